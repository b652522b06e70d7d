namespace Parkhaul.Engine.Audio;

public enum AudioCommandKind { PlayOneShot, Play, Stop }

/// <summary>One thing the host's sound device should do.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, AudioClip? Clip, float Volume);

/// <summary>
/// What the audio sources of one engine asked for this frame; the host plays the commands and clears the
/// queue. Headless nobody drains it, so it keeps only the newest commands.
/// </summary>
public sealed class AudioCommands
{
    public const int Capacity = 256;

    private readonly List<AudioCommand> commands = new(Capacity);

    public IReadOnlyList<AudioCommand> Pending => commands;

    /// <summary>How many one-shots were asked for so far (for tests and scripts).</summary>
    public int OneShotCount { get; private set; }

    public AudioClip? LastOneShot { get; private set; }

    public static AudioCommands Of(GameEngine engine) => engine.GetOrAddService<AudioCommands>();

    internal void Add(in AudioCommand command)
    {
        if (commands.Count >= Capacity) commands.RemoveAt(0);
        commands.Add(command);
        if (command.Kind == AudioCommandKind.PlayOneShot)
        {
            OneShotCount++;
            LastOneShot = command.Clip;
        }
    }

    public void Clear() => commands.Clear();
}
