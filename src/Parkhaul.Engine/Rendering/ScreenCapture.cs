namespace Parkhaul.Engine.Rendering;

/// <summary>
/// Screenshot requests of one engine. The game (or a script) asks for a PNG at a path; the host writes it at
/// the end of the next drawn frame and reports the result. Headless there is nothing to capture: requests
/// stay pending and <see cref="HasHost"/> is false.
/// </summary>
public sealed class ScreenCapture
{
    private readonly Queue<string> pending = new();

    /// <summary>Set by a host that can fulfil requests.</summary>
    public bool HasHost { get; set; }

    public int PendingCount => pending.Count;

    /// <summary>Paths written so far, in order (for scripts and tests).</summary>
    public List<string> Written { get; } = new();

    public static ScreenCapture Of(GameEngine engine) => engine.GetOrAddService<ScreenCapture>();

    /// <summary>Asks for a PNG of the screen at its own resolution at <paramref name="path"/>.</summary>
    public void Capture(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("A screenshot needs a file path; none given.");
            return;
        }
        if (!HasHost) Log.Warning($"No window to take the screenshot '{path}' of.");
        pending.Enqueue(path);
    }

    /// <summary>For the host: the next path to write, if any.</summary>
    public bool TryTake(out string path) => pending.TryDequeue(out path!);

    public void ReportWritten(string path) => Written.Add(path);
}
