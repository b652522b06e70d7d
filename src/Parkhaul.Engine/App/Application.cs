using System.Reflection;

namespace Parkhaul.Engine.App;

/// <summary>
/// What the game asks of the application around it: open a link, quit, its version and identifier, keep the
/// screen awake, the local clock. The host reads the request flags after each frame.
/// </summary>
public sealed class Application
{
    public const string PackageIdentifier = "io.parkhaul.Parkhaul";

    public Application(UrlOpener urls, IClock clock, string? version = null)
    {
        Urls = urls;
        Clock = clock;
        Version = version ?? ReadVersion(typeof(Application).Assembly);
    }

    /// <summary>The version players see and the update check compares, e.g. "0.1.0".</summary>
    public string Version { get; }

    public string Identifier => PackageIdentifier;

    public UrlOpener Urls { get; }

    public IClock Clock { get; }

    /// <summary>Local date and time.</summary>
    public DateTime Now => Clock.Now;

    /// <summary>Set by <see cref="Quit"/>; the host closes the window and ends the process.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to keep the screensaver away for as long as it is set.</summary>
    public bool NeverSleep { get; set; }

    public bool OpenURL(string url) => Urls.Open(url);

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    /// <summary>The informational version without build metadata (the "+commit" part the SDK may append).</summary>
    public static string ReadVersion(Assembly assembly)
    {
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = informational.IndexOf('+');
        return plus >= 0 ? informational[..plus] : informational;
    }
}
