using System.Collections;
using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.App;
using Parkhaul.Engine.Net;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// Fetches the remote configuration once per run: the rows of a spreadsheet from a web service, of which the row
/// of this game gives the latest published version and the more-games promotion. The wait for the reply counts
/// game time; past <see cref="MaxWaitTime"/> the request is aborted and nothing of it is stored.
/// </summary>
public class DataConnector : Component
{
    public const string Offline = "Offline";
    public const string Connecting = "Stablishing Connection... ";
    public const string TimedOut = "Max wait time reached, connection aborted.";
    public const string Parsing = "Connection stablished, parsing data...";
    public const string WrongPassword = "Connection error: Incorrect Password.";
    public const string Unparsable = "Data error: could not parse retrieved data as json.";
    public const string Retrieved = "Data Successfully Retrieved!";

    /// <summary>What the service answers to a wrong password: the text as a JSON string.</summary>
    public const string WrongPasswordReply = "\"Incorrect Password.\"";

    public const string LinksKey = "MoreGamesLinks";
    public const string ImagesKey = "MoreGameImageLink";
    public const string VersionKey = "Version";

    /// <summary>A reply above this many bytes is an error, not something to read to the end.</summary>
    public const int MaxReplyBytes = 1 << 20;

    public string WebServiceUrl = "";
    public string SpreadsheetId = "";
    public string WorksheetName = "";
    public string Password = "";

    /// <summary>Seconds of game time to wait for the reply.</summary>
    public float MaxWaitTime = 10f;

    /// <summary>Log the service's address (never the query, which carries the password) before sending.</summary>
    public bool DebugMode;

    private HttpFetch? request;

    public string CurrentStatus { get; private set; } = Offline;

    /// <summary>The rows of the last reply that parsed.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> Rows { get; private set; } = [];

    /// <summary>The request in flight or last sent; tests wait on it.</summary>
    internal HttpFetch? Request => request;

    /// <summary>Starts the fetch and returns at once.</summary>
    public void Connect() => StartCoroutine(GetData());

    public override void OnDestroy() => request?.Abort();

    private IEnumerator GetData()
    {
        if (string.IsNullOrWhiteSpace(WebServiceUrl))
        {
            Log.Info("Remote configuration: no web service address is set (remote.json, --remote-config or " +
                     "PARKHAUL_REMOTE_CONFIG); the fetch is skipped.");
            yield break;
        }

        string address = UrlQuery.Append(WebServiceUrl.Trim(),
            ("ssid", SpreadsheetId), ("sheet", WorksheetName), ("pass", Password), ("action", "GetData"));
        if (DebugMode) Log.Info("Connecting to webservice on " + UrlQuery.ForLog(WebServiceUrl.Trim()));

        HttpFetch fetch = Engine.GetOrAddService<HttpFetcher>().Get(address, MaxReplyBytes);
        request = fetch;
        CurrentStatus = Connecting;
        float elapsed = 0f;
        bool timedOut = false;
        while (!fetch.IsDone)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= MaxWaitTime)
            {
                CurrentStatus = TimedOut;
                Log.Info(CurrentStatus);
                fetch.Abort();
                timedOut = true;
                break;
            }
            yield return null;
        }

        // A reply that slipped in beside the abort still counts as too late.
        if (timedOut || fetch.Error.Length > 0)
        {
            CurrentStatus = "Connection error after" + elapsed.ToString(CultureInfo.InvariantCulture) + "seconds: " +
                            WithoutPassword(fetch.Error);
            Log.Error(CurrentStatus);
            yield break;
        }

        string reply = fetch.Text;
        Log.Info(elapsed.ToString(CultureInfo.InvariantCulture) + " : " + LogText.Printable(reply, 2000));
        CurrentStatus = Parsing;
        if (reply.Trim() == WrongPasswordReply)
        {
            CurrentStatus = WrongPassword;
            Log.Error(CurrentStatus);
            yield break;
        }
        if (!SpreadsheetRows.TryParse(reply, out List<Dictionary<string, string>> rows))
        {
            CurrentStatus = Unparsable;
            Log.Error(CurrentStatus);
            yield break;
        }
        Rows = rows;
        CurrentStatus = Retrieved;
        LoadDataContainer(rows);
    }

    /// <summary>Stores the promotion lists and the published version from the row of this game.</summary>
    public void LoadDataContainer(IReadOnlyList<IReadOnlyDictionary<string, string>> rows)
    {
        Log.Info("Lenght count " + rows.Count.ToString(CultureInfo.InvariantCulture));
        if (rows.Count == 0) return;

        string identifier = Engine.GetService<Application>()?.Identifier ?? Application.PackageIdentifier;
        IReadOnlyDictionary<string, string> row = rows[0];
        foreach (IReadOnlyDictionary<string, string> candidate in rows)
        {
            if (SpreadsheetRows.Cell(candidate, "bundleIdentifier") != identifier) continue;
            row = candidate;
            Log.Info("cubdle identifier " + identifier);
            break;
        }

        string links = SpreadsheetRows.Cell(row, "MoreGamesLink");
        string images = SpreadsheetRows.Cell(row, "moreGamesImageLink");
        string version = SpreadsheetRows.Cell(row, "Version");
        if (links.Length > 0 && images.Length > 0)
        {
            GameData.Store.SetString(LinksKey, links);
            GameData.Store.SetString(ImagesKey, images);
        }
        GameData.Store.SetString(VersionKey, version);
        Log.Info("version " + LogText.Printable(version, 100));
    }

    // An error text should never hold the query, but if one ever does, the password stays out of the log.
    private string WithoutPassword(string error)
    {
        if (Password.Length == 0) return error;
        return error.Replace(Uri.EscapeDataString(Password), "***", StringComparison.Ordinal)
            .Replace(Password, "***", StringComparison.Ordinal);
    }
}
