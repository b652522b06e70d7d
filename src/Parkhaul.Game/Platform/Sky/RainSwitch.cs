using Parkhaul.Engine;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Platform.Sky;

/// <summary>
/// Serves the play-scene controller's rain request on the vehicle: in its physics step, a set flag turns the
/// vehicle's rain effect on and is cleared, so the request is served once. The vehicle's rewind recorder takes this
/// job over by calling <see cref="ServeRainRequest"/> from its own physics step.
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
