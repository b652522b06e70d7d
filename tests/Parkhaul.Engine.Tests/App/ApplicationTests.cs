/*
 * Checks the application services as the game reaches them, through the engine's service lookup. A
 * manual clock and a recording launcher replace the system ones, so time moves only when the test
 * advances it and no browser opens.
 */
using Parkhaul.Engine.App;

namespace Parkhaul.Engine.Tests.App;

public class ApplicationTests
{
    [Fact]
    public void RegisteredServicesAreFoundThroughTheEngine()
    {
        var engine = new GameEngine();
        var clock = new ManualClock(new DateTime(2025, 3, 1, 8, 0, 0));
        var launcher = new RecordingUrlLauncher();
        Application app = AppServices.Register(engine, launcher, clock);

        Assert.Same(app, engine.GetService<Application>());
        Assert.Same(app.Urls, engine.GetService<UrlOpener>());
        Assert.Same(clock, engine.GetService<IClock>());

        Assert.Equal("io.parkhaul.Parkhaul", app.Identifier);
        Assert.True(app.OpenURL("https://example.com"));
        Assert.Equal(["https://example.com"], launcher.Launched);

        // 25 hours after 08:00 on 1 March is 09:00 on 2 March, so both day and hour must follow
        // the clock.
        clock.Advance(TimeSpan.FromHours(25));
        Assert.Equal(new DateTime(2025, 3, 2, 9, 0, 0), app.Now);

        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
        app.NeverSleep = true;
        Assert.True(app.NeverSleep);
    }

    [Fact]
    public void VersionIsTheInformationalVersionWithoutBuildMetadata()
    {
        string version = Application.ReadVersion(typeof(Application).Assembly);
        // A pre-release suffix such as 1.2.3-beta.1 may stay, but anything from a plus sign on
        // must be gone.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", version);
        Assert.Equal(version, new Application(new UrlOpener(new RecordingUrlLauncher()), new SystemClock()).Version);
    }
}
