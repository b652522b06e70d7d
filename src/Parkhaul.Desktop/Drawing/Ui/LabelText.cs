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
    private readonly List<byte[]> lines = new();
    private readonly List<float> widths = new();

    private LabelText(Label owner) => this.owner = owner;

    public static LabelText For(Label label)
    {
        if (label.HostCache is LabelText t && t.owner == label) return t;
        t = new LabelText(label);
        label.HostCache = t;
        return t;
    }

    public int LineCount => lines.Count;
    public byte[] Line(int i) => lines[i];
    public float Width(int i) => widths[i];

    /// <summary>Lays the text out for a font size and box width (reference pixels).</summary>
    public void Update(FontLoader font, float fontSize, float boxWidth)
    {
        if (version == owner.Version && size == fontSize && wrap == owner.WordWrap && (!wrap || width == boxWidth)) return;
        version = owner.Version;
        size = fontSize;
        width = boxWidth;
        wrap = owner.WordWrap;
        lines.Clear();
        widths.Clear();
        foreach (string paragraph in owner.Text.Split('\n'))
        {
            if (!wrap)
            {
                AddLine(font, paragraph);
                continue;
            }
            string[] words = paragraph.Split(' ');
            var current = new StringBuilder();
            foreach (string w in words)
            {
                string attempt = current.Length == 0 ? w : current + " " + w;
                if (current.Length > 0 && Measure(font, attempt) > boxWidth)
                {
                    AddLine(font, current.ToString());
                    current.Clear().Append(w);
                }
                else
                {
                    current.Clear().Append(attempt);
                }
            }
            AddLine(font, current.ToString());
        }
    }

    private void AddLine(FontLoader font, string s)
    {
        byte[] bytes = Encode(s);
        lines.Add(bytes);
        widths.Add(Measure(font, bytes));
    }

    private float Measure(FontLoader font, string s) => Measure(font, Encode(s));

    private float Measure(FontLoader font, byte[] bytes)
    {
        fixed (byte* p = bytes)
            return MeasureTextEx(font.Font, (sbyte*)p, size, font.Spacing(size)).X;
    }

    private static byte[] Encode(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        var bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    /// <summary>Draws the laid-out lines in <paramref name="rect"/> (reference pixels), scaled by <paramref name="scale"/>.</summary>
    public void Draw(FontLoader font, UiRect rect, TextAnchor align, float scale, Raylib_cs.Color color, bool shadow)
    {
        float fs = size * scale;
        float lineHeight = fs * 1.15f;
        float blockHeight = lineHeight * lines.Count - (lineHeight - fs);
        int row = (int)align / 3, col = (int)align % 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Bottom - blockHeight,
        };
        float spacing = font.Spacing(fs);
        for (int i = 0; i < lines.Count; i++)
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
