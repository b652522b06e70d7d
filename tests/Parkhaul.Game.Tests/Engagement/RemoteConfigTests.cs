/*
 * Tests the fetch of the remote configuration by DataConnector: which row of the reply is stored,
 * what each kind of failure leaves behind, and how the wait limit and query behave. A test
 * prepares the local service and perhaps old keys, calls StartGame, which sends the request, and
 * then lets FetchDone wait for the reply and run the frame that takes it in. Results are read from
 * the three store keys, the connector's status and the captured log. Tests that hold a reply back
 * steer game time themselves, because the wait limit counts game time and not real time.
 */
using Parkhaul.Engine;
using Parkhaul.Game.Engagement;
using Parkhaul.Tests.Shared;

namespace Parkhaul.Game.Tests.Engagement;

[Collection(ProcessStateCollection.Name)]
public sealed class RemoteConfigTests : RemoteFixture
{
    /// <summary>
    /// The start of a hand-written row, for replies that Row cannot make: missing columns and
    /// values that are not texts. It has to equal Identifier, or those rows would no longer count
    /// as this game's.
    /// </summary>
    private const string Own = "\"bundleIdentifier\": \"io.parkhaul.Parkhaul\"";

    // One spreadsheet row as the service sends it.
    private static string Row(string identifier, string version, string links, string images) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["bundleIdentifier"] = identifier, ["Version"] = version, ["MoreGamesLink"] = links,
            ["moreGamesImageLink"] = images,
        });

    private static string Rows(params string[] rows) => "[" + string.Join(",\n", rows) + "]";

    /// <summary>
    /// The columns are case name, reply, then the expected links, images and version, and whether
    /// the identifier line is logged. The test starts with an empty store, so null means the key
    /// was never written, while "" means it was written with empty text. A row lacking the columns
    /// shows both: links and images stay absent, the version is stored empty.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string?, bool> StoringReplies => new()
    {
        {
            "this game's row after another's",
            Rows(Row("io.other.Game", "9.0", "x", "y"),
                Row(Identifier, "1.4", "https://a,https://b", "https://a.png,https://b.png")),
            "https://a,https://b", "https://a.png,https://b.png", "1.4", true
        },
        {
            "rows that all name other packages (one differing only in case)",
            Rows(Row("io.other.Game", "9.0", "x", "y"), Row(Identifier.ToUpperInvariant(), "1.4", "p", "q")),
            "x", "y", "9.0", false
        },
        { "empty links beside images", Rows(Row(Identifier, "1.4", "", "https://a.png")), null, null, "1.4", true },
        { "links beside empty images", Rows(Row(Identifier, "1.4", "https://a", "")), null, null, "1.4", true },
        { "a row without the columns", $"[{{{Own}}}]", null, null, "", true },
        {
            "values that are not texts",
            $"[{{{Own}, \"Version\": 1.4, \"MoreGamesLink\": null, \"moreGamesImageLink\": true}}]",
            null, null, "1.4", true
        },
        { "an empty array", "[]", null, null, null, false },
    };

    /// <summary>
    /// The rules behind the rows: a row whose identifier matches exactly wins wherever it stands.
    /// If none matches, the first row is stored without an identifier line, hence "x", "y" and
    /// "9.0". Links and images are stored only as a pair, so one empty text keeps both keys out,
    /// though the version is still written. The JSON number 1.4 becomes the text "1.4". An empty
    /// array stores nothing yet counts as retrieved.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoringReplies))]
    public async Task AReplyThatParsesStoresTheRowOfThisGame(string what, string reply, string? links, string? images,
        string? version, bool identifierLine)
    {
        Service.OnText("/exec", reply);
        StartGame();
        await FetchDone();

        Assert.Equal(DataConnector.Retrieved, Connector.CurrentStatus);
        Assert.Equal((links, images, version), Keys);
        List<string> info = Lines(LogLevel.Info);
        // Log lines are compared letter for letter, spelling included, so the texts here and in
        // the game must change together.
        Assert.Contains("Lenght count " + Connector.Rows.Count, info);
        Assert.Equal(identifierLine, info.Contains("cubdle identifier " + Identifier));
        // A null version and an empty one both build the text "version " here. For null the line
        // must be absent; for the empty version it must be there with nothing after it.
        Assert.Equal(version != null, info.Contains("version " + version));
        Assert.True(Lines(LogLevel.Error).Count == 0, what);
    }

    /// <summary>
    /// An expected text starting with "seconds: " marks a connection failure. Its status contains
    /// the elapsed time, which varies, so only the beginning and the tail are compared; the other
    /// statuses must match whole.
    /// </summary>
    [Theory]
    [InlineData("wrong password", DataConnector.WrongPassword)]
    [InlineData("wrong password with a newline", DataConnector.WrongPassword)]
    [InlineData("cut-off JSON", DataConnector.Unparsable)]
    [InlineData("an object, not an array", DataConnector.Unparsable)]
    [InlineData("an array of texts", DataConnector.Unparsable)]
    [InlineData("an HTML page", DataConnector.Unparsable)]
    [InlineData("HTTP 500", "seconds: HTTP/1.1 500 Internal Server Error")]
    [InlineData("a 5 MiB reply", "seconds: the reply is larger than 1048576 bytes")]
    [InlineData("a refused connection", "seconds: Connection refused")]
    public async Task AFailedFetchLeavesEveryKeyAsItWasAndSaysWhy(string what, string expected)
    {
        Seed();
        string path = "/exec";
        switch (what)
        {
            case "wrong password": Service.OnText(path, "\"Incorrect Password.\""); break;
            case "wrong password with a newline": Service.OnText(path, "\"Incorrect Password.\"\n"); break;
            // Forty characters end inside the first row, so neither its object nor the array is
            // closed.
            case "cut-off JSON": Service.OnText(path, Rows(Row(Identifier, "2.0", "a", "b"))[..40]); break;
            case "an object, not an array": Service.OnText(path, Row(Identifier, "2.0", "a", "b")); break;
            case "an array of texts": Service.OnText(path, "[\"2.0\"]"); break;
            case "an HTML page": Service.OnText(path, "<html>Moved</html>", "text/html"); break;
            case "HTTP 500": Service.OnStatus(path, 500); break;
            // Brackets around spaces are a valid empty array, so only the size can make this fail:
            // 5242880 spaces against a limit of 1048576 bytes.
            case "a 5 MiB reply": Service.OnText(path, "[" + new string(' ', 5 << 20) + "]"); break;
        }
        // This case has no entry in the switch because it changes the address instead of the
        // reply: it points at a port where nothing listens.
        RemoteSettings settings = what == "a refused connection"
            ? Settings() with { WebServiceUrl = $"http://127.0.0.1:{LocalWebService.UnusedPort()}/exec" }
            : Settings();
        StartGame(settings);
        await FetchDone();

        Assert.Equal(("old-links", "old-images", "1.2"), Keys);
        string status = Connector.CurrentStatus;
        if (expected.StartsWith("seconds: ", StringComparison.Ordinal))
        {
            Assert.StartsWith("Connection error after", status);
            Assert.Contains(expected, status, StringComparison.OrdinalIgnoreCase);
        }
        else Assert.Equal(expected, status);
        Assert.Equal([status], Lines(LogLevel.Error));
    }

    [Fact]
    public async Task AReplySlowerThanTheWaitLimitIsAbortedAndNothingOfItIsStoredWhenItComesLater()
    {
        Seed();
        var held = Service.OnHeld("/exec", Rows(Row(Identifier, "2.0", "a", "b")));
        StartGame();
        // The request must have reached the service before game time moves. Host.RunFor does not
        // wait for the network, so the ten seconds could otherwise run out first.
        await held.Arrived.WaitAsync(TimeSpan.FromSeconds(30));

        // With the first frame of StartGame this makes about 9.55 s, under the default limit of 10
        // s; one more second passes it.
        Host.RunFor(9.5f);
        Assert.Equal(DataConnector.Connecting, Connector.CurrentStatus);
        Host.RunFor(1f);
        Assert.Contains(DataConnector.TimedOut, Lines(LogLevel.Info));
        string error = Assert.Single(Lines(LogLevel.Error));
        Assert.Matches(@"^Connection error after10(\.\d+)?seconds: Request aborted$", error);
        Assert.Equal(error, Connector.CurrentStatus);

        // The request was dropped for real; a reply released now finds nobody to take it.
        await held.Aborted.WaitAsync(TimeSpan.FromSeconds(30));
        held.Release();
        // These frames give a late reply the chance to be taken in, so the unchanged keys below
        // mean something.
        Host.RunFor(2f);
        Assert.Equal(("old-links", "old-images", "1.2"), Keys);
        Assert.Equal(error, Connector.CurrentStatus);
    }

    [Fact]
    public async Task TheWaitLimitCountsGameTimeSoAPausedGameKeepsWaiting()
    {
        var held = Service.OnHeld("/exec", Rows(Row(Identifier, "2.0", "", "")));
        StartGame();
        await held.Arrived.WaitAsync(TimeSpan.FromSeconds(30));
        // Frames go on but game time stands still, so 20 s of them, twice the limit, do not use up
        // the wait. The scale stays at 0 when the reply is released, which shows that taking it in
        // needs a frame but no game time.
        Engine.Time.TimeScale = 0f;
        Host.RunFor(20f);
        Assert.Equal(DataConnector.Connecting, Connector.CurrentStatus);

        held.Release();
        await FetchDone();
        Assert.Equal(DataConnector.Retrieved, Connector.CurrentStatus);
        Assert.Equal("2.0", Stored(DataConnector.VersionKey));
    }

    [Fact]
    public void WithoutAnAddressTheFetchIsSkippedWithOneInfoLine()
    {
        Seed();
        StartGame(RemoteSettings.None);
        Host.RunFor(1f);

        Assert.Equal(DataConnector.Offline, Connector.CurrentStatus);
        // There is no request to wait for, and FetchDone would throw here; the test just runs
        // frames.
        Assert.Null(Connector.Request);
        Assert.Single(Lines(LogLevel.Info), l => l.StartsWith("Remote configuration: no web service address", StringComparison.Ordinal));
        Assert.Empty(Lines(LogLevel.Error));
        Assert.Empty(Service.Requests);
        Assert.Equal(("old-links", "old-images", "1.2"), Keys);
    }

    [Fact]
    public async Task TheQueryCarriesEachSettingWholeAndThePasswordNeverReachesTheLog()
    {
        // A failing reply with Debug on sends the run through the connecting and the error
        // messages, so the password check below covers both.
        Service.OnStatus("/exec", 500);
        StartGame(Settings() with { Debug = true });
        await FetchDone();

        var query = Assert.Single(Service.Requests).Query;
        // The password contains characters with a meaning in a query: a raw & would start another
        // parameter and a raw # would cut off the rest. Getting it back whole shows that it was
        // escaped.
        Assert.Equal(("sheet-1", "Config", Password, "GetData"),
            ((string?)query["ssid"], (string?)query["sheet"], (string?)query["pass"], (string?)query["action"]));
        Assert.Contains("Connecting to webservice on " + Service.Url("/exec"), Lines(LogLevel.Info));
        // Both forms are looked for: the tail of the plain password and the whole escaped one.
        Assert.DoesNotContain(AllLines(), l => l.Contains("word=1", StringComparison.Ordinal)
                                               || l.Contains(Uri.EscapeDataString(Password), StringComparison.Ordinal));
    }
}
