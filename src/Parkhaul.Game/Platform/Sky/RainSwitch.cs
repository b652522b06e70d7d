using Parkhaul.Engine;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// Serves the play-scene controller's rain request on a vehicle: a set flag turns the vehicle's rain effect on and is
/// cleared, so the request is served once. In the play scene the vehicle's rewind recorder calls
/// <see cref="ServeRainRequest"/> from its physics step; the component form serves a vehicle without a recorder.
/// </summary>
public sealed class RainSwitch : Component
{
    /// <summary>The vehicle's rain effect object, off until a rainy level asks for it.</summary>
    public GameObject? Rain { get; set; }

    public override void FixedUpdate() => ServeRainRequest(Rain);

    /// <summary>Switches <paramref name="rain"/> on if the controller asks for rain, and clears the request.</summary>
    public static bool ServeRainRequest(GameObject? rain)
    {
        GameManager? controller = GameManager.Instance;
        if (controller == null || !controller.IsRain) return false;
        rain?.SetActive(true);
        controller.IsRain = false;
        return true;
    }
}
