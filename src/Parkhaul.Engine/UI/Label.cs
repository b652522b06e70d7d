using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.UI;

/// <summary>
/// Text in its rectangle. <see cref="Version"/> changes with the text, so the host re-encodes only then. A text that
/// changes in play (a counter) can be written as characters with <see cref="SetText"/>, which makes no string.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";
    private char[] chars = [];
    private int charCount;
    private bool inChars;   // the text is in chars; the string is made only when Text is read

    public Label() => RaycastTarget = false;

    public string Text
    {
        get
        {
            if (inChars)
            {
                text = new string(chars, 0, charCount);
                inChars = false;
            }
            return text;
        }
        set
        {
            value ??= "";
            if (TextSpan.SequenceEqual(value)) return;
            text = value;
            inChars = false;
            Version++;
        }
    }

    /// <summary>The text as it stands, without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => inChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Sets the text from characters (a number formatted in place), copied into the label's own buffer.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (TextSpan.SequenceEqual(value)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        inChars = true;
        Version++;
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>A soft dark copy behind the text, for text over the 3D view.</summary>
    public bool Shadow { get; set; }

    public int Version { get; private set; }

    public override void OnCloned(CloneMap map) => chars = (char[])chars.Clone();   // a buffer of its own

    public override string ToString() => $"Label '{Text}' on {GameObject?.Name}";
}
