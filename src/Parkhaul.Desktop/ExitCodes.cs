namespace Parkhaul.Desktop;

/// <summary>The exit codes of the executable, as the README lists them.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A script's expectation did not hold, or the autopilot check did not win.</summary>
    public const int Failed = 1;

    /// <summary>The command line, a script, a scene, a level or a vehicle named on it is not usable.</summary>
    public const int BadCommandLine = 2;

    public const int NoDisplay = 3;

    /// <summary>The game could not start (a bug; the log says what).</summary>
    public const int StartFailed = 4;

    /// <summary>Another running game holds the data folder.</summary>
    public const int AlreadyRunning = 5;
}
