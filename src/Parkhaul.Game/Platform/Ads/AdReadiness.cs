using System.Globalization;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// Whether a house-ad network fills a request: always, never, or the first request and then every n-th one
/// (every second one alternates). It lets every moment's fallback order be tried without a real ad network.
/// </summary>
public readonly record struct AdReadiness
{
    private AdReadiness(int every) => Every = every;

    public static AdReadiness Always { get; } = new(1);
    public static AdReadiness Never { get; } = new(0);
    public static AdReadiness Alternate { get; } = new(2);

    /// <summary>Fills requests 1, 1 + n, 1 + 2n, ...</summary>
    public static AdReadiness EveryNth(int n) => new(Math.Max(1, n));

    /// <summary>0 never fills; n fills every n-th request, starting with the first.</summary>
    public int Every { get; }

    /// <summary>Whether the request with this number (counting from 1) is filled.</summary>
    public bool Fills(int request) => Every > 0 && request >= 1 && (request - 1) % Every == 0;

    /// <summary>"always", "never", "alternate" or "every" followed by a whole number of at least 1 ("every3").</summary>
    public static bool TryParse(string text, out AdReadiness readiness)
    {
        readiness = Always;
        switch (text)
        {
            case "always":
                return true;
            case "never":
                readiness = Never;
                return true;
            case "alternate":
                readiness = Alternate;
                return true;
        }
        if (text.StartsWith("every", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
        {
            readiness = EveryNth(n);
            return true;
        }
        return false;
    }

    public override string ToString() => Every switch
    {
        0 => "never",
        1 => "always",
        2 => "alternate",
        _ => "every" + Every.ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>Counts one kind of request (an ad unit's loads, a placement's fetches) and says which are filled.</summary>
public sealed class AdFillCounter(AdReadiness readiness)
{
    public int Requests { get; private set; }

    public bool NextRequestFills() => readiness.Fills(++Requests);
}
