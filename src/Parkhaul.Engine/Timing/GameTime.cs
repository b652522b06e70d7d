namespace Parkhaul.Engine.Timing;

/// <summary>Clocks of one engine. Game time stands still at time scale 0; real time never does.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    internal bool InFixedStep;
    internal float FrameDelta;
    internal double ScaledClock;
    internal double FixedClock;

    /// <summary>0 stops game time, physics and game-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Length of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled frame time; inside <c>FixedUpdate</c> it is the physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the engine started (at the current physics step inside <c>FixedUpdate</c>).</summary>
    public double Now => InFixedStep ? FixedClock : ScaledClock;

    /// <summary>Game seconds at this frame, also inside <c>FixedUpdate</c>: the clock game-time waits count on.</summary>
    public double FrameClock => ScaledClock;

    /// <summary>Game seconds since start, as a float for display and simple arithmetic.</summary>
    public float TimeSinceStart => (float)Now;

    /// <summary>Real seconds since start.</summary>
    public double RealNow { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run since start.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>Cap on steps per frame so that a long stall cannot spiral into ever longer frames.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;
}
