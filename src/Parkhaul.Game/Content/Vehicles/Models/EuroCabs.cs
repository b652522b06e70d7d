using System.Numerics;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// Euro tractors: a frame with the fifth wheel, fuel tanks and mudguards, exhaust stacks behind a cab with a
/// sleeper. The styles are two flat-fronted cabs over the front axle, a high-roof one, and two with a bonnet.
/// </summary>
public static class EuroCabs
{
    public static void Cabover(VehicleShape s)
    {
        Chassis(s, stacks: 1);
        FlatCab(s, roofRise: 0f, rake: 0.12f);
    }

    public static void Cabover2(VehicleShape s)
    {
        Chassis(s, stacks: 0, skirts: true);
        FlatCab(s, roofRise: 0.1f, rake: 0.25f, visor: false);
        // a deflector on the roof that carries the air over the trailer
        float roof = s.CabinTop + 0.1f;
        s.Body.Profile(-s.CabinHalfWidth * 0.92f, s.CabinHalfWidth * 0.92f, s.CabinBack + 0.05f, roof, roof + 0.55f,
            s.CabinFront - 0.9f, roof, roof + 0.05f);
    }

    public static void HighRoof(VehicleShape s)
    {
        Chassis(s, stacks: 2);
        FlatCab(s, roofRise: 0.55f, rake: 0.1f);
        float roof = s.CabinTop + 0.55f;
        // marker lamps along the top of the windscreen
        for (int i = 0; i < 5; i++)
            s.HeadLamps.Box(new(-0.6f + i * 0.3f, roof - 0.06f, s.Front + 0.02f - 0.1f), new(0.12f, 0.06f, 0.04f));
    }

    public static void ClassicNose(VehicleShape s) => Bonneted(s, hood: 1.25f, stacks: 2, upright: false);

    public static void LongNose(VehicleShape s) => Bonneted(s, hood: 1.6f, stacks: 2, upright: true);

    // ---- shared

    // how far forward the coupled trailer's front wall comes
    private static float TrailerFront(VehicleShape s)
    {
        VehicleDefinition d = s.Definition;
        if (d.Hitch is not Vector3 hitch || d.Trailer is not TrailerDefinition t) return s.Back;
        return hitch.Z - t.Kingpin.Z + t.Body.Center.Z + t.Body.Size.Z / 2f;
    }

    private static float AxleY(VehicleShape s) => s.Definition.Wheels.Count > 0 ? s.RestCentre(s.Definition.Wheels[0]).Y : s.Bottom;

    /// <summary>Frame, fifth wheel, fuel tanks, mudguards, bumper and stacks.</summary>
    private static void Chassis(VehicleShape s, int stacks, bool skirts = false, float? stackZ = null)
    {
        float axle = AxleY(s);
        float railTop = axle + 0.55f;
        VehicleParts.Frame(s, 0.45f, axle + 0.15f, railTop, s.Back + 0.05f, s.Front - 0.25f);
        if (s.Definition.Hitch is Vector3 hitch)
        {
            // the fifth wheel: a mount on the rails, the plate with its slot and the ramps behind it
            s.Trim.BoxBetween(new(-0.5f, railTop, hitch.Z - 0.35f), new(0.5f, hitch.Y - 0.1f, hitch.Z + 0.35f));
            s.Chrome.Cylinder(new(hitch.X, hitch.Y - 0.05f, hitch.Z), 0.6f, 0.6f, 0.08f, 14, true, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
            s.Trim.BoxBetween(new(-0.09f, hitch.Y - 0.01f, hitch.Z - 0.62f), new(0.09f, hitch.Y + 0.002f, hitch.Z));
            for (int side = -1; side <= 1; side += 2)
                s.Trim.Profile(side * 0.5f - 0.12f, side * 0.5f + 0.12f, hitch.Z - 1.1f, railTop, railTop + 0.02f, hitch.Z - 0.45f, railTop, hitch.Y - 0.1f);
        }
        // fuel tank on one side, air tanks and the battery box on the other, between the axles
        float zRearTyre = float.MinValue, zFrontTyre = float.MaxValue;
        foreach (WheelDefinition w in s.FrontWheels) zFrontTyre = MathF.Min(zFrontTyre, w.Position.Z - w.Radius);
        foreach (WheelDefinition w in s.RearWheels) zRearTyre = MathF.Max(zRearTyre, w.Position.Z + w.Radius);
        if (zFrontTyre == float.MaxValue) zFrontTyre = s.Front - 1f;
        if (zRearTyre == float.MinValue) zRearTyre = s.Back + 1f;
        float z0 = zRearTyre + 0.15f, z1 = MathF.Min(zFrontTyre - 0.15f, s.CabinBack + 0.6f);
        float tankR = 0.3f, tankX = s.HalfWidth - tankR - 0.05f, tankY = axle + 0.3f;
        s.Chrome.CylinderZ(new(tankX, tankY, (z0 + z1) / 2f), tankR, z1 - z0, 12);
        for (float z = z0 + 0.2f; z < z1; z += (z1 - z0 - 0.4f)) s.Trim.CylinderZ(new(tankX, tankY, z), tankR + 0.02f, 0.06f, 12);
        s.Trim.BoxBetween(new(-tankX - tankR, tankY - 0.25f, z0), new(-tankX + tankR, tankY + 0.25f, z0 + 0.7f));
        s.Chrome.CylinderZ(new(-tankX, tankY + 0.05f, (z0 + 0.8f + z1) / 2f), 0.15f, MathF.Max(0.2f, z1 - z0 - 0.9f), 8);
        for (int side = -1; side <= 1; side += 2)
            s.Chrome.BoxBetween(new(side * tankX - 0.1f, tankY - tankR - 0.05f, z0 + 0.2f), new(side * tankX + 0.1f, railTop, z0 + 0.25f));
        if (skirts)
            for (int side = -1; side <= 1; side += 2)
                s.Body.BoxBetween(new(side > 0 ? s.HalfWidth - 0.03f : -s.HalfWidth, tankY - tankR - 0.05f, z0 - 0.05f),
                    new(side > 0 ? s.HalfWidth : -s.HalfWidth + 0.03f, railTop + 0.05f, z1 + 0.05f));
        // flat mudguards over the drive wheels, with a flap hanging behind
        foreach (WheelDefinition w in s.RearWheels)
        {
            Vector3 c = s.RestCentre(w);
            float half = w.Width / 2f + 0.06f, top = c.Y + w.Radius + 0.12f;
            s.Trim.BoxBetween(new(c.X - half, top, c.Z - w.Radius - 0.15f), new(c.X + half, top + 0.04f, c.Z + w.Radius + 0.15f));
            s.Trim.BoxBetween(new(c.X - half, c.Y - w.Radius + 0.1f, c.Z - w.Radius - 0.17f), new(c.X + half, top, c.Z - w.Radius - 0.15f));
        }
        // rear lamps on the frame's end
        s.Trim.BoxBetween(new(-s.HalfWidth + 0.1f, axle + 0.1f, s.Back), new(s.HalfWidth - 0.1f, axle + 0.3f, s.Back + 0.1f));
        VehicleParts.TailLamps(s, s.HalfWidth - 0.3f, axle + 0.2f, s.Back, 0.3f, 0.12f);
        for (int i = 0; i < stacks; i++)
        {
            int side = stacks == 1 ? 1 : i * 2 - 1;
            float x = side * (s.CabinHalfWidth - 0.18f), z = (stackZ ?? s.CabinBack) - 0.18f;
            s.Chrome.CylinderY(new(x, (railTop + s.CabinTop + 0.4f) / 2f, z), 0.09f, s.CabinTop + 0.4f - railTop, 8);
            s.Trim.CylinderY(new(x, s.CabinTop - 0.3f, z), 0.11f, 0.5f, 8);   // the heat shield
        }
    }

    /// <summary>A flat-fronted cab over the front wheels, with its sleeper behind the doors.</summary>
    private static void FlatCab(VehicleShape s, float roofRise, float rake, bool visor = true)
    {
        float axle = AxleY(s), sill = axle + 0.4f, belt = s.Top + 0.75f, roof = s.CabinTop + roofRise;
        float front = s.Front, back = s.CabinBack, hw = s.CabinHalfWidth, door = front - 1.05f;
        VehicleParts.PanelWithWells(s.Body, s, hw, sill, belt, back, front - 0.05f, 0.08f);
        s.Body.BoxBetween(new(-hw, belt, back), new(hw, roof, door));   // the sleeper
        VehicleParts.Glasshouse(s, hw, door, front - 0.05f, belt, roof, rake, 0.12f, backWindow: false);
        // the grille and lamps below the windscreen, a bumper with the headlamps in it, a step under the door
        VehicleParts.Grille(s, hw * 0.7f, sill + 0.55f, belt - 0.1f, front - 0.05f, 5);
        VehicleParts.Bumper(s.Trim, hw + 0.02f, sill - 0.15f, sill + 0.35f, front - 0.06f, 0.14f);
        VehicleParts.Headlamps(s, hw - 0.35f, sill + 0.18f, front + 0.06f, 0.42f, 0.16f);
        s.Trim.BoxBetween(new(-hw * 0.5f, sill - 0.1f, front + 0.08f), new(hw * 0.5f, sill + 0.05f, front + 0.1f));
        VehicleParts.Step(s, hw - 0.15f, sill - 0.05f, door + 0.15f, door + 0.6f);
        VehicleParts.Mirrors(s, hw, belt + 0.45f, front - 0.25f, 0.26f, tall: true);
        if (visor) s.Trim.Profile(-hw, hw, front - rake - 0.1f, roof - 0.02f, roof + 0.03f, front - rake + 0.25f, roof - 0.08f, roof - 0.06f);
        // the sleeper's side lockers
        for (int side = -1; side <= 1; side += 2)
            s.Trim.BoxBetween(new(side > 0 ? hw : -hw - 0.01f, sill + 0.1f, back + 0.15f), new(side > 0 ? hw + 0.01f : -hw, sill + 0.5f, door - 0.15f));
    }

    /// <summary>A cab behind a long bonnet over the front axle, with a tall sleeper.</summary>
    private static void Bonneted(VehicleShape s, float hood, int stacks, bool upright)
    {
        float axle = AxleY(s), sill = axle + 0.45f, front = s.Front, hw = s.CabinHalfWidth;
        float cabFront = front - hood, hoodTop = s.Top + 0.65f, belt = hoodTop + 0.1f, roof = s.CabinTop;
        // the cab moves back behind the bonnet, as far as the trailer's front leaves room to turn
        float back = MathF.Max(TrailerFront(s) + 0.35f, cabFront - 2.1f), door = MathF.Max(back + 0.25f, cabFront - 0.9f);
        Chassis(s, stacks, stackZ: back);
        // the bonnet narrows a little to the grille, over front fenders that arch round the wheels
        s.Body.Block(cabFront, front, Rect.Centred(hw * 0.62f, sill + 0.25f, hoodTop), Rect.Centred(hw * 0.5f, sill + 0.25f, hoodTop - 0.12f));
        foreach (WheelDefinition w in s.FrontWheels)
        {
            VehicleParts.Mudguard(s.Body, s, w, 0.1f, 0.08f, 0.05f, MathF.PI - 0.05f, 0.1f);
            Vector3 c = s.RestCentre(w);
            float x0 = MathF.Min(c.X, 0) < 0 ? -hw : hw * 0.55f, x1 = c.X < 0 ? -hw * 0.55f : hw;
            s.Body.BoxBetween(new(x0, c.Y + w.Radius + 0.1f, cabFront), new(x1, c.Y + w.Radius + 0.2f, c.Z - w.Radius - 0.05f));
        }
        float grilleHalf = hw * 0.48f;
        VehicleParts.Grille(s, grilleHalf, sill + 0.3f, hoodTop - 0.18f, front + 0.01f, upright ? 8 : 5, upright);
        s.Chrome.BoxBetween(new(-grilleHalf - 0.06f, sill + 0.25f, front), new(grilleHalf + 0.06f, hoodTop - 0.1f, front + 0.02f));
        VehicleParts.Bumper(upright ? s.Chrome : s.Trim, hw + 0.05f, sill - 0.1f, sill + 0.2f, front + 0.02f, 0.16f);
        for (int side = -1; side <= 1; side += 2)
        {
            // headlamps in the fenders' noses, air cleaners on the bonnet's sides
            s.Chrome.Box(new(side * (hw - 0.25f), sill + 0.45f, front - 0.2f), new(0.34f, 0.24f, 0.08f));
            s.HeadLamps.Box(new(side * (hw - 0.25f), sill + 0.45f, front - 0.15f), new(0.28f, 0.18f, 0.04f));
            s.Chrome.CylinderY(new(side * (hw * 0.62f + 0.18f), hoodTop - 0.1f, cabFront + 0.3f), 0.16f, 0.7f, 10);
        }
        // the cab and its sleeper
        VehicleParts.PanelWithWells(s.Body, s, hw, sill, belt, back, cabFront, 0.08f);
        s.Body.BoxBetween(new(-hw, belt, back), new(hw, roof, door));
        VehicleParts.Glasshouse(s, hw * 0.96f, door, cabFront, belt, roof - 0.25f, 0.25f, 0.1f, backWindow: false);
        s.Body.Profile(-hw * 0.96f, hw * 0.96f, door, roof - 0.25f, roof - 0.05f, cabFront - 0.5f, roof - 0.25f, roof - 0.22f);
        if (upright) s.Trim.Profile(-hw * 0.96f, hw * 0.96f, cabFront - 0.4f, roof - 0.3f, roof - 0.25f, cabFront + 0.05f, roof - 0.38f, roof - 0.35f);
        VehicleParts.Step(s, hw - 0.15f, sill - 0.05f, door + 0.1f, door + 0.6f);
        VehicleParts.Mirrors(s, hw, belt + 0.4f, cabFront - 0.2f, 0.24f, tall: true);
        for (int side = -1; side <= 1; side += 2)
            s.Chrome.BoxBetween(new(side > 0 ? hw : -hw - 0.015f, sill + 0.05f, back + 0.1f), new(side > 0 ? hw + 0.015f : -hw, sill + 0.12f, cabFront - 0.1f));
    }
}
