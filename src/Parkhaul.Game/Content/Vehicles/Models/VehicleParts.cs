using System.Numerics;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>The details every body style puts on: lamps, mirrors, grilles, bumpers, glass, arches and frames.</summary>
public static class VehicleParts
{
    /// <summary>
    /// A cab's glasshouse between <paramref name="belt"/> and <paramref name="roof"/>: glass all round with paint
    /// pillars at the corners and a roof panel. The windscreen leans back by <paramref name="rake"/> at the top.
    /// </summary>
    public static void Glasshouse(VehicleShape s, float halfWidth, float back, float front, float belt, float roof, float rake,
        float roofThickness = 0.08f, bool backWindow = true)
    {
        float glassTop = roof - roofThickness;
        float glassRake = rake * (glassTop - belt) / MathF.Max(0.01f, roof - belt);
        float gx = halfWidth - 0.02f, gb = backWindow ? back + 0.02f : back + 0.1f, gf = front - 0.02f;
        // the glass sits a little inside the pillars, so the pillars frame it
        s.Glass.Hexahedron(new(-gx, belt, gb), new(gx, belt, gb), new(gx, glassTop, gb), new(-gx, glassTop, gb),
            new(-gx, belt, gf), new(gx, belt, gf), new(gx, glassTop, gf - glassRake), new(-gx, glassTop, gf - glassRake));
        const float pillar = 0.08f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = side > 0 ? halfWidth - pillar : -halfWidth - 0.005f;
            float x1 = side > 0 ? halfWidth + 0.005f : -halfWidth + pillar;
            // A-pillar, leaning with the windscreen
            s.Body.Hexahedron(
                new(x0, belt, front - pillar), new(x1, belt, front - pillar),
                new(x1, roof, front - pillar - rake), new(x0, roof, front - pillar - rake),
                new(x0, belt, front + 0.005f), new(x1, belt, front + 0.005f),
                new(x1, roof, front - rake + 0.005f), new(x0, roof, front - rake + 0.005f));
            // C-pillar at the back
            s.Body.BoxBetween(new(x0, belt, back - 0.005f), new(x1, roof, back + 0.14f));
        }
        // roof panel, and the frame under the back window
        s.Body.Profile(-halfWidth - 0.005f, halfWidth + 0.005f, back - 0.005f, glassTop, roof, front - rake + 0.005f, glassTop, roof);
        s.Body.BoxBetween(new(-halfWidth, belt, back - 0.005f), new(halfWidth, belt + 0.06f, back + 0.1f));
    }

    /// <summary>A pair of headlamps on a front face at <paramref name="z"/>, centres ±<paramref name="x"/>, in chrome bezels.</summary>
    public static void Headlamps(VehicleShape s, float x, float y, float z, float width, float height)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            s.Chrome.Box(new(side * x, y, z + 0.01f), new(width + 0.06f, height + 0.06f, 0.04f));
            s.HeadLamps.Box(new(side * x, y, z + 0.04f), new(width, height, 0.04f));
        }
    }

    /// <summary>Round lamps (a light bar, a buggy's spots) facing forward.</summary>
    public static void RoundLamp(VehicleShape s, Vector3 centre, float radius)
    {
        s.Chrome.Cylinder(centre, radius * 1.2f, radius * 1.2f, 0.1f, 8, true, Matrix4x4.CreateRotationY(-MathF.PI / 2f));
        s.HeadLamps.Cylinder(centre + new Vector3(0, 0, 0.05f), radius, radius, 0.03f, 8, true, Matrix4x4.CreateRotationY(-MathF.PI / 2f));
    }

    /// <summary>Tail lamps (red) with reversing lamps (white) inboard of them, on a back face at <paramref name="z"/>.</summary>
    public static void TailLamps(VehicleShape s, float x, float y, float z, float width, float height)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            s.TailLamps.Box(new(side * x, y, z - 0.02f), new(width, height, 0.05f));
            s.ReverseLamps.Box(new(side * (x - width / 2f - 0.06f), y, z - 0.02f), new(0.1f, height, 0.05f));
        }
    }

    /// <summary>Upright tail lamps on the back corners (vans, trucks): red above, white below.</summary>
    public static void CornerTailLamps(VehicleShape s, float x, float y, float z, float height)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            s.TailLamps.Box(new(side * x, y + height * 0.2f, z - 0.02f), new(0.16f, height * 0.6f, 0.05f));
            s.ReverseLamps.Box(new(side * x, y - height * 0.35f, z - 0.02f), new(0.16f, height * 0.25f, 0.05f));
        }
    }

    /// <summary>Door mirrors on arms out of the cab's sides, level with <paramref name="y"/>.</summary>
    public static void Mirrors(VehicleShape s, float x, float y, float z, float size = 0.22f, bool tall = false)
    {
        float h = tall ? size * 1.8f : size * 0.7f;
        for (int side = -1; side <= 1; side += 2)
        {
            float sx = side;
            s.Trim.Bar(new(sx * x, y - 0.05f, z), new(sx * (x + size * 0.9f), y, z + 0.02f), 0.02f, 4);
            s.Trim.Box(new(sx * (x + size), y, z), new(size * 0.5f, h, 0.08f));
            s.Chrome.Box(new(sx * (x + size), y, z - 0.045f), new(size * 0.42f, h * 0.85f, 0.01f));
        }
    }

    /// <summary>A grille: a dark panel with chrome bars across it.</summary>
    public static void Grille(VehicleShape s, float halfWidth, float y0, float y1, float z, int bars = 4, bool upright = false)
    {
        s.Trim.BoxBetween(new(-halfWidth, y0, z - 0.02f), new(halfWidth, y1, z + 0.02f));
        s.Chrome.BoxBetween(new(-halfWidth - 0.03f, y0 - 0.03f, z), new(halfWidth + 0.03f, y0, z + 0.04f));
        s.Chrome.BoxBetween(new(-halfWidth - 0.03f, y1, z), new(halfWidth + 0.03f, y1 + 0.03f, z + 0.04f));
        for (int i = 0; i < bars; i++)
        {
            if (upright)
            {
                float x = -halfWidth + (i + 0.5f) * 2 * halfWidth / bars;
                s.Chrome.BoxBetween(new(x - 0.015f, y0, z), new(x + 0.015f, y1, z + 0.04f));
            }
            else
            {
                float y = y0 + (i + 0.5f) * (y1 - y0) / bars;
                s.Chrome.BoxBetween(new(-halfWidth, y - 0.015f, z), new(halfWidth, y + 0.015f, z + 0.04f));
            }
        }
    }

    /// <summary>A bumper bar across the vehicle at one end (<paramref name="z"/> is its inner face; depth goes outwards).</summary>
    public static void Bumper(MeshBuilder into, float halfWidth, float y0, float y1, float z, float depth)
    {
        float z0 = depth > 0 ? z : z + depth, z1 = depth > 0 ? z + depth : z;
        into.Profile(-halfWidth, halfWidth, z0, y0, y1, z1, y0 + 0.02f, y1 - 0.02f);
    }

    /// <summary>A mudguard over a wheel: an arch round its rest centre, from the front to the back of the tyre.</summary>
    public static void Mudguard(MeshBuilder into, VehicleShape s, WheelDefinition w, float clearance, float thickness = 0.04f,
        float from = 0.15f, float to = MathF.PI - 0.15f, float extraWidth = 0.08f)
    {
        Vector3 c = s.RestCentre(w);
        float half = w.Width / 2f + extraWidth;
        float r = w.Radius + clearance;
        into.Arch(c.X - half, c.X + half, c.Y, c.Z, r, r + thickness, from, to, 7);
    }

    /// <summary>
    /// A slab of bodywork (x across ±halfWidth, y0..y1, z0..z1) with wheel wells cut into its outer strips
    /// wherever a wheel would reach into it: the panel runs over each wheel instead of through it.
    /// </summary>
    public static void PanelWithWells(MeshBuilder into, VehicleShape s, float halfWidth, float y0, float y1, float z0, float z1,
        float clearance)
    {
        float inner = MathF.Min(halfWidth, s.WheelInnerX - 0.03f);
        if (inner > 0.05f) into.BoxBetween(new(-inner, y0, z0), new(inner, y1, z1));
        if (inner >= halfWidth - 0.01f) return;
        var cuts = new List<(float Z0, float Z1, float Top)>();
        foreach (WheelDefinition w in s.Definition.Wheels)
        {
            if (w.Position.X < 0) continue;   // each axle once; the strips are mirrored
            Vector3 c = s.RestCentre(w);
            float r = w.Radius + clearance;
            if (c.Y + r <= y0 || c.Z + r < z0 || c.Z - r > z1) continue;
            cuts.Add((c.Z - r, c.Z + r, c.Y + r));
        }
        cuts.Sort((a, b) => a.Z0.CompareTo(b.Z0));
        for (int side = -1; side <= 1; side += 2)
        {
            float xa = side < 0 ? -halfWidth : inner, xb = side < 0 ? -inner : halfWidth;
            float z = z0;
            foreach ((float c0, float c1, float top) in cuts)
            {
                float a = MathF.Max(z0, c0), b = MathF.Min(z1, c1);
                if (a > z) into.BoxBetween(new(xa, y0, z), new(xb, y1, a));
                if (top < y1) into.BoxBetween(new(xa, MathF.Max(y0, top), a), new(xb, y1, b));
                z = MathF.Max(z, b);
            }
            if (z < z1) into.BoxBetween(new(xa, y0, z), new(xb, y1, z1));
        }
    }

    /// <summary>Two frame rails along the vehicle and cross members, in the trim colour.</summary>
    public static void Frame(VehicleShape s, float halfGap, float y0, float y1, float z0, float z1)
    {
        for (int side = -1; side <= 1; side += 2)
            s.Trim.BoxBetween(new(side * halfGap - 0.06f, y0, z0), new(side * halfGap + 0.06f, y1, z1));
        for (float z = z0 + 0.3f; z < z1 - 0.2f; z += 1.1f)
            s.Trim.BoxBetween(new(-halfGap, y0 + 0.03f, z), new(halfGap, y1 - 0.03f, z + 0.1f));
    }

    /// <summary>A side step or running board under a door.</summary>
    public static void Step(VehicleShape s, float x, float y, float z0, float z1)
    {
        for (int side = -1; side <= 1; side += 2)
            s.Chrome.BoxBetween(new(side > 0 ? x : -x - 0.18f, y - 0.03f, z0), new(side > 0 ? x + 0.18f : -x, y + 0.03f, z1));
    }
}
