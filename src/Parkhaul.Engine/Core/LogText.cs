namespace Parkhaul.Engine;

/// <summary>Text from outside (a web reply, a stored address) made safe for one log line.</summary>
public static class LogText
{
    /// <summary>
    /// Control characters become spaces, so the text cannot start a forged line of its own, and a long text is
    /// cut to <paramref name="maxLength"/> characters with a note of its full length.
    /// </summary>
    public static string Printable(string? text, int maxLength = 500)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool longer = text.Length > maxLength;
        var chars = (longer ? text[..maxLength] : text).ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        string shown = new(chars);
        return longer ? $"{shown}… ({text.Length} characters)" : shown;
    }
}
