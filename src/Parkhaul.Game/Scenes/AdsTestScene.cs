/*
 * Sets up a plain camera without sky and a screen with one AdsTestPanel, then lists four buttons
 * that call the panel's methods directly. The panel must exist before the button table, because
 * the table binds to methods of that instance.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Engagement;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;

namespace Parkhaul.Game.Scenes;

/// <summary>The developer's ad panel as a scene of its own (--scene adstest): a button for each network's ad.</summary>
public static class AdsTestScene
{
    public const string Name = "adstest";

    public static void Build(GameEngine engine)
    {
        GameObject cameraObject = engine.CreateObject("adsTestCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { DrawSky = false, BackgroundColor = new Color(0.10f, 0.12f, 0.16f) });

        GameObject screen = Screen(engine, "AdsTest", 0);
        var panel = screen.AddComponent(new AdsTestPanel());
        Text(engine, "title", screen, "AD NETWORKS", TopCenter, new Vector2(0, 80), new Vector2(1200, 120), 90f);
        (string Name, string Caption, Action Click)[] buttons =
        [
            ("ShowNetworkAInterstitial", "A: INTERSTITIAL", panel.ShowNetworkAInterstitial),
            ("ShowNetworkBVideoSkippable", "B: VIDEO", panel.ShowNetworkBVideoSkippable),
            ("ShowRewardedAd", "B: REWARDED VIDEO", panel.ShowRewardedAd),
            ("ShowNetworkCInterstitial", "C: INTERSTITIAL", panel.ShowNetworkCInterstitial),
        ];
        // Stacks the buttons about the centre: i = 0 to 3 gives y = -210, -70, 70 and 210. A
        // height of 110 on a step of 140 leaves gaps of 30. A fifth entry would land at 350 and
        // leave the stack off centre.
        for (int i = 0; i < buttons.Length; i++)
            Button(engine, buttons[i].Name, screen, buttons[i].Caption, Center, new Vector2(0, -210 + i * 140),
                new Vector2(700, 110), buttons[i].Click, fontSize: 44f);
    }
}
