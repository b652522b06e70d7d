namespace Parkhaul.Engine.Net;

/// <summary>Adds query parameters to an address, each key and value escaped, so that a value holding '&amp;',
/// '#' or '=' stays inside its own parameter.</summary>
public static class UrlQuery
{
    public static string Append(string address, params ReadOnlySpan<(string Key, string Value)> parameters)
    {
        int fragment = address.IndexOf('#');
        if (fragment >= 0) address = address[..fragment];   // a fragment never reaches the server
        var text = new System.Text.StringBuilder(address);
        bool first = address.IndexOf('?') < 0;
        foreach ((string key, string value) in parameters)
        {
            text.Append(first ? '?' : '&');
            first = false;
            text.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return text.ToString();
    }

    /// <summary>
    /// The address without its user name, password, query and fragment: what may go into a log line.
    /// </summary>
    public static string ForLog(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return "(not an absolute address)";
        return uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
    }
}
