using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// For a scene drawn as a phone's portrait screen: keeps the screen awake while the game runs and gives the main
/// camera a 9:16 aspect, whatever the window's own shape.
/// </summary>
public class PortraitScreenSetup : Component
{
    public const float PortraitAspect = 0.5625f;

    public override void Awake()
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.NeverSleep = true;
    }

    public override void Start()
    {
        Camera? main = Engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (main != null) main.AspectOverride = PortraitAspect;
        else Log.Warning("No main camera to give the portrait aspect.");
    }
}
