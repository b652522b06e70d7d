/*
 * Turns colour text into a Color, reporting failure by a bool or a caller's fallback.
 */
using System.Globalization;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>Reads "#rrggbb" colours without throwing.</summary>
public static class ColorText
{
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        // Unlike the level files' colours, the nine-character form with alpha is refused.
        if (text is not { Length: 7 } || text[0] != '#') return false;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return false;
        // Each cast keeps the low byte, so 0x3F7FD0 splits into 3F, 7F and D0.
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    public static Color Parse(string? text, Color fallback) => TryParse(text, out Color c) ? c : fallback;
}
