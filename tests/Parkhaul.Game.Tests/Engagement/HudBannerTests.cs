/*
 * Loads the gameplay scene in two modes with the house banner showing and checks that no driving
 * control's rectangle overlaps it. All controls are switched on together, so one layout pass
 * covers variants that play might show separately.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.Scenes.Ads;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;

namespace Parkhaul.Game.Tests.Engagement;

[Collection(ProcessStateCollection.Name)]
public sealed class HudBannerTests : PlaySceneFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void NoDrivingControlLiesUnderTheBanner(int mode)
    {
        // With no load time the banner is already up after the two frames run below.
        HouseAdsBuilder.Build(Engine, new HouseAdSettings { LoadSeconds = 0 });
        Data.SetMode(mode);
        SceneCatalog.RegisterAll(Engine);
        Engine.Scenes.LoadScene(GameplayScene.Name);
        Host.RunFrames(2);
        Assert.True(Engine.Find("banner")!.ActiveInHierarchy);

        // every control at once: the panel, both steering styles, the trailer button
        GameObject panel = Engine.Find("controllPanel")!;
        panel.SetActive(true);
        foreach (GameObject go in Descendants(panel)) go.SetActive(true);
        UiSystem ui = UiSystem.Of(Engine);
        // The rectangles come from the last layout, so it is rebuilt once the hidden controls have
        // been activated.
        ui.Rebuild();
        UiRect banner = ui.RectOf(Engine.Find("bannerBack")!.GetComponent<Image>()!);
        Assert.Equal(HouseBanner.Height, banner.Height, 1);

        int checkedControls = 0;
        foreach (UiElement e in ui.Elements)
        {
            if (!IsUnder(e.Widget.GameObject, panel)) continue;
            checkedControls++;
            Assert.False(Overlaps(e.Rect, banner), $"{e.Widget} at {e.Rect} lies under the banner {banner}");
        }
        // Guards against a loop that matched too few elements and so proved nothing.
        Assert.True(checkedControls > 10);
    }

    private static IEnumerable<GameObject> Descendants(GameObject root)
    {
        foreach (Transform child in root.Transform.Children)
        {
            yield return child.GameObject;
            foreach (GameObject d in Descendants(child.GameObject)) yield return d;
        }
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        // The walk starts at the object itself, so the root counts as under itself.
        for (Transform? t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so a control that only touches the banner's edge does not
    /// overlap it.
    /// </summary>
    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
