using Parkhaul.Game.Play.Cameras;

namespace Parkhaul.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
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

    /// <summary>Open "gameplay" straight away on this mode, level and vehicle.</summary>
    public PlayTarget? Play { get; init; }

    /// <summary>The camera view the next level starts in (and that is stored for its vehicle class).</summary>
    public CameraView? Camera { get; init; }

    /// <summary>The autopilot drives the vehicle along the level's route.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Hidden: the render benchmark (vsync off, prints figures).</summary>
    public bool BenchRender { get; init; }

    /// <summary>Hidden: print the time from process start to the first menu frame that takes clicks, then exit.</summary>
    public bool ExitWhenMenuReady { get; init; }

    /// <summary>Hidden: draw with vsync off (benchmarks).</summary>
    public bool NoVsync { get; init; }
}

/// <summary>A level to jump into: vehicle mode 1..3, zero-based level and vehicle.</summary>
public sealed record PlayTarget(int Mode, int Level, int Vehicle);
