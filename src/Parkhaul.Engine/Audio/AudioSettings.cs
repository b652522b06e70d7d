namespace Parkhaul.Engine.Audio;

/// <summary>The listener's global volume of one engine (0..1); the settings panel's sound switch sets it.</summary>
public sealed class AudioSettings
{
    private float volume = 1f;

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Paused { get; set; }

    public static AudioSettings Of(GameEngine engine) => engine.GetOrAddService<AudioSettings>();
}
