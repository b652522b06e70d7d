using System.Numerics;

namespace Parkhaul.Engine.UI;

/// <summary>
/// The UI is authored against a 1920x1080 reference screen. A window of another size shows it uniformly
/// scaled to fit, centred, with bars on the sides that do not match 16:9.
/// </summary>
public static class UiLayout
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public static readonly UiRect ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    public static float ScaleFor(Vector2 screen) =>
        MathF.Max(1e-6f, MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight));

    /// <summary>Window pixels of the reference origin (the letterbox bars' size).</summary>
    public static Vector2 OffsetFor(Vector2 screen)
    {
        float s = ScaleFor(screen);
        return new Vector2((screen.X - ReferenceWidth * s) / 2, (screen.Y - ReferenceHeight * s) / 2);
    }

    public static Vector2 ScreenToReference(Vector2 screenPoint, Vector2 screen) =>
        (screenPoint - OffsetFor(screen)) / ScaleFor(screen);

    public static Vector2 ReferenceToScreen(Vector2 refPoint, Vector2 screen) =>
        OffsetFor(screen) + refPoint * ScaleFor(screen);

    public static UiRect ReferenceToScreen(UiRect r, Vector2 screen)
    {
        float s = ScaleFor(screen);
        Vector2 o = OffsetFor(screen);
        return new UiRect(o.X + r.X * s, o.Y + r.Y * s, r.Width * s, r.Height * s);
    }
}
