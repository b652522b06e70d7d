/*
 * Draws an icon, chosen by name, straight to the screen with raylib's shape calls. Draw stores the
 * box's centre, half side and two colours in fields, then a switch runs the icon's method; the
 * primitives read those fields to turn box units into reference pixels. Each Draw overwrites that
 * state, so the helpers only make sense during a call. Later shapes cover earlier ones, so the
 * order of calls within an icon is its layering.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Parkhaul.Game.Assets;

namespace Parkhaul.Desktop.Drawing.Ui;

/// <summary>
/// The named icons, drawn from shapes in a square box: coordinates below run -1..1 across the box
/// (x right, y down). One tint colour; details use a darker shade of it.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>
    /// Names already reported. Add returns false for a repeat, so an unknown icon drawn every frame
    /// logs one warning per painter.
    /// </summary>
    private readonly HashSet<string> warned = new();
    /// <summary>
    /// The box's centre in reference pixels; P and the rectangle helpers offset from it.
    /// </summary>
    private Vector2 c;
    private float h;   // half the box side, in reference pixels
    private RColor col, dark;

    /// <summary>
    /// An unknown name is not an error: it falls to the default case, which draws a crossed frame
    /// instead.
    /// </summary>
    public void Draw(string name, UiRect box, RColor color)
    {
        c = box.Center;
        // The shorter side decides, so a 40 by 20 box gives h = 10 and a 20 pixel square icon in
        // the middle.
        h = MathF.Min(box.Width, box.Height) / 2;
        col = color;
        // Each channel is cut to 55 percent, truncated (255 becomes 140). Alpha is kept, so
        // details fade together with the icon.
        dark = new RColor((byte)(color.R * 0.55f), (byte)(color.G * 0.55f), (byte)(color.B * 0.55f), color.A);
        switch (name)
        {
            case Sprites.ArrowLeft: Arrow(-1, 0); break;
            case Sprites.ArrowRight: Arrow(1, 0); break;
            case Sprites.ArrowUp: Arrow(0, -1); break;
            case Sprites.ArrowDown: Arrow(0, 1); break;
            case Sprites.Wheel: Wheel(); break;
            case Sprites.PedalGas: Pedal(0.42f, 0.95f, 5); break;
            case Sprites.PedalBrake: Pedal(0.8f, 0.6f, 3); break;
            case Sprites.Handbrake: Ring(0, 0, 0.8f, 0.14f); Letter(); break;
            case Sprites.LightOn: Headlight(true); break;
            case Sprites.LightOff: Headlight(false); Slash(); break;
            case Sprites.MusicOn: Note(); break;
            case Sprites.MusicOff: Note(); Slash(); break;
            case Sprites.SoundOn: Speaker(); Waves(); break;
            case Sprites.SoundOff: Speaker(); Cross(0.55f, 0, 0.28f, 0.11f); break;
            case Sprites.Star: Star(col); break;
            // The same star at a quarter of the tint's alpha, with the outline on top at full
            // strength.
            case Sprites.StarEmpty: Star(new RColor(col.R, col.G, col.B, (byte)(col.A * 0.25f))); StarOutline(); break;
            case Sprites.Lock: Lock(); break;
            case Sprites.Chest: Chest(); break;
            case Sprites.Coin: Coin(); break;
            case Sprites.Gem: Gem(); break;
            case Sprites.Pause: Rect(-0.55f, -0.7f, 0.38f, 1.4f, col); Rect(0.17f, -0.7f, 0.38f, 1.4f, col); break;
            case Sprites.Play: Tri(P(-0.5f, -0.75f), P(-0.5f, 0.75f), P(0.8f, 0), col); break;
            case Sprites.Restart: Restart(); break;
            case Sprites.Home: Home(); break;
            case Sprites.Next:
                Tri(P(-0.75f, -0.7f), P(-0.75f, 0.7f), P(0.35f, 0), col);
                Rect(0.4f, -0.7f, 0.3f, 1.4f, col);
                break;
            case Sprites.Rewind:
                // The second triangle's tip at 0 reaches just inside the first one's base at 0.05,
                // so the two join without a gap.
                Tri(P(0.05f, -0.65f), P(0.05f, 0.65f), P(-0.85f, 0), col);
                Tri(P(0.9f, -0.65f), P(0.9f, 0.65f), P(0f, 0), col);
                break;
            case Sprites.Camera: CameraIcon(); break;
            case Sprites.Settings: Gear(); break;
            case Sprites.Close: Cross(0, 0, 0.7f, 0.18f); break;
            case Sprites.Check:
                Line(-0.7f, 0.05f, -0.2f, 0.55f, 0.22f, col);
                Line(-0.2f, 0.55f, 0.75f, -0.55f, 0.22f, col);
                // Lines have flat ends, which leave a notch at the bend. This disc's radius is
                // half the line's width, so it rounds the corner.
                Disc(-0.2f, 0.55f, 0.11f, col);
                break;
            case Sprites.Horn: Horn(); break;
            case Sprites.Video:
                RoundRect(-0.85f, -0.5f, 1.2f, 1.0f, 0.15f, col);
                Tri(P(0.4f, 0), P(0.9f, -0.45f), P(0.9f, 0.45f), col);
                Tri(P(-0.45f, -0.25f), P(-0.45f, 0.25f), P(0.0f, 0), dark);
                break;
            case Sprites.Cart: Cart(); break;
            case Sprites.Trophy: Trophy(); break;
            case Sprites.Circle: Disc(0, 0, 0.9f, col); break;
            case Sprites.Truck: Truck(); break;
            case Sprites.TurnLeft: Turn(-1); break;
            case Sprites.TurnRight: Turn(1); break;
            default:
                if (warned.Add(name)) Log.Warning($"No icon named '{name}'; a placeholder is drawn.");
                DrawRectangleLinesEx(new Raylib_cs.Rectangle(c.X - h, c.Y - h, 2 * h, 2 * h), h * 0.1f, col);
                Cross(0, 0, 0.9f, 0.08f);
                break;
        }
    }

    // ---- primitives in box units --------------------------------------------------------------------------

    private Vector2 P(float x, float y) => new(c.X + x * h, c.Y + y * h);

    /// <summary>
    /// Takes corners in pixels, already passed through P, unlike Rect and Line, which convert box
    /// units themselves.
    /// </summary>
    private void Tri(Vector2 a, Vector2 b, Vector2 d, RColor color)
    {
        // raylib fills counter-clockwise triangles only (as seen on screen, y down)
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        // A positive cross product means clockwise on screen, so two corners are swapped. For
        // (0,0), (1,0), (0,1) it is 1, and the triangle is drawn as (0,0), (0,1), (1,0). Callers
        // may therefore give corners in either order.
        if (cross > 0) DrawTriangle(a, d, b, color);
        else DrawTriangle(a, b, d, color);
    }

    /// <summary>
    /// x and y are the top left corner, w and hh the full size; hh is so named because h is the
    /// half side field.
    /// </summary>
    private void Rect(float x, float y, float w, float hh, RColor color) =>
        DrawRectangleRec(new Raylib_cs.Rectangle(c.X + x * h, c.Y + y * h, w * h, hh * h), color);

    private void RoundRect(float x, float y, float w, float hh, float radius, RColor color)
    {
        var r = new Raylib_cs.Rectangle(c.X + x * h, c.Y + y * h, w * h, hh * h);
        // raylib wants the radius as a share of half the shorter side. A 1.2 by 1.0 box with
        // radius 0.15 gives 0.3; anything past half the side is capped at 1. The scale h cancels
        // out, so box units will do.
        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(w, hh));
        DrawRectangleRounded(r, roundness, 6, color);
    }

    private void Disc(float x, float y, float r, RColor color) => DrawCircleV(P(x, y), r * h, color);

    /// <summary>
    /// r is the middle of the band: 0.8 with thickness 0.2 covers 0.7 to 0.9. Angles are degrees
    /// from the right, growing clockwise on screen, so 90 is down and -90 up. No colour means the
    /// tint.
    /// </summary>
    private void Ring(float x, float y, float r, float thickness, float from = 0, float to = 360, RColor? color = null) =>
        DrawRing(P(x, y), (r - thickness / 2) * h, (r + thickness / 2) * h, from, to, 36, color ?? col);

    private void Line(float x0, float y0, float x1, float y1, float thick, RColor color) =>
        DrawLineEx(P(x0, y0), P(x1, y1), thick * h, color);

    /// <summary>
    /// r is the reach along each axis, not the length of an arm.
    /// </summary>
    private void Cross(float x, float y, float r, float thick)
    {
        Line(x - r, y - r, x + r, y + r, thick, col);
        Line(x - r, y + r, x + r, y - r, thick, col);
    }

    private void Slash()
    {
        // A wider near-black line goes under the tinted one and leaves a 0.045 border on either
        // side, which keeps the slash apart from the icon. It must therefore be drawn after the
        // icon.
        Line(-0.85f, -0.85f, 0.85f, 0.85f, 0.2f, new RColor((byte)30, (byte)30, (byte)30, col.A));
        Line(-0.85f, -0.85f, 0.85f, 0.85f, 0.11f, col);
    }

    // ---- icons ------------------------------------------------------------------------------------------------

    private void Arrow(float dx, float dy)
    {
        // head in the pointing direction, shaft behind it
        Vector2 d = new(dx, dy), n = new(-dy, dx);
        // For right, (1, 0), the tip is at x 0.85 and the head's base at x 0.05, reaching 0.7 to
        // either side along n.
        Vector2 tip = d * 0.85f, back = d * 0.05f;
        Tri(P(tip.X, tip.Y), P(back.X + n.X * 0.7f, back.Y + n.Y * 0.7f), P(back.X - n.X * 0.7f, back.Y - n.Y * 0.7f), col);
        // The shaft starts at 0.1, inside the head, so no seam shows between them.
        Vector2 s0 = d * 0.1f, s1 = d * -0.8f;
        Line(s0.X, s0.Y, s1.X, s1.Y, 0.45f, col);
    }

    private void Wheel()
    {
        Ring(0, 0, 0.8f, 0.2f);
        Disc(0, 0, 0.22f, col);
        // The spokes end inside the rim's band (0.7 to 0.9), so they meet it without sticking out.
        Line(-0.72f, 0.05f, 0.72f, 0.05f, 0.16f, col);
        Line(0, 0.05f, 0, 0.75f, 0.16f, col);
        Disc(0, 0, 0.1f, dark);
    }

    /// <summary>
    /// w and hh are half sizes here, unlike in Rect.
    /// </summary>
    private void Pedal(float w, float hh, int grooves)
    {
        RoundRect(-w, -hh, 2 * w, 2 * hh, 0.2f, col);
        // Dividing by one more than the count keeps grooves off the edges: the brake's height 1.2
        // with 3 grooves steps 0.3, at -0.3, 0 and 0.3.
        float step = 2 * hh / (grooves + 1);
        for (int i = 1; i <= grooves; i++)
            Line(-w * 0.7f, -hh + step * i, w * 0.7f, -hh + step * i, 0.08f, dark);
    }

    private void Letter()
    {
        // a "P": stem and bowl
        Line(-0.22f, -0.45f, -0.22f, 0.45f, 0.17f, col);
        // The right half of a ring. Its ends lie at y -0.42 and 0.02, where the next two lines
        // join it to the stem; move them together.
        Ring(0.02f, -0.2f, 0.22f, 0.15f, -90, 90);
        Line(-0.22f, -0.42f, 0.05f, -0.42f, 0.15f, col);
        Line(-0.22f, 0.02f, 0.05f, 0.02f, 0.15f, col);
    }

    private void Headlight(bool beams)
    {
        // 90 to 270 degrees is the left half of the disc, the lamp's round back.
        DrawCircleSector(P(-0.2f, 0), 0.55f * h, 90, 270, 24, col);
        Rect(-0.22f, -0.55f, 0.12f, 1.1f, col);
        if (!beams) return;
        // Five beams that fan out: the outermost run from 0.48 to 0.6 off the middle, the centre
        // one stays level.
        for (int i = -2; i <= 2; i++)
            Line(0.1f, i * 0.24f, 0.85f, i * 0.3f, 0.1f, col);
    }

    private void Note()
    {
        Disc(-0.45f, 0.5f, 0.22f, col);
        Disc(0.4f, 0.35f, 0.22f, col);
        // Each stem stands 0.2 right of its note head's centre, just within the radius of 0.22, so
        // they touch.
        Line(-0.25f, 0.5f, -0.25f, -0.6f, 0.12f, col);
        Line(0.6f, 0.35f, 0.6f, -0.75f, 0.12f, col);
        Line(-0.25f, -0.55f, 0.6f, -0.75f, 0.22f, col);
    }

    private void Speaker()
    {
        Rect(-0.85f, -0.28f, 0.4f, 0.56f, col);
        // Two triangles sharing a diagonal make the cone, which widens from 0.28 to 0.72 either
        // side of the middle.
        Tri(P(-0.5f, -0.28f), P(-0.5f, 0.28f), P(0.05f, -0.72f), col);
        Tri(P(-0.5f, 0.28f), P(0.05f, 0.72f), P(0.05f, -0.72f), col);
    }

    private void Waves()
    {
        // Both arcs are centred on the cone's mouth at x 0.05 and span 50 degrees up and down.
        Ring(0.05f, 0, 0.42f, 0.12f, -50, 50);
        Ring(0.05f, 0, 0.72f, 0.12f, -50, 50);
    }

    private void Star(RColor fill)
    {
        // A star is not convex, so it is filled as ten triangles around its centre, two per point.
        // For i = 0 they use corners -1, 0 and 1: inner, outer, inner.
        for (int i = 0; i < 5; i++)
        {
            Vector2 outer = StarPoint(i * 2, 0.95f), inner0 = StarPoint(i * 2 - 1, 0.4f), inner1 = StarPoint(i * 2 + 1, 0.4f);
            Tri(P(0, 0.06f), inner0, outer, fill);
            Tri(P(0, 0.06f), outer, inner1, fill);
        }
    }

    private void StarOutline()
    {
        // Even corners are outer and odd ones inner. The last segment ends at corner 10, a full
        // turn on from corner 0, which closes the outline.
        for (int i = 0; i < 10; i++)
            DrawLineEx(StarPoint(i, i % 2 == 0 ? 0.95f : 0.4f), StarPoint(i + 1, (i + 1) % 2 == 0 ? 0.95f : 0.4f),
                0.09f * h, col);
    }

    private Vector2 StarPoint(int k, float r)
    {
        // Corner 0 points straight up and each further one is 36 degrees clockwise. The 0.06 shift
        // down evens the margins, as a star reaches less far below its centre than above; Star's
        // fan centre uses the same 0.06. The result is in pixels.
        float a = -MathF.PI / 2 + k * MathF.PI / 5;
        return P(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
    }

    private void Lock()
    {
        // The upper half of a ring is the shackle. The two legs below are as wide as its band
        // (0.32 to 0.48) and run just into the body at y 0.
        Ring(0, -0.25f, 0.4f, 0.16f, 180, 360);
        Rect(-0.48f, -0.27f, 0.16f, 0.3f, col);
        Rect(0.32f, -0.27f, 0.16f, 0.3f, col);
        RoundRect(-0.65f, 0f, 1.3f, 0.9f, 0.12f, col);
        Disc(0, 0.38f, 0.12f, dark);
        Rect(-0.05f, 0.4f, 0.1f, 0.25f, dark);
    }

    private void Chest()
    {
        RoundRect(-0.85f, -0.6f, 1.7f, 0.55f, 0.2f, col);
        Rect(-0.85f, -0.1f, 1.7f, 0.75f, col);
        // This dark seam hides the strip where the lid and the body overlap, from -0.1 to -0.05.
        Rect(-0.85f, -0.12f, 1.7f, 0.1f, dark);
        Rect(-0.55f, -0.6f, 0.14f, 1.25f, dark);
        Rect(0.41f, -0.6f, 0.14f, 1.25f, dark);
        RoundRect(-0.14f, -0.22f, 0.28f, 0.32f, 0.05f, dark);
    }

    private void Coin()
    {
        Disc(0, 0, 0.9f, col);
        Ring(0, 0, 0.68f, 0.09f, 0, 360, dark);
        Rect(-0.08f, -0.42f, 0.16f, 0.84f, dark);
    }

    private void Gem()
    {
        // Corners are kept in pixels because both Tri and DrawLineEx take them so; line widths
        // then need their own factor h.
        Vector2 l = P(-0.85f, -0.25f), r = P(0.85f, -0.25f), tl = P(-0.45f, -0.7f), tr = P(0.45f, -0.7f), b = P(0, 0.85f);
        Tri(tl, tr, r, col);
        Tri(tl, r, l, col);
        Tri(l, r, b, col);
        DrawLineEx(l, r, 0.06f * h, dark);
        DrawLineEx(P(-0.3f, -0.25f), b, 0.05f * h, dark);
        DrawLineEx(P(0.3f, -0.25f), b, 0.05f * h, dark);
    }

    private void Restart()
    {
        // A 300 degree arc, open at the top from 240 to 300 degrees.
        Ring(0, 0.05f, 0.6f, 0.2f, -60, 240);
        // The arc's end at -60 degrees, where the head sits. Radius 0.6 and offset 0.05 repeat the
        // ring's and must change with them.
        Vector2 end = P(MathF.Cos(-60 * MathF.PI / 180) * 0.6f, MathF.Sin(-60 * MathF.PI / 180) * 0.6f + 0.05f);
        Tri(new Vector2(end.X - 0.35f * h, end.Y - 0.2f * h), new Vector2(end.X + 0.2f * h, end.Y + 0.3f * h),
            new Vector2(end.X + 0.28f * h, end.Y - 0.38f * h), col);
    }

    /// <summary>A truck seen from above inside a round arrow that turns anticlockwise (-1) or clockwise (1) on screen.</summary>
    private void Turn(int way)
    {
        // Shared by the ring and the head's position, so the head stays on the band.
        const float r = 0.66f;
        // the ring is open at the bottom; the head sits on the end the arrow turns towards
        Ring(0, 0, r, 0.17f, 160, 380);
        // The arc's ends are 160 and 380 degrees, the latter the same as 20. Going anticlockwise
        // one arrives at 160, clockwise at 20.
        float end = (way < 0 ? 160 : 20) * MathF.PI / 180;
        Vector2 radial = new(MathF.Cos(end), MathF.Sin(end));
        // The tangent in the direction of travel. At either end it points mostly down, into the
        // gap.
        Vector2 along = way < 0 ? new Vector2(radial.Y, -radial.X) : new Vector2(-radial.Y, radial.X);
        Vector2 at = P(radial.X * r, radial.Y * r);
        Tri(at + radial * (0.3f * h), at - radial * (0.3f * h), at + along * (0.42f * h), col);
        RoundRect(-0.17f, -0.34f, 0.34f, 0.68f, 0.08f, col);
        Rect(-0.17f, -0.34f, 0.34f, 0.2f, dark);
    }

    private void Home()
    {
        Tri(P(0, -0.85f), P(-0.9f, -0.05f), P(0.9f, -0.05f), col);
        // The walls start at -0.1, a little above the roof's base at -0.05, so no line shows
        // between them.
        Rect(-0.6f, -0.1f, 1.2f, 0.9f, col);
        Rect(-0.15f, 0.3f, 0.3f, 0.5f, dark);
    }

    private void CameraIcon()
    {
        RoundRect(-0.9f, -0.45f, 1.8f, 1.15f, 0.2f, col);
        Rect(-0.35f, -0.65f, 0.7f, 0.25f, col);
        // The smaller tinted disc on top leaves a dark ring as the lens.
        Disc(0, 0.12f, 0.38f, dark);
        Disc(0, 0.12f, 0.22f, col);
    }

    private void Gear()
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            // The position is the icon's centre and the origin half the bar's size, so a bar turns
            // about its middle. Each shows as two opposite teeth, out to 0.85 against the disc's
            // 0.62; steps of 45 degrees make eight teeth.
            var r = new Raylib_cs.Rectangle(c.X, c.Y, 0.36f * h, 1.7f * h);
            DrawRectanglePro(r, new Vector2(0.18f * h, 0.85f * h), a, col);
        }
        Disc(0, 0, 0.62f, col);
        Disc(0, 0, 0.26f, dark);
    }

    private void Horn()
    {
        Tri(P(-0.3f, -0.2f), P(-0.3f, 0.2f), P(0.75f, -0.7f), col);
        Tri(P(-0.3f, 0.2f), P(0.75f, 0.7f), P(0.75f, -0.7f), col);
        Rect(-0.8f, -0.2f, 0.55f, 0.4f, col);
        Rect(0.68f, -0.7f, 0.14f, 1.4f, col);   // the bell's rim
    }

    private void Cart()
    {
        Line(-0.95f, -0.7f, -0.6f, -0.7f, 0.12f, col);
        // The basket, narrower at the bottom, is split into two triangles along a diagonal.
        Tri(P(-0.65f, -0.45f), P(0.9f, -0.45f), P(0.65f, 0.3f), col);
        Tri(P(-0.65f, -0.45f), P(0.65f, 0.3f), P(-0.45f, 0.3f), col);
        Line(-0.6f, -0.7f, -0.45f, 0.3f, 0.1f, col);
        Disc(-0.35f, 0.62f, 0.16f, col);
        Disc(0.5f, 0.62f, 0.16f, col);
    }

    private void Trophy()
    {
        // 0 to 180 degrees is the lower half disc: the round bottom of the cup, under the straight
        // part drawn next.
        DrawCircleSector(P(0, -0.4f), 0.62f * h, 0, 180, 24, col);
        Rect(-0.62f, -0.75f, 1.24f, 0.36f, col);
        // The handles are half rings centred on the cup's sides and open towards it.
        Ring(-0.62f, -0.35f, 0.25f, 0.1f, 90, 270);
        Ring(0.62f, -0.35f, 0.25f, 0.1f, -90, 90);
        Rect(-0.1f, 0.2f, 0.2f, 0.4f, col);
        RoundRect(-0.45f, 0.58f, 0.9f, 0.25f, 0.06f, col);
    }

    private void Truck()
    {
        Rect(-0.95f, -0.55f, 1.15f, 0.8f, col);
        RoundRect(0.25f, -0.3f, 0.65f, 0.55f, 0.12f, col);
        Rect(0.45f, -0.2f, 0.3f, 0.2f, dark);
        // The wheels come last so that they cover the lower edge of the load box and the cab.
        Disc(-0.6f, 0.35f, 0.2f, dark);
        Disc(0.55f, 0.35f, 0.2f, dark);
    }
}
