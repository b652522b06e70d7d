using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Net;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Scenes.Menu;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Content;
using Parkhaul.Tests.Shared;

namespace Parkhaul.Game.Tests.Engagement;

/// <summary>
/// Runs of the game that hold only the remote configuration's objects, over one store that lasts across runs,
/// against a real web service on 127.0.0.1. The game's own version is 1.3; frames are 0.05 s of game time.
/// </summary>
public abstract class RemoteFixture : IDisposable
{
    public const float Frame = 0.05f;
    public const string AppVersion = "1.3";
    public const string Password = "p&ss#word=1";
    public const string Identifier = Application.PackageIdentifier;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    protected RemoteFixture() => ProcessState.Reset(Store);

    public LocalWebService Service { get; } = new();
    public MemoryKeyValueStore Store { get; } = new();
    public LogCapture Log { get; } = new();
    public GameEngine Engine { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public RecordingUrlLauncher Urls { get; private set; } = null!;

    public DataConnector Connector => Engine.Find(RemoteObjects.MoreGameName)!.GetComponent<DataConnector>()!;

    public bool PopupOpen => Engine.Find(RemoteObjects.PopupName)?.ActiveInHierarchy == true;

    /// <summary>Settings that point at <paramref name="path"/> of the local service.</summary>
    public RemoteSettings Settings(string path = "/exec") => new()
    {
        WebServiceUrl = Service.Url(path),
        SpreadsheetId = "sheet-1",
        WorksheetName = "Config",
        Password = Password,
        StoreUrl = "https://store.example",
        Source = "test",
    };

    /// <summary>A start of the game: fresh process state and engine over the same store, first frame run.</summary>
    public void StartGame(RemoteSettings? settings = null)
    {
        ProcessState.Reset(Store);
        Engine = new GameEngine(randomSeed: 5) { RethrowHandlerExceptions = true };
        Host = new HeadlessHost(Engine, Frame);
        Urls = new RecordingUrlLauncher();
        AppServices.Register(Engine, Urls, version: AppVersion);
        Engine.SetService(settings ?? Settings());
        Engine.Scenes.Register("Start", RemoteObjects.Build);
        Engine.Scenes.Register("Menu", _ => { });
        Engine.Scenes.LoadScene("Start");
        Host.RunFrames(1);
    }

    /// <summary>Waits (in real time) for the fetch's reply, then runs one frame to take it in.</summary>
    public async Task FetchDone()
    {
        HttpFetch fetch = Connector.Request ?? throw new Xunit.Sdk.XunitException("no fetch was sent");
        await fetch.Completion.WaitAsync(Patience);
        Host.RunFrames(1);
    }

    /// <summary>Waits for every promotion image download started so far, then runs one frame.</summary>
    public async Task DownloadsDone()
    {
        MoreGame more = MoreGame.Instance ?? throw new Xunit.Sdk.XunitException("no MoreGame");
        await Task.WhenAll(more.Downloads.Select(d => d.Completion)).WaitAsync(Patience);
        Host.RunFrames(1);
    }

    public void Seed(string? version = "1.2", string? links = "old-links", string? images = "old-images")
    {
        if (version != null) Store.SetString(DataConnector.VersionKey, version);
        if (links != null) Store.SetString(DataConnector.LinksKey, links);
        if (images != null) Store.SetString(DataConnector.ImagesKey, images);
    }

    /// <summary>The stored text, or null when the key is not there.</summary>
    public string? Stored(string key) => Store.HasKey(key) ? Store.GetString(key) : null;

    public (string? Links, string? Images, string? Version) Keys =>
        (Stored(DataConnector.LinksKey), Stored(DataConnector.ImagesKey), Stored(DataConnector.VersionKey));

    public List<string> Lines(LogLevel level)
    {
        lock (Log.Lines) return Log.Lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    public List<string> AllLines()
    {
        lock (Log.Lines) return Log.Lines.Select(l => l.Message).ToList();
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        if (Engine != null) Engine.GetService<HttpFetcher>()?.Dispose();
        Service.Dispose();
        ProcessState.Reset();
    }
}
