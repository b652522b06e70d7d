namespace Parkhaul.Engine.Hosting;

/// <summary>Steps an engine with a fixed frame duration: exact and repeatable, for tests and scripted checks.</summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(GameEngine engine, float frameSeconds = DefaultFrameSeconds)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
    }

    public GameEngine Engine { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> (default: the host's).</summary>
    public void RunFrames(int frames, float? frameSeconds = null)
    {
        float dt = frameSeconds ?? FrameSeconds;
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>
    /// One frame. Input written before it shows its edges (pressed, released) in this frame; afterwards the
    /// state rolls over, so a key held across frames counts as pressed once, as with the desktop host.
    /// </summary>
    private void Frame(float dt)
    {
        Engine.Tick(dt);
        Engine.Input.BeginFrame();
    }

    /// <summary>Runs as many whole frames as fit in <paramref name="seconds"/> of real time (rounded to the nearest).</summary>
    public int RunFor(float seconds)
    {
        int frames = FramesFor(seconds);
        RunFrames(frames);
        return frames;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = FramesFor(maxSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Frame(FrameSeconds);
        }
        return condition();
    }

    public int FramesFor(float seconds) => (int)Math.Round(seconds / FrameSeconds, MidpointRounding.AwayFromZero);
}
