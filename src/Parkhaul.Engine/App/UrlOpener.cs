namespace Parkhaul.Engine.App;

/// <summary>
/// The game's one way to leave for an outside page. Only absolute URLs with an allowed scheme get through
/// (web pages and the social app's own links); anything else — files, scripts, paths — is refused with a warning.
/// </summary>
public sealed class UrlOpener
{
    /// <summary>Web pages, and "fb" for the social network app's page links.</summary>
    public static readonly IReadOnlyList<string> DefaultSchemes = ["http", "https", "fb"];

    private const int MaxLoggedLength = 200;

    private readonly IUrlLauncher launcher;

    public UrlOpener(IUrlLauncher launcher, IReadOnlyList<string>? allowedSchemes = null)
    {
        this.launcher = launcher;
        AllowedSchemes = allowedSchemes ?? DefaultSchemes;
    }

    public IReadOnlyList<string> AllowedSchemes { get; }

    /// <summary>Opens <paramref name="url"/> if it is allowed; false (and a warning line) if not.</summary>
    public bool Open(string? url)
    {
        if (!IsAllowed(url, out string reason))
        {
            Log.Warning($"Refused to open '{Printable(url)}': {reason}.");
            return false;
        }
        try
        {
            launcher.Launch(url!);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Opening '{Printable(url)}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> would be opened; <paramref name="reason"/> says why not.</summary>
    public bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url)) { reason = "empty"; return false; }
        foreach (char ch in url)
        {
            if (char.IsControl(ch)) { reason = "it contains control characters"; return false; }
        }

        // The scheme is read by hand: on Linux the URI parser would turn "/etc/passwd" into a file URL.
        int colon = url.IndexOf(':');
        if (colon <= 0 || !IsSchemeText(url.AsSpan(0, colon))) { reason = "not an absolute URL"; return false; }
        string scheme = url[..colon];
        if (!IsAllowedScheme(scheme)) { reason = $"the scheme '{scheme}' is not allowed"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) { reason = "not a well-formed URL"; return false; }

        bool web = uri.Scheme is "http" or "https";
        if (web && string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        if (!web && url.Length <= colon + 1) { reason = "nothing after the scheme"; return false; }
        reason = "";
        return true;
    }

    private bool IsAllowedScheme(string scheme)
    {
        foreach (string allowed in AllowedSchemes)
            if (string.Equals(allowed, scheme, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static bool IsSchemeText(ReadOnlySpan<char> s)
    {
        if (!char.IsAsciiLetter(s[0])) return false;
        foreach (char ch in s)
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('+' or '-' or '.')) return false;
        return true;
    }

    // Keeps a refused URL on one short log line.
    private static string Printable(string? url)
    {
        if (url == null) return "";
        string shortened = url.Length > MaxLoggedLength ? url[..MaxLoggedLength] + "…" : url;
        var chars = shortened.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
