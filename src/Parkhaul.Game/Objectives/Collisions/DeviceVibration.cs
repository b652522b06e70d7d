using Parkhaul.Engine;

namespace Parkhaul.Game.Objectives.Collisions;

/// <summary>The desktop's stand-in for a phone's vibration: a short camera shake and a gamepad rumble.</summary>
public static class DeviceVibration
{
    public const float Seconds = 0.3f;
    public const float RumbleStrength = 0.7f;
    public const float ShakeAmplitude = 0.25f;

    /// <summary>Shakes the given camera when it is the one in use, else whichever shakeable camera is.</summary>
    public static void Vibrate(GameEngine engine, GameObject? camera = null)
    {
        engine.Input.RumbleRequest = RumbleStrength;
        engine.Input.RumbleSeconds = Seconds;
        CameraShake? shake = camera?.GetComponent<CameraShake>();
        if (shake == null || !shake.IsActiveAndEnabled) shake = engine.FindObjectOfType<CameraShake>();
        shake?.Shake(Seconds, ShakeAmplitude);
    }
}
