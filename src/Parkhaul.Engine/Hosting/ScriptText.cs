using System.Globalization;
using System.Text;

namespace Parkhaul.Engine.Hosting;

/// <summary>
/// A script's own text as an error line shows it: a binary file must not send its raw bytes (terminal control
/// sequences among them) to the terminal, so every character that does not print is written as \xNN or \uNNNN,
/// and a long line is cut short.
/// </summary>
public static class ScriptText
{
    public const int MaxShown = 80;

    /// <summary>The first <see cref="MaxShown"/> characters, and an ellipsis when there were more.</summary>
    public static string Shorten(string text) => text.Length <= MaxShown ? text : text[..MaxShown] + "…";

    public static string Printable(string text, int maxLength = int.MaxValue)
    {
        var b = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (char c in text)
        {
            if (b.Length >= maxLength)
            {
                b.Append('…');
                break;
            }
            if (c == '\\') b.Append(@"\\");
            else if (c < 0x20 || c == 0x7F) b.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
                b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else b.Append(c);
        }
        return b.ToString();
    }
}
