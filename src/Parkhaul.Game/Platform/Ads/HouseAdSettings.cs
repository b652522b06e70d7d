using System.Globalization;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// How the three house-ad networks behave: whether each fills its requests, how long a request takes, how long a
/// video runs. The command line's --ads sets the readiness.
/// </summary>
public sealed record HouseAdSettings
{
    /// <summary>Network A: banner, interstitial and rewarded video.</summary>
    public AdReadiness NetworkA { get; init; } = AdReadiness.Always;

    /// <summary>Network B: the skippable video and the rewarded placement.</summary>
    public AdReadiness NetworkB { get; init; } = AdReadiness.Always;

    /// <summary>Network C: cached interstitials.</summary>
    public AdReadiness NetworkC { get; init; } = AdReadiness.Always;

    /// <summary>Real seconds from a request to its loaded or failed answer (0: the next frame).</summary>
    public float LoadSeconds { get; init; } = 0.5f;

    /// <summary>Real seconds a video runs before it counts as watched to the end.</summary>
    public float VideoSeconds { get; init; } = 10f;

    /// <summary>Real seconds before network B fetches a placement again after a fetch came back empty.</summary>
    public float RefetchSeconds { get; init; } = 30f;

    /// <summary>
    /// The --ads value: one readiness for all three networks ("always", "never", "alternate", "every3"), or a
    /// comma-separated list per network ("a=never,c=alternate"); networks not named stay ready always.
    /// </summary>
    public static bool TryParse(string text, out HouseAdSettings settings, out string error)
    {
        settings = new HouseAdSettings();
        error = "";
        if (AdReadiness.TryParse(text, out AdReadiness all))
        {
            settings = settings with { NetworkA = all, NetworkB = all, NetworkC = all };
            return true;
        }
        foreach (string part in text.Split(','))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0 || !AdReadiness.TryParse(part[(eq + 1)..], out AdReadiness r))
            {
                error = $"--ads wants always, never, alternate, everyN or a=...,b=...,c=..., not '{text}'";
                return false;
            }
            switch (part[..eq].ToLower(CultureInfo.InvariantCulture))
            {
                case "a":
                    settings = settings with { NetworkA = r };
                    break;
                case "b":
                    settings = settings with { NetworkB = r };
                    break;
                case "c":
                    settings = settings with { NetworkC = r };
                    break;
                default:
                    error = $"--ads knows the networks a, b and c, not '{part[..eq]}'";
                    return false;
            }
        }
        return true;
    }

    public override string ToString() => $"a={NetworkA},b={NetworkB},c={NetworkC}";
}
