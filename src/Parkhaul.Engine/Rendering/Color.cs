/*
 * Carries colours as four floats and converts them from bytes and hex text, and back to bytes or
 * vectors. Nothing clamps the channels on the way in, so products may leave 0..1; only the byte
 * properties limit them. Each operation returns a new value, and equality compares the channels
 * exactly.
 */
using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>A linear RGBA colour, each channel 0..1.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.25f, 0.8f, 0.3f);
    public static readonly Color Blue = new(0.2f, 0.45f, 0.9f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 channels, as colour pickers give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; anything else gives white and a log line.</summary>
    public static Color FromHex(string hex)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if ((s.Length == 6 || s.Length == 8)
            && uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            // Six digits carry no alpha, so they move up one byte and get full alpha: 336699
            // becomes 336699FF, whose top byte 0x33 = 51 gives red 0.2.
            if (s.Length == 6) v = (v << 8) | 0xFF;
            return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        Log.Warning($"'{hex}' is not a colour; white is used.");
        return White;
    }

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamped so that a t outside the range gives an end colour, not one beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales brightness only; alpha stays, so a half-transparent colour remains half transparent.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    public Vector3 ToVector3() => new(R, G, B);
    public Vector4 ToVector4() => new(R, G, B, A);

    public byte RByte => ToByte(R);
    public byte GByte => ToByte(G);
    public byte BByte => ToByte(B);
    public byte AByte => ToByte(A);

    /// <summary>
    /// Clamps before the cast to byte, so out-of-range channels saturate instead of wrapping: 1.2
    /// gives 306, then 255; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
