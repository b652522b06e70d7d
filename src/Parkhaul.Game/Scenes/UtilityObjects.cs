using Parkhaul.Engine;
using Parkhaul.Game.Engagement;

namespace Parkhaul.Game.Scenes;

/// <summary>Helpers that every scene of a run shares, made once before the first scene: the screenshot key.</summary>
public static class UtilityObjects
{
    public const string ScreenshotsName = "TakeScreenshot";

    public static void Build(GameEngine engine)
    {
        if (engine.Find(ScreenshotsName) != null) return;
        GameObject screenshots = engine.CreateObject(ScreenshotsName);
        engine.DontDestroyOnLoad(screenshots);
        screenshots.AddComponent(new NumberedScreenshots());
    }
}
