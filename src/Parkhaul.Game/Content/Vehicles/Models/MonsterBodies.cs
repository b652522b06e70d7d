/*
 * Each public method builds one truck style by appending pieces to the colour meshes held by the
 * VehicleShape it is given; nothing is returned. A style starts with Base, which sets the wheel
 * and axle options on the shape, draws the frame and hands back a Lifted record, the measurements
 * that later pieces are placed from. Classic, Pickup and Beast then combine Bonnet, Cab and Bed
 * with their own extras, while Stadium and Buggy draw their bodywork directly. Z grows towards the
 * nose, and the left and right copies of a piece come from loops where side is -1 and then 1.
 */
using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// Monster trucks: a body lifted high over a bare frame, narrow enough to sit between the big treaded tyres, with
/// flares over them and the axles and shocks in plain view. The five styles differ above the frame.
/// </summary>
public static class MonsterBodies
{
    public static void Classic(VehicleShape s)
    {
        Lifted l = Base(s);
        Bonnet(s, l, slope: 0.1f);
        Cab(s, l, rake: 0.3f);
        // The bed stops 0.05 behind the cab's rear wall, which leaves a visible seam between the
        // two.
        Bed(s, l, l.CabBack - 0.05f);
        // a roll bar in the bed and a light bar on the roof
        float z = l.CabBack - 0.35f;
        // The legs stand 0.12 in from the body's side with a radius of 0.05, so they just touch
        // the inner face of the bed's 0.07 thick walls.
        for (int side = -1; side <= 1; side += 2)
            s.Chrome.Bar(new(side * (l.HalfWidth - 0.12f), l.Top - 0.3f, z), new(side * (l.HalfWidth - 0.12f), l.CabTop - 0.1f, z), 0.05f);
        s.Chrome.Bar(new(-l.HalfWidth + 0.12f, l.CabTop - 0.1f, z), new(l.HalfWidth - 0.12f, l.CabTop - 0.1f, z), 0.05f);
        s.Trim.BoxBetween(new(-l.CabHalf * 0.8f, l.CabTop, l.CabFront - 0.55f), new(l.CabHalf * 0.8f, l.CabTop + 0.08f, l.CabFront - 0.4f));
        // The four lamps sit at -0.6, -0.2, 0.2 and 0.6 of the cab's half-width, so the row is
        // centred.
        for (int i = 0; i < 4; i++)
            VehicleParts.RoundLamp(s, new(-l.CabHalf * 0.6f + i * l.CabHalf * 0.4f, l.CabTop + 0.16f, l.CabFront - 0.47f), 0.07f);
    }

    public static void Pickup(VehicleShape s)
    {
        Lifted l = Base(s);
        Bonnet(s, l, slope: 0.05f);
        // a hood scoop and a big upright grille
        s.Body.Profile(-0.3f, 0.3f, l.CabFront + 0.2f, l.Top - 0.02f, l.Top + 0.14f, l.CabFront + 0.9f, l.Top - 0.04f, l.Top);
        s.Trim.BoxBetween(new(-0.26f, l.Top + 0.02f, l.CabFront + 0.88f), new(0.26f, l.Top + 0.1f, l.CabFront + 0.9f));
        VehicleParts.Grille(s, l.HalfWidth * 0.55f, l.Bottom + 0.12f, l.Top - 0.12f, l.Front, 6, upright: true);
        Cab(s, l, rake: 0.25f, extraBack: 0.45f, grille: false);
        // The cab above was stretched 0.45 backwards, so the bed has to end at 0.5 to keep a 0.05
        // seam. Change extraBack and this value must move with it, as must the rails below, which
        // end another 0.05 further back.
        Bed(s, l, l.CabBack - 0.5f);
        for (int side = -1; side <= 1; side += 2)
            s.Chrome.BoxBetween(new(side * (l.HalfWidth - 0.02f) - 0.03f, l.Top + 0.03f, l.Back + 0.1f),
                new(side * (l.HalfWidth - 0.02f) + 0.03f, l.Top + 0.07f, l.CabBack - 0.55f));
        VehicleParts.Step(s, l.HalfWidth, l.Bottom + 0.05f, l.CabBack - 0.4f, l.CabFront - 0.1f);
    }

    public static void Stadium(VehicleShape s)
    {
        Lifted l = Base(s);
        // one fibreglass shell: a long sloping nose, a short cab, a deck falling away to the tail
        float noseLow = l.Bottom + 0.35f;
        // Profile takes the rear end first. With the two Z values swapped, the winding would
        // reverse and the faces would point inwards.
        s.Body.Profile(-l.HalfWidth, l.HalfWidth, l.CabFront, l.Bottom, l.Top + 0.05f, l.Front, l.Bottom, noseLow);
        // The deck rises from 0.15 below l.Top at the tail to l.Top at the cab, where it meets the
        // box drawn next without a step.
        s.Body.Profile(-l.HalfWidth, l.HalfWidth, l.Back, l.Bottom, l.Top - 0.15f, l.CabBack, l.Bottom, l.Top);
        s.Body.BoxBetween(new(-l.HalfWidth, l.Bottom, l.CabBack), new(l.HalfWidth, l.Top, l.CabFront));
        VehicleParts.Glasshouse(s, l.CabHalf * 0.92f, l.CabBack + 0.1f, l.CabFront - 0.05f, l.Top, l.CabTop, 0.4f);
        VehicleParts.Headlamps(s, l.HalfWidth - 0.28f, l.Bottom + 0.22f, l.Front, 0.34f, 0.12f);
        VehicleParts.Grille(s, l.HalfWidth * 0.35f, l.Bottom + 0.08f, l.Bottom + 0.28f, l.Front, 3);
        VehicleParts.TailLamps(s, l.HalfWidth - 0.2f, l.Bottom + 0.25f, l.Back, 0.25f, 0.12f);
        // number panels on the doors and a rear wing on struts
        for (int side = -1; side <= 1; side += 2)
            s.Accent.BoxBetween(new(side > 0 ? l.HalfWidth : -l.HalfWidth - 0.02f, l.Bottom + 0.12f, l.CabBack + 0.15f),
                new(side > 0 ? l.HalfWidth + 0.02f : -l.HalfWidth, l.Top - 0.1f, l.CabFront - 0.2f));
        float wingZ = l.Back + 0.25f;
        // The struts start 0.2 below l.Top, lower than the deck's lowest point at 0.15 below, so
        // their feet stay buried wherever the wing is moved along the deck.
        for (int side = -1; side <= 1; side += 2)
            s.Trim.BoxBetween(new(side * 0.55f - 0.03f, l.Top - 0.2f, wingZ - 0.1f), new(side * 0.55f + 0.03f, l.Top + 0.35f, wingZ + 0.1f));
        s.Trim.Profile(-l.HalfWidth - 0.05f, l.HalfWidth + 0.05f, wingZ - 0.3f, l.Top + 0.35f, l.Top + 0.42f, wingZ + 0.25f, l.Top + 0.38f, l.Top + 0.4f);
        VehicleParts.Mirrors(s, l.CabHalf, l.Top + 0.2f, l.CabFront - 0.2f);
        // Bonnet would normally draw the bumpers; this style does not use it, so it calls them
        // itself.
        Bumpers(s, l);
    }

    public static void Buggy(VehicleShape s)
    {
        // Without the shell, Base skips the wheel flares but still draws the frame and the posts.
        Lifted l = Base(s, shell: false);
        s.AccentColor = new Color(0.15f, 0.15f, 0.17f);
        float floor = l.Bottom + 0.05f, seatZ = s.CabinBack + 0.5f;
        // The plate's underside lies at l.Bottom, the height where the posts from Base end.
        s.Trim.BoxBetween(new(-l.HalfWidth * 0.8f, floor - 0.05f, l.Back + 0.3f), new(l.HalfWidth * 0.8f, floor, l.Front - 0.4f));
        // nose cone and side pods in paint
        s.Body.Profile(-l.HalfWidth * 0.7f, l.HalfWidth * 0.7f, l.Front - 1.3f, floor, floor + 0.55f, l.Front, floor + 0.1f, floor + 0.3f);
        for (int side = -1; side <= 1; side += 2)
            s.Body.BoxBetween(new(side > 0 ? l.HalfWidth * 0.55f : -l.HalfWidth * 0.85f, floor, seatZ - 0.8f),
                new(side > 0 ? l.HalfWidth * 0.85f : -l.HalfWidth * 0.55f, floor + 0.4f, seatZ + 0.6f));
        // seats
        for (int side = -1; side <= 1; side += 2)
        {
            s.Accent.BoxBetween(new(side * 0.3f - 0.22f, floor, seatZ - 0.25f), new(side * 0.3f + 0.22f, floor + 0.2f, seatZ + 0.2f));
            s.Accent.Profile(side * 0.3f - 0.22f, side * 0.3f + 0.22f, seatZ - 0.35f, floor, floor + 0.8f, seatZ - 0.2f, floor, floor + 0.75f);
        }
        // the roll cage, in paint
        float top = l.CabTop, hw = l.HalfWidth * 0.75f, zf = seatZ + 0.9f, zb = seatZ - 0.6f;
        // The front feet stand 0.6 ahead of the front top corners, so those legs lean back like a
        // windscreen, while the rear legs keep one Z from floor to top.
        Vector3 fl = new(hw, floor, zf + 0.3f), fr = new(-hw, floor, zf + 0.3f), bl = new(hw, floor, zb), br = new(-hw, floor, zb);
        Vector3 tfl = new(hw * 0.85f, top, zf - 0.3f), tfr = new(-hw * 0.85f, top, zf - 0.3f), tbl = new(hw * 0.85f, top, zb), tbr = new(-hw * 0.85f, top, zb);
        // The first eight pairs are the four legs and the four sides of the roof. The last is a
        // diagonal across the back, from one top corner to the floor directly below the other.
        foreach ((Vector3 a, Vector3 b) in new[] { (fl, tfl), (fr, tfr), (bl, tbl), (br, tbr), (tfl, tbl), (tfr, tbr), (tfl, tfr), (tbl, tbr), (tbl, tbr with { Y = floor }) })
            s.Body.Bar(a, b, 0.05f);
        // The rear stays end within the engine block's width and height, because Bar leaves its
        // tubes open at the ends.
        s.Body.Bar(tbl, new Vector3(0.3f, floor + 0.3f, l.Back + 0.5f), 0.05f);
        s.Body.Bar(tbr, new Vector3(-0.3f, floor + 0.3f, l.Back + 0.5f), 0.05f);
        // the engine behind the seats, its exhausts and a wing
        s.Chrome.BoxBetween(new(-0.4f, floor, l.Back + 0.35f), new(0.4f, floor + 0.55f, zb - 0.1f));
        s.Trim.BoxBetween(new(-0.3f, floor + 0.55f, l.Back + 0.45f), new(0.3f, floor + 0.7f, zb - 0.2f));
        for (int side = -1; side <= 1; side += 2)
            s.Chrome.Bar(new(side * 0.3f, floor + 0.4f, l.Back + 0.5f), new(side * 0.35f, floor + 0.9f, l.Back + 0.1f), 0.06f);
        s.Body.Profile(-l.HalfWidth * 0.8f, l.HalfWidth * 0.8f, l.Back - 0.05f, top - 0.1f, top - 0.02f, l.Back + 0.5f, top - 0.05f, top);
        for (int side = -1; side <= 1; side += 2)
            VehicleParts.RoundLamp(s, new(side * hw * 0.6f, top + 0.05f, zf - 0.25f), 0.09f);
        // The side pods span 0.55 to 0.85 of the half-width and end at seatZ - 0.8, so 0.7 at that
        // Z puts the lamps in the middle of their rear faces.
        VehicleParts.TailLamps(s, l.HalfWidth * 0.7f, floor + 0.25f, seatZ - 0.8f, 0.16f, 0.1f);
        // A single tube across the nose, as this style does not call Bumpers. Its centre is 0.05
        // ahead of the nose and its radius 0.06, so it touches the paint.
        s.Chrome.Bar(new(-l.HalfWidth * 0.7f, floor + 0.1f, l.Front + 0.05f), new(l.HalfWidth * 0.7f, floor + 0.1f, l.Front + 0.05f), 0.06f);
    }

    public static void Beast(VehicleShape s)
    {
        Lifted l = Base(s);
        s.AccentColor = new Color(0.92f, 0.88f, 0.76f);
        // The grille is left out because the dark mouth panel and the teeth cover the same face.
        Bonnet(s, l, slope: 0.02f, grille: false);
        // a blower through the bonnet, a jaw of teeth, horns on the cab, stacks behind it
        float blowerZ = l.CabFront + 0.6f;
        s.Chrome.BoxBetween(new(-0.3f, l.Top, blowerZ - 0.3f), new(0.3f, l.Top + 0.3f, blowerZ + 0.3f));
        s.Trim.BoxBetween(new(-0.2f, l.Top + 0.3f, blowerZ - 0.2f), new(0.2f, l.Top + 0.45f, blowerZ + 0.2f));
        s.Trim.BoxBetween(new(-l.HalfWidth * 0.75f, l.Bottom + 0.1f, l.Front - 0.02f), new(l.HalfWidth * 0.75f, l.Top - 0.15f, l.Front + 0.02f));
        for (int i = 0; i < 7; i++)
        {
            // Seven teeth need six gaps: i = 0 gives -0.65 of the half-width, i = 3 the centre and
            // i = 6 gives +0.65, all inside the panel's 0.75.
            float x = -l.HalfWidth * 0.65f + i * l.HalfWidth * 1.3f / 6f;
            // Each tooth has a root 0.16 wide on the bonnet's face and narrows to 0.02 at a tip
            // 0.25 lower and 0.06 further forward.
            s.Accent.Hexahedron(new(x - 0.08f, l.Top - 0.15f, l.Front), new(x + 0.08f, l.Top - 0.15f, l.Front),
                new(x + 0.08f, l.Top - 0.13f, l.Front), new(x - 0.08f, l.Top - 0.13f, l.Front),
                new(x - 0.01f, l.Top - 0.4f, l.Front + 0.06f), new(x + 0.01f, l.Top - 0.4f, l.Front + 0.06f),
                new(x + 0.01f, l.Top - 0.15f, l.Front + 0.08f), new(x - 0.01f, l.Top - 0.15f, l.Front + 0.08f));
        }
        Cab(s, l, rake: 0.2f, grille: false);
        for (int side = -1; side <= 1; side += 2)
        {
            // Each horn is two straight bars sharing an end point, the outer one thinner and
            // steeper, which reads as a curve.
            s.Accent.Bar(new(side * (l.CabHalf - 0.3f), l.CabTop, l.CabFront - 0.4f), new(side * (l.CabHalf + 0.1f), l.CabTop + 0.3f, l.CabFront - 0.2f), 0.08f);
            s.Accent.Bar(new(side * (l.CabHalf + 0.1f), l.CabTop + 0.3f, l.CabFront - 0.2f), new(side * (l.CabHalf + 0.15f), l.CabTop + 0.55f, l.CabFront), 0.05f);
            s.Chrome.CylinderY(new(side * (l.HalfWidth - 0.2f), l.CabTop - 0.1f, l.CabBack - 0.2f), 0.09f, 1.3f, 8);
        }
        // The bed ends 0.4 behind the cab to leave room for the stacks, which take up 0.11 to 0.29
        // of that gap.
        Bed(s, l, l.CabBack - 0.4f);
        // spikes along the bed rails
        for (int side = -1; side <= 1; side += 2)
            for (float z = l.Back + 0.3f; z < l.CabBack - 0.5f; z += 0.45f)
                s.Chrome.Hexahedron(new(side * l.HalfWidth - 0.05f, l.Top, z - 0.1f), new(side * l.HalfWidth + 0.05f, l.Top, z - 0.1f),
                    new(side * l.HalfWidth + 0.005f, l.Top + 0.25f, z), new(side * l.HalfWidth - 0.005f, l.Top + 0.25f, z),
                    new(side * l.HalfWidth - 0.05f, l.Top, z + 0.1f), new(side * l.HalfWidth + 0.05f, l.Top, z + 0.1f),
                    new(side * l.HalfWidth + 0.005f, l.Top + 0.25f, z + 0.01f), new(side * l.HalfWidth - 0.005f, l.Top + 0.25f, z + 0.01f));
    }

    // ---- the parts the styles share

    /// <summary>The lifted body's measurements: narrower than the data's box so that it clears the tyres.</summary>
    private readonly record struct Lifted(float HalfWidth, float Bottom, float Top, float Front, float Back,
        float CabFront, float CabBack, float CabTop, float CabHalf);

    private static Lifted Base(VehicleShape s, bool shell = true)
    {
        s.Treaded = true;
        s.SolidAxles = true;
        s.RimShare = 0.5f;
        // The first wheel's rest height stands for all axles; a definition without wheels falls
        // back to the body's bottom.
        float axleY = s.Definition.Wheels.Count > 0 ? s.RestCentre(s.Definition.Wheels[0]).Y : s.Bottom;
        // The body keeps 0.04 clear of s.WheelInnerX even when the data asks for a wider one.
        float half = MathF.Min(s.HalfWidth, s.WheelInnerX - 0.04f);
        // The body is at least 0.5 deep, which Bed relies on to cut its floor 0.4 below the top.
        // With axleY 0.8 and s.Top 1.2, bottom is 1.25 and top is 1.75, not 1.3.
        float bottom = axleY + 0.45f, top = MathF.Max(s.Top + 0.1f, bottom + 0.5f);
        // The cab keeps its height above the body from the data, but never less than 0.6.
        float cabTop = top + MathF.Max(0.6f, s.CabinTop - s.Top);
        var l = new Lifted(half, bottom, top, s.Front, s.Back, s.CabinFront, s.CabinBack, cabTop, MathF.Min(half, s.CabinHalfWidth));
        VehicleParts.Frame(s, 0.5f, axleY + 0.05f, axleY + 0.35f, s.Back + 0.1f, s.Front - 0.1f);
        // the body's floor rides on the frame on posts
        for (float z = s.Back + 0.6f; z < s.Front - 0.3f; z += 1.3f)
            for (int side = -1; side <= 1; side += 2)
                s.Trim.BoxBetween(new(side * 0.5f - 0.05f, axleY + 0.3f, z), new(side * 0.5f + 0.05f, bottom, z + 0.1f));
        if (!shell) return l;
        foreach (WheelDefinition w in s.Definition.Wheels)
        {
            Vector3 c = s.RestCentre(w);
            // The flare starts 0.02 inside the body's side so that no gap shows, and ends 0.06
            // beyond the tyre. With a wheel at X 1.0, width 0.6 and half 0.66, it runs from 0.64
            // to 1.36.
            float inner = MathF.Min(MathF.Abs(c.X) - w.Width / 2f, half) - 0.02f, outer = MathF.Abs(c.X) + w.Width / 2f + 0.06f;
            // On the negative side the two are negated and swapped, because Arch needs x0 below x1
            // for its faces to point outwards.
            float x0 = c.X > 0 ? inner : -outer, x1 = c.X > 0 ? outer : -inner;
            // Trimming 0.45 radians from each end leaves about 128 degrees over the tyre, so the
            // flare stops well above axle height at front and back.
            s.Trim.Arch(x0, x1, c.Y, c.Z, w.Radius + 0.14f, w.Radius + 0.22f, 0.45f, MathF.PI - 0.45f, 7);
        }
        return l;
    }

    /// <summary>
    /// Draws the nose, its lamps and the bumpers at both ends of the truck, so a style using it
    /// must not call Bumpers again. The slope is how far the top drops by the front edge.
    /// </summary>
    private static void Bonnet(VehicleShape s, Lifted l, float slope, bool grille = true)
    {
        s.Body.Profile(-l.HalfWidth, l.HalfWidth, l.CabFront - 0.05f, l.Bottom, l.Top, l.Front, l.Bottom, l.Top - slope);
        VehicleParts.Headlamps(s, l.HalfWidth - 0.22f, l.Top - 0.2f, l.Front, 0.28f, 0.16f);
        if (grille) VehicleParts.Grille(s, l.HalfWidth - 0.45f, l.Bottom + 0.12f, l.Top - 0.12f, l.Front, 4);
        Bumpers(s, l);
    }

    private static void Bumpers(VehicleShape s, Lifted l)
    {
        s.Chrome.Bar(new(-l.HalfWidth - 0.05f, l.Bottom + 0.05f, l.Front + 0.12f), new(l.HalfWidth + 0.05f, l.Bottom + 0.05f, l.Front + 0.12f), 0.08f, 8);
        s.Chrome.Bar(new(-l.HalfWidth - 0.05f, l.Bottom + 0.05f, l.Back - 0.12f), new(l.HalfWidth + 0.05f, l.Bottom + 0.05f, l.Back - 0.12f), 0.08f, 8);
        for (int side = -1; side <= 1; side += 2)
        {
            // Brackets run from the bumper's centre line to 0.1 inside the body, which hides both
            // open ends.
            s.Chrome.Bar(new(side * 0.45f, l.Bottom + 0.05f, l.Front + 0.12f), new(side * 0.45f, l.Bottom + 0.05f, l.Front - 0.1f), 0.05f);
            s.Chrome.Bar(new(side * 0.45f, l.Bottom + 0.05f, l.Back - 0.12f), new(side * 0.45f, l.Bottom + 0.05f, l.Back + 0.1f), 0.05f);
        }
    }

    private static void Cab(VehicleShape s, Lifted l, float rake, float extraBack = 0f, bool grille = true)
    {
        float back = l.CabBack - extraBack;
        s.Body.BoxBetween(new(-l.HalfWidth, l.Bottom, back), new(l.HalfWidth, l.Top, l.CabFront));
        VehicleParts.Glasshouse(s, l.CabHalf, back, l.CabFront, l.Top, l.CabTop, rake);
        VehicleParts.Mirrors(s, l.CabHalf, l.Top + 0.2f, l.CabFront - 0.15f);
    }

    /// <summary>
    /// The bed has no front wall of its own; the cab's rear wall closes the view there.
    /// </summary>
    private static void Bed(VehicleShape s, Lifted l, float front)
    {
        float wall = 0.07f, floor = l.Top - 0.4f;
        s.Body.BoxBetween(new(-l.HalfWidth, l.Bottom, l.Back), new(l.HalfWidth, floor, front));
        for (int side = -1; side <= 1; side += 2)
            s.Body.BoxBetween(new(side > 0 ? l.HalfWidth - wall : -l.HalfWidth, floor, l.Back), new(side > 0 ? l.HalfWidth : -l.HalfWidth + wall, l.Top, front));
        s.Body.BoxBetween(new(-l.HalfWidth, floor, l.Back), new(l.HalfWidth, l.Top, l.Back + wall));
        // The lining lies 0.01 above the painted floor, as two surfaces at one height would
        // flicker.
        s.Trim.BoxBetween(new(-l.HalfWidth + wall, floor, l.Back + wall), new(l.HalfWidth - wall, floor + 0.01f, front));
        VehicleParts.TailLamps(s, l.HalfWidth - 0.17f, l.Top - 0.2f, l.Back, 0.2f, 0.22f);
    }
}
