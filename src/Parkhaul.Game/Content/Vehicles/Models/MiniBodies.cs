using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// Mini trucks: a small flat-fronted cab over the front wheels and, behind it, what each style carries: an open
/// bed, a panel-van body, a flat deck, a tipping body or a tall box.
/// </summary>
public static class MiniBodies
{
    public static void Pickup(VehicleShape s)
    {
        float floor = Cab(s);
        float front = s.CabinBack - 0.05f, wall = 0.06f, rim = s.Top + 0.15f;
        VehicleParts.PanelWithWells(s.Body, s, s.HalfWidth, Sill(s), floor, s.Back, front, 0.06f);
        for (int side = -1; side <= 1; side += 2)
            s.Body.BoxBetween(new(side > 0 ? s.HalfWidth - wall : -s.HalfWidth, floor, s.Back), new(side > 0 ? s.HalfWidth : -s.HalfWidth + wall, rim, front));
        s.Body.BoxBetween(new(-s.HalfWidth, floor, s.Back), new(s.HalfWidth, rim, s.Back + wall));
        s.Body.BoxBetween(new(-s.HalfWidth, floor, front - wall), new(s.HalfWidth, rim, front));
        s.Trim.BoxBetween(new(-s.HalfWidth + wall, floor, s.Back + wall), new(s.HalfWidth - wall, floor + 0.01f, front - wall));
        // the guard over the cab's back window
        for (float x = -s.HalfWidth * 0.7f; x <= s.HalfWidth * 0.71f; x += s.HalfWidth * 0.35f)
            s.Chrome.BoxBetween(new(x - 0.015f, rim, front - 0.05f), new(x + 0.015f, s.CabinTop - 0.1f, front - 0.02f));
        s.Chrome.BoxBetween(new(-s.HalfWidth * 0.75f, s.CabinTop - 0.12f, front - 0.06f), new(s.HalfWidth * 0.75f, s.CabinTop - 0.08f, front - 0.01f));
        Rear(s, floor + 0.15f);
    }

    public static void Van(VehicleShape s)
    {
        float floor = Cab(s);
        float roof = s.CabinTop;
        // the cab's roof line carries on to the back; a window in each side behind the doors
        VehicleParts.PanelWithWells(s.Body, s, s.HalfWidth, Sill(s), s.Top, s.Back, s.CabinBack + 0.01f, 0.06f);
        s.Body.BoxBetween(new(-s.CabinHalfWidth, s.Top, s.Back), new(s.CabinHalfWidth, roof, s.CabinBack + 0.01f));
        for (int side = -1; side <= 1; side += 2)
            s.Glass.BoxBetween(new(side > 0 ? s.CabinHalfWidth : -s.CabinHalfWidth - 0.01f, s.Top + 0.12f, s.CabinBack - 1.1f),
                new(side > 0 ? s.CabinHalfWidth + 0.01f : -s.CabinHalfWidth, roof - 0.15f, s.CabinBack - 0.15f));
        // rear doors: a seam, handles and windows
        s.Trim.BoxBetween(new(-0.01f, Sill(s) + 0.05f, s.Back - 0.01f), new(0.01f, roof - 0.05f, s.Back));
        s.Glass.BoxBetween(new(-s.CabinHalfWidth + 0.12f, s.Top + 0.15f, s.Back - 0.012f), new(s.CabinHalfWidth - 0.12f, roof - 0.15f, s.Back - 0.002f));
        s.Chrome.BoxBetween(new(-0.12f, floor + 0.2f, s.Back - 0.04f), new(0.12f, floor + 0.24f, s.Back));
        Rear(s, floor + 0.1f, corner: true, height: roof - floor - 0.3f);
        s.Trim.BoxBetween(new(-s.CabinHalfWidth * 0.7f, roof, s.Back + 0.3f), new(s.CabinHalfWidth * 0.7f, roof + 0.04f, s.CabinFront - 0.3f));
    }

    public static void Flatbed(VehicleShape s)
    {
        s.AccentColor = new Color(0.55f, 0.38f, 0.22f);   // the deck's planks
        float floor = Cab(s);
        float front = s.CabinBack - 0.05f, deck = floor + 0.08f;
        VehicleParts.PanelWithWells(s.Trim, s, s.HalfWidth * 0.6f, Sill(s), floor, s.Back, front, 0.06f);
        s.Accent.BoxBetween(new(-s.HalfWidth, floor, s.Back), new(s.HalfWidth, deck, front));
        for (float z = s.Back + 0.3f; z < front; z += 0.3f)
            s.Trim.BoxBetween(new(-s.HalfWidth, deck, z - 0.01f), new(s.HalfWidth, deck + 0.005f, z + 0.01f));
        // stakes along the sides, a headboard behind the cab, and mudguards over the wheels under the deck's edge
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = s.Back + 0.1f; z < front; z += (front - s.Back - 0.2f) / 3f)
                s.Trim.BoxBetween(new(side * s.HalfWidth - 0.03f, deck, z), new(side * s.HalfWidth + 0.03f, deck + 0.35f, z + 0.06f));
            s.Chrome.BoxBetween(new(side * s.HalfWidth - 0.025f, deck + 0.3f, s.Back + 0.1f), new(side * s.HalfWidth + 0.025f, deck + 0.34f, front));
        }
        s.Body.BoxBetween(new(-s.HalfWidth, deck, front - 0.08f), new(s.HalfWidth, s.CabinTop - 0.05f, front));
        foreach (WheelDefinition w in s.RearWheels) VehicleParts.Mudguard(s.Trim, s, w, 0.07f);
        Rear(s, floor - 0.05f);
    }

    public static void Tipper(VehicleShape s)
    {
        s.AccentColor = new Color(0.55f, 0.57f, 0.6f);   // a steel body
        float floor = Cab(s);
        float front = s.CabinBack - 0.1f, top = s.Top + 0.55f, bed = floor + 0.12f;
        VehicleParts.PanelWithWells(s.Trim, s, s.HalfWidth * 0.6f, Sill(s), floor, s.Back, front, 0.06f);
        // the tipping body: sides taller at the front, the tail a little lifted, ribs outside
        s.Accent.BoxBetween(new(-s.HalfWidth, floor + 0.04f, s.Back), new(s.HalfWidth, bed, front));
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = side > 0 ? s.HalfWidth - 0.06f : -s.HalfWidth, x1 = side > 0 ? s.HalfWidth : -s.HalfWidth + 0.06f;
            s.Accent.Profile(x0, x1, s.Back, bed, top - 0.15f, front, bed, top);
            for (float z = s.Back + 0.4f; z < front; z += 0.6f)
                s.Accent.BoxBetween(new(side * (s.HalfWidth + 0.02f) - 0.02f, bed, z), new(side * (s.HalfWidth + 0.02f) + 0.02f, top - 0.1f, z + 0.06f));
        }
        s.Accent.BoxBetween(new(-s.HalfWidth, bed, front - 0.06f), new(s.HalfWidth, top, front));
        s.Accent.BoxBetween(new(-s.HalfWidth, bed, s.Back), new(s.HalfWidth, top - 0.15f, s.Back + 0.06f));
        // a guard reaching over the cab's roof, and the ram that tips the body
        s.Accent.Profile(-s.CabinHalfWidth * 0.9f, s.CabinHalfWidth * 0.9f, front - 0.06f, top - 0.04f, top, front + 0.45f, s.CabinTop + 0.03f, s.CabinTop + 0.07f);
        s.Chrome.Bar(new(0, Sill(s) + 0.1f, front - 0.2f), new(0, bed - 0.02f, front - 0.5f), 0.07f, 8);
        s.Trim.Bar(new(0, Sill(s) + 0.05f, front - 0.15f), new(0, floor, front - 0.35f), 0.1f, 8);
        s.Trim.CylinderX(new(0, floor - 0.02f, s.Back + 0.1f), 0.05f, s.HalfWidth * 1.6f, 6);   // the hinge
        foreach (WheelDefinition w in s.RearWheels) VehicleParts.Mudguard(s.Trim, s, w, 0.07f);
        Rear(s, floor - 0.05f);
    }

    public static void BoxVan(VehicleShape s)
    {
        s.AccentColor = new Color(0.93f, 0.93f, 0.9f);
        float floor = Cab(s);
        float front = s.CabinBack - 0.08f, roof = s.CabinTop + 0.45f;
        VehicleParts.PanelWithWells(s.Trim, s, s.HalfWidth * 0.6f, Sill(s), floor, s.Back, front, 0.06f);
        // the box, wider than the cab, with corner posts, a stripe of paint and roll-up doors at the back
        s.Accent.BoxBetween(new(-s.HalfWidth, floor, s.Back), new(s.HalfWidth, roof, front));
        for (int side = -1; side <= 1; side += 2)
        {
            s.Chrome.BoxBetween(new(side * s.HalfWidth - 0.03f, floor, s.Back - 0.01f), new(side * s.HalfWidth + 0.03f, roof + 0.01f, s.Back + 0.05f));
            s.Chrome.BoxBetween(new(side * s.HalfWidth - 0.03f, floor, front - 0.05f), new(side * s.HalfWidth + 0.03f, roof + 0.01f, front + 0.01f));
            s.Body.BoxBetween(new(side > 0 ? s.HalfWidth : -s.HalfWidth - 0.01f, floor + 0.3f, s.Back + 0.1f),
                new(side > 0 ? s.HalfWidth + 0.01f : -s.HalfWidth, floor + 0.45f, front - 0.1f));
        }
        for (float y = floor + 0.15f; y < roof - 0.1f; y += 0.16f)
            s.Trim.BoxBetween(new(-s.HalfWidth + 0.05f, y, s.Back - 0.012f), new(s.HalfWidth - 0.05f, y + 0.015f, s.Back));
        s.Chrome.BoxBetween(new(-s.HalfWidth, floor - 0.06f, s.Back - 0.05f), new(s.HalfWidth, floor, s.Back + 0.1f));
        // a deflector on the cab roof up to the box
        s.Body.Profile(-s.CabinHalfWidth * 0.95f, s.CabinHalfWidth * 0.95f, front - 0.02f, s.CabinTop, roof - 0.05f, s.CabinFront - 0.6f, s.CabinTop, s.CabinTop + 0.02f);
        foreach (WheelDefinition w in s.RearWheels) VehicleParts.Mudguard(s.Trim, s, w, 0.07f);
        Rear(s, floor + 0.2f, corner: true, height: 0.5f);
    }

    // ---- shared

    // the cab's lowest edge, a little above the wheels' middle
    private static float Sill(VehicleShape s)
    {
        float y = s.Bottom;
        foreach (WheelDefinition w in s.Definition.Wheels) y = MathF.Max(y, s.RestCentre(w).Y + 0.02f);
        return MathF.Min(y, s.Top - 0.3f);
    }

    /// <summary>The cab (frame, body with wheel wells, glass, lamps, grille, bumper, mirrors); returns the load floor's height.</summary>
    private static float Cab(VehicleShape s)
    {
        float sill = Sill(s), belt = s.Top, front = s.Front, back = s.CabinBack;
        VehicleParts.Frame(s, 0.42f, sill - 0.12f, sill + 0.06f, s.Back + 0.05f, front - 0.1f);
        VehicleParts.PanelWithWells(s.Body, s, s.HalfWidth, sill, belt, back, front, 0.05f);
        // the nose leans back to the windscreen
        s.Body.Profile(-s.HalfWidth, s.HalfWidth, s.CabinFront - 0.05f, belt, belt + 0.06f, front, belt, belt + 0.01f);
        VehicleParts.Glasshouse(s, s.CabinHalfWidth, back, s.CabinFront, belt + 0.05f, s.CabinTop, 0.22f);
        float lampY = sill + (belt - sill) * 0.62f;
        VehicleParts.Headlamps(s, s.HalfWidth - 0.2f, lampY, front, 0.24f, 0.14f);
        VehicleParts.Grille(s, s.HalfWidth - 0.42f, lampY - 0.08f, lampY + 0.08f, front, 3);
        VehicleParts.Bumper(s.Trim, s.HalfWidth + 0.02f, sill - 0.06f, sill + 0.14f, front, 0.1f);
        VehicleParts.Mirrors(s, s.CabinHalfWidth, belt + 0.2f, s.CabinFront - 0.1f, 0.18f);
        // door seams and handles
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (s.HalfWidth + 0.005f);
            s.Trim.BoxBetween(new(x - 0.006f, sill + 0.05f, back + 0.12f), new(x + 0.006f, belt, back + 0.14f));
            s.Chrome.BoxBetween(new(x - 0.01f, belt - 0.12f, back + 0.2f), new(x + 0.01f, belt - 0.09f, back + 0.32f));
        }
        return sill + 0.12f;
    }

    private static void Rear(VehicleShape s, float lampY, bool corner = false, float height = 0.3f)
    {
        VehicleParts.Bumper(s.Trim, s.HalfWidth, Sill(s) - 0.06f, Sill(s) + 0.1f, s.Back, -0.1f);
        if (corner) VehicleParts.CornerTailLamps(s, s.HalfWidth - 0.1f, lampY + height / 2f, s.Back, height);
        else VehicleParts.TailLamps(s, s.HalfWidth - 0.16f, lampY, s.Back, 0.22f, 0.16f);
    }
}
