using Parkhaul.Game.Platform.Ads;
using Parkhaul.Game.Play.Cameras;

namespace Parkhaul.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Full screen or windowed; null opens the window as the last run left it.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>The window's size; null takes the last run's (else the default).</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The remote configuration's web service address, over remote.json and PARKHAUL_REMOTE_CONFIG.</summary>
    public string? RemoteConfig { get; init; }
    public string? Scene { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Script { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Write the icon as a PNG and exit (the installer draws the menu's icons this way).</summary>
    public IconRequest? WriteIcon { get; init; }

    /// <summary>Open "gameplay" straight away on this mode, level and vehicle.</summary>
    public PlayTarget? Play { get; init; }

    /// <summary>The camera view the next level starts in (and that is stored for its vehicle class).</summary>
    public CameraView? Camera { get; init; }

    /// <summary>The autopilot drives the vehicle along the level's route.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Whether the three house-ad networks have ads ready (--ads).</summary>
    public HouseAdSettings Ads { get; init; } = new();

    /// <summary>Hour of the day every level starts at instead of its own.</summary>
    public float? Hour { get; init; }

    /// <summary>The weather every level starts with instead of its own.</summary>
    public Parkhaul.Game.Platform.Sky.Weather? Weather { get; init; }

    /// <summary>The render benchmark (vsync off, prints figures).</summary>
    public bool BenchRender { get; init; }

    /// <summary>Hidden: the render benchmark measures only from this many seconds of game time on.</summary>
    public float BenchAfterSeconds { get; init; }

    /// <summary>Print the time from process start to the first menu frame that takes clicks, then exit.</summary>
    public bool ExitWhenMenuReady { get; init; }

    /// <summary>Draw with vsync off (benchmarks).</summary>
    public bool NoVsync { get; init; }

    /// <summary>Benchmarks open the same window every time: they neither use nor change the remembered one.</summary>
    public bool RemembersWindow => !BenchRender && !ExitWhenMenuReady;
}

/// <summary>A level to jump into: vehicle mode 1..3, zero-based level and vehicle.</summary>
public sealed record PlayTarget(int Mode, int Level, int Vehicle);

/// <summary>The icon at <paramref name="Size"/> pixels square, to be written to <paramref name="Path"/>.</summary>
public sealed record IconRequest(int Size, string Path);
