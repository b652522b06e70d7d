namespace Parkhaul.Engine.Net;

/// <summary>
/// The game's HTTP GETs, through one shared client. Only absolute http and https addresses are fetched; anything
/// else comes back as a fetch that is already done with its error. Every reply is read up to a byte limit, and
/// a request that hangs ends after a real-time limit even when nobody aborts it.
/// </summary>
public sealed class HttpFetcher : IDisposable
{
    /// <summary>The real-time limit of a request whose caller sets none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly HttpClient client;

    public HttpFetcher()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(15),
            MaxAutomaticRedirections = 5,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The fetch's own limits apply; the client's 100 s default would only get in their way.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Parkhaul");
    }

    /// <summary>Starts a GET of <paramref name="url"/> and returns at once; poll the fetch each frame.</summary>
    public HttpFetch Get(string url, long maxBytes, TimeSpan? timeout = null)
    {
        if (!IsFetchable(url, out Uri? address, out string reason)) return HttpFetch.Failed(reason);
        return HttpFetch.Start(client, address!, maxBytes, timeout ?? DefaultTimeout);
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address with a host.</summary>
    public static bool IsFetchable(string? url, out Uri? address, out string reason)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "no address";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri))
        {
            reason = "not an absolute http or https address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are fetched, not {uri.Scheme}";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }
        address = uri;
        reason = "";
        return true;
    }

    public void Dispose() => client.Dispose();
}
