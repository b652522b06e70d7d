using System.Numerics;
using System.Text;
using Parkhaul.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// A label's text encoded once as null-terminated UTF-8 lines with their measured widths, redone only when
/// the text, size or width changes, so drawing it allocates nothing.
/// </summary>
internal sealed unsafe class LabelText
{
    private readonly Label owner;
    private int version = -1;
    private float size = -1, width = -1;
    private bool wrap;
    // per line a reusable null-terminated UTF-8 buffer: a label whose text changes every frame (a speed, a
    // countdown) re-encodes into the same memory
    private readonly List<byte[]> lines = new();
    private readonly List<float> widths = new();
    private int lineCount;

    private LabelText(Label owner) => this.owner = owner;

    public static LabelText For(Label label)
    {
        if (label.HostCache is LabelText t && t.owner == label) return t;
        t = new LabelText(label);
        label.HostCache = t;
        return t;
    }

    /// <summary>
    /// Makes the label's cache with room for a line of its text ahead of its first showing (a scene's hidden labels,
    /// when it loads), so that a label appearing in play allocates nothing.
    /// </summary>
    public static void Prepare(Label label)
    {
        LabelText t = For(label);
        if (t.lines.Count > 0) return;
        int n = Encoding.UTF8.GetByteCount(label.TextSpan);
        t.lines.Add(new byte[Math.Max(32, n + 1)]);
        t.widths.Capacity = Math.Max(t.widths.Capacity, 2);
    }

    /// <summary>Lays the text out for a font size and box width (reference pixels).</summary>
    public void Update(FontLoader font, float fontSize, float boxWidth)
    {
        if (version == owner.Version && size == fontSize && wrap == owner.WordWrap && (!wrap || width == boxWidth)) return;
        version = owner.Version;
        size = fontSize;
        width = boxWidth;
        wrap = owner.WordWrap;
        lineCount = 0;
        ReadOnlySpan<char> text = owner.TextSpan;
        while (true)
        {
            int nl = text.IndexOf('\n');
            ReadOnlySpan<char> paragraph = nl < 0 ? text : text[..nl];
            if (wrap) Wrap(font, paragraph, boxWidth);
            else AddLine(font, paragraph);
            if (nl < 0) break;
            text = text[(nl + 1)..];
        }
    }

    // greedy: as many words as fit the width on each line (a word longer than the width gets a line of its own)
    private void Wrap(FontLoader font, ReadOnlySpan<char> paragraph, float boxWidth)
    {
        int lineStart = 0, lastFit = -1;
        for (int i = 0; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && paragraph[i] != ' ') continue;
            ReadOnlySpan<char> candidate = paragraph[lineStart..i];
            if (lastFit >= 0 && MeasureSpan(font, candidate) > boxWidth)
            {
                AddLine(font, paragraph[lineStart..lastFit]);
                lineStart = lastFit + 1;
            }
            lastFit = i;
        }
        AddLine(font, paragraph[lineStart..]);
    }

    private void AddLine(FontLoader font, ReadOnlySpan<char> s)
    {
        byte[] buffer = Encode(lineCount, s);
        if (lineCount < widths.Count) widths[lineCount] = Measure(font, buffer);
        else widths.Add(Measure(font, buffer));
        lineCount++;
    }

    private float MeasureSpan(FontLoader font, ReadOnlySpan<char> s) => Measure(font, Encode(lineCount, s));

    private float Measure(FontLoader font, byte[] bytes)
    {
        fixed (byte* p = bytes)
            return MeasureTextEx(font.Font, (sbyte*)p, size, font.Spacing(size)).X;
    }

    private byte[] Encode(int line, ReadOnlySpan<char> s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        while (lines.Count <= line) lines.Add(new byte[Math.Max(32, n + 1)]);
        byte[] buffer = lines[line];
        if (buffer.Length < n + 1)
        {
            buffer = new byte[Math.Max(n + 1, buffer.Length * 2)];
            lines[line] = buffer;
        }
        Encoding.UTF8.GetBytes(s, buffer);
        buffer[n] = 0;
        return buffer;
    }

    /// <summary>Draws the laid-out lines in <paramref name="rect"/> (reference pixels), scaled by <paramref name="scale"/>.</summary>
    public void Draw(FontLoader font, UiRect rect, TextAnchor align, float scale, Raylib_cs.Color color, bool shadow)
    {
        float fs = size * scale;
        float lineHeight = fs * 1.15f;
        float blockHeight = lineHeight * lineCount - (lineHeight - fs);
        int row = (int)align / 3, col = (int)align % 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Bottom - blockHeight,
        };
        float spacing = font.Spacing(fs);
        for (int i = 0; i < lineCount; i++)
        {
            float w = widths[i] * scale;
            float x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2,
                _ => rect.Right - w,
            };
            fixed (byte* p = lines[i])
            {
                if (shadow)
                {
                    var sc = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
                    DrawTextEx(font.Font, (sbyte*)p, new Vector2(x + fs * 0.05f, y + fs * 0.06f), fs, spacing, sc);
                }
                DrawTextEx(font.Font, (sbyte*)p, new Vector2(x, y), fs, spacing, color);
            }
            y += lineHeight;
        }
    }
}
