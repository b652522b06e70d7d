/*
 * Builds the opening scene: a camera with a plain dark background, a LoadLevel timer on its own
 * object, and a canvas with logo, title, subtitle and progress bar. The timer is created before
 * the canvas because the bar's component needs a reference to it. The remote configuration objects
 * are set up last.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.State;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The scene the game opens with: the title over a dark screen, then the menu after the timer's pause.</summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    public static void Build(GameEngine engine)
    {
        GameObject cameraObject = engine.CreateObject("SplashCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { DrawSky = false, BackgroundColor = new Color(0.05f, 0.06f, 0.09f) });

        GameObject timerObject = engine.CreateObject("LoadLevel");
        LoadLevel timer = timerObject.AddComponent(new LoadLevel());

        GameObject screen = Screen(engine, "SplashCanvas", 0);
        Shade(engine, screen, new Color(0.05f, 0.06f, 0.09f));
        Icon(engine, "logo", screen, Sprites.Truck, Center, new Vector2(0, -170), new Vector2(260, 260), ButtonColor);
        Text(engine, "title", screen, "PARKHAUL", Center, new Vector2(0, 20), new Vector2(1400, 160), 140f,
            color: TextColor, shadow: true);
        Text(engine, "subtitle", screen, "Drive it. Haul it. Park it.", Center, new Vector2(0, 130),
            new Vector2(1400, 60), 44f, color: new Color(0.75f, 0.78f, 0.85f));
        Image bar = Bar(engine, "splashBar", screen, Center, new Vector2(0, 260), new Vector2(700, 22), ButtonColor);
        bar.FillAmount = 0f;
        // Links the timer to the bar, which starts empty, so the bar can follow the pause.
        screen.AddComponent(new SplashProgress { SplashTimer = timer, Bar = bar });

        // Returns at once if these objects already exist, so showing the splash again in the same
        // run adds no second set.
        RemoteObjects.Build(engine);
    }
}
