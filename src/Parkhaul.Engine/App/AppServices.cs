namespace Parkhaul.Engine.App;

/// <summary>Puts the application services into an engine: <see cref="Application"/>, <see cref="UrlOpener"/>, <see cref="IClock"/>.</summary>
public static class AppServices
{
    /// <summary>
    /// The desktop host passes an <see cref="XdgOpenLauncher"/>; tests pass a <see cref="RecordingUrlLauncher"/>
    /// and a <see cref="ManualClock"/>.
    /// </summary>
    public static Application Register(GameEngine engine, IUrlLauncher launcher, IClock? clock = null,
        IReadOnlyList<string>? allowedUrlSchemes = null, string? version = null)
    {
        var app = new Application(new UrlOpener(launcher, allowedUrlSchemes), clock ?? new SystemClock(), version);
        engine.SetService(app);
        engine.SetService(app.Urls);
        engine.SetService(app.Clock);
        return app;
    }
}
