using System.Numerics;
using EColor = Parkhaul.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing;

/// <summary>Crossings between the engine's types and raylib's.</summary>
internal static class Convert
{
    public static RColor ToRaylib(this EColor c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public static RColor ToRaylib(this EColor c, float alpha) =>
        new(c.RByte, c.GByte, c.BByte, (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    /// <summary>raylib keeps matrices transposed relative to System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
