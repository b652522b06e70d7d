using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles;

/// <summary>
/// The look of a semi-trailer, for the trailer a level puts out and for the rig in the garage: the body of its kind
/// (a box van with ribs and rear doors, a curtain-sider with its straps, a tank with a walkway, or a container on a
/// skeletal chassis), the chassis with mudguards, mud flaps, side and rear guards, the landing legs, glowing tail
/// lights and side markers, and rims on the wheels. Parts of one colour share one mesh (one draw call), built
/// once per kind and size. Coordinates are the trailer's own: the centre of mass at the origin, +Z forward, the
/// floor at the bottom of the body box.
/// </summary>
public static class TrailerModelBuilder
{
    private static readonly Color Trim = new(0.78f, 0.8f, 0.82f);
    private static readonly Color Chassis = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Rim = new(0.75f, 0.77f, 0.8f);

    private static readonly Material TailLightMaterial = new("trailerTailLight", new Color(0.85f, 0.08f, 0.06f))
    {
        Emission = new Color(0.9f, 0.1f, 0.06f),
    };

    private static readonly Material MarkerMaterial = new("trailerSideMarker", new Color(1f, 0.6f, 0.1f))
    {
        Emission = new Color(0.9f, 0.5f, 0.05f),
    };

    private static readonly Material TankMaterial = new("trailerTank", Color.White) { Specular = 0.7f };

    private static readonly Dictionary<string, Meshes> Cache = new();
    private static readonly Dictionary<(float Radius, float Width), MeshData> RimCache = new();

    /// <summary>Body height above the floor (the collider is only the floor's slab; the van above it is drawn).</summary>
    public const float BodyHeight = 2.5f;

    private sealed record Meshes(MeshData Paint, MeshData Trim, MeshData Chassis, MeshData TailLights, MeshData Markers,
        MeshData LowerLegs);

    /// <summary>
    /// Dresses a physics trailer: the body's parts under <paramref name="body"/>, the lower legs (shown while
    /// uncoupled) under <paramref name="legs"/>, and a rim on each wheel.
    /// </summary>
    public static void Dress(GameEngine engine, GameObject body, GameObject legs, TrailerDefinition def, TrailerKind kind,
        IEnumerable<GameObject> wheels)
    {
        Meshes m = MeshesFor(def, kind);
        AddBody(engine, body, def, kind, m);
        Part(engine, legs, "lowerLegs", m.LowerLegs, Chassis);
        foreach (GameObject wheel in wheels) AddRim(engine, wheel, def);
    }

    /// <summary>
    /// A trailer without physics (the garage's rig), coupled: the body, the raised legs and its wheels, under
    /// <paramref name="parent"/>, whose origin is the trailer's centre of mass.
    /// </summary>
    public static void BuildModel(GameEngine engine, GameObject parent, TrailerDefinition def, TrailerKind kind)
    {
        Meshes m = MeshesFor(def, kind);
        AddBody(engine, parent, def, kind, m);
        for (int i = 0; i < def.Wheels.Count; i++)
        {
            WheelDefinition w = def.Wheels[i];
            GameObject wheel = engine.CreateObject("wheel" + i, parent);
            wheel.Transform.LocalPosition = w.Position;
            wheel.AddComponent(new MeshRenderer(MeshKind.Cylinder)
            {
                LocalMeshMatrix = Matrix4x4.CreateScale(2f * w.Radius, w.Width, 2f * w.Radius) * Matrix4x4.CreateRotationZ(MathF.PI / 2f),
                Color = Tyre,
            });
            AddRim(engine, wheel, def);
        }
    }

    private static void AddBody(GameEngine engine, GameObject parent, TrailerDefinition def, TrailerKind kind, Meshes m)
    {
        Color paint = ColorText.Parse(def.Color, Color.White);
        MeshRenderer body = Part(engine, parent, "trailerPaint", m.Paint, paint);
        if (kind == TrailerKind.Tanker) body.Material = TankMaterial;
        Part(engine, parent, "trailerTrim", m.Trim, Trim);
        Part(engine, parent, "trailerChassis", m.Chassis, Chassis);
        Part(engine, parent, "tailLights", m.TailLights, null).Material = TailLightMaterial;
        Part(engine, parent, "sideMarkers", m.Markers, null).Material = MarkerMaterial;
    }

    private static MeshRenderer Part(GameEngine engine, GameObject parent, string name, MeshData mesh, Color? colour)
    {
        GameObject go = engine.CreateObject(name, parent);
        var renderer = new MeshRenderer { Mesh = mesh };
        if (colour is Color c) renderer.Color = c;
        go.AddComponent(renderer);
        return renderer;
    }

    /// <summary>A silver disc and hub through the tyre, on the wheel's own object so it turns with it.</summary>
    private static void AddRim(GameEngine engine, GameObject wheel, TrailerDefinition def)
    {
        WheelDefinition w = def.Wheels.Count > 0 ? def.Wheels[0] : new WheelDefinition();
        MeshData mesh;
        lock (Cache)
        {
            if (!RimCache.TryGetValue((w.Radius, w.Width), out mesh!))
            {
                mesh = new PartsMesh()
                    .CylinderAlongX(Vector3.Zero, 2f * w.Radius * 0.62f, w.Width + 0.03f)
                    .CylinderAlongX(Vector3.Zero, 2f * w.Radius * 0.22f, w.Width + 0.1f)
                    .Build("trailerRim");
                RimCache[(w.Radius, w.Width)] = mesh;
            }
        }
        Part(engine, wheel, "rim", mesh, Rim);
    }

    private static Meshes MeshesFor(TrailerDefinition def, TrailerKind kind)
    {
        Vector3 s = def.Body.Size, c = def.Body.Center;
        string key = $"{kind}:{s.X}:{s.Y}:{s.Z}:{c.Y}:{c.Z}:{def.Kingpin.Z}:{def.LandingGear.Center.Z}:{def.Wheels.Count}:" +
                     (def.Wheels.Count > 0 ? $"{def.Wheels[0].Position}:{def.Wheels[0].Radius}:{def.Wheels[^1].Position.Z}" : "");
        return Cached(key, () => Make(def, kind));
    }

    private static Meshes Cached(string key, Func<Meshes> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out Meshes? m)) return m;
            m = make();
            Cache[key] = m;
            return m;
        }
    }

    private static Meshes Make(TrailerDefinition def, TrailerKind kind)
    {
        var g = new Geometry(def);
        var paint = new PartsMesh();
        var trim = new PartsMesh();
        var chassis = new PartsMesh();
        var lights = new PartsMesh();
        var markers = new PartsMesh();
        var lowerLegs = new PartsMesh();

        switch (kind)
        {
            case TrailerKind.Curtain: CurtainBody(g, paint, trim, chassis); break;
            case TrailerKind.Tanker: TankBody(g, paint, trim, chassis); break;
            case TrailerKind.Container: ContainerBody(g, paint, trim, chassis); break;
            default: BoxBody(g, paint, trim, chassis); break;
        }
        Running(g, kind, trim, chassis, lights, markers);
        Legs(g, def, trim, chassis, lowerLegs);

        string name = $"trailer{kind}{g.Length:0.#}";
        return new Meshes(paint.Build(name + "Paint"), trim.Build(name + "Trim"), chassis.Build(name + "Chassis"),
            lights.Build(name + "TailLights"), markers.Build(name + "Markers"), lowerLegs.Build(name + "Legs"));
    }

    /// <summary>The measures every kind is laid out from.</summary>
    private sealed class Geometry
    {
        public readonly float Width, Length, Floor, Front, Rear, MidZ, Track, WheelY, WheelRadius, AxleFront, AxleRear;

        public Geometry(TrailerDefinition def)
        {
            Vector3 s = def.Body.Size, c = def.Body.Center;
            Width = s.X;
            Length = s.Z;
            Floor = c.Y - s.Y / 2;
            Front = c.Z + s.Z / 2;
            Rear = c.Z - s.Z / 2;
            MidZ = c.Z;
            Track = 1f;
            WheelY = -1.3f;
            WheelRadius = 0.5f;
            AxleFront = float.MinValue;
            AxleRear = float.MaxValue;
            foreach (WheelDefinition w in def.Wheels)
            {
                Track = MathF.Abs(w.Position.X);
                WheelY = w.Position.Y;
                WheelRadius = w.Radius;
                AxleFront = MathF.Max(AxleFront, w.Position.Z);
                AxleRear = MathF.Min(AxleRear, w.Position.Z);
            }
            if (AxleFront < AxleRear) AxleFront = AxleRear = Rear + 1.5f;
        }

        /// <summary>Where a wheel's top rides with the trailer's weight on it.</summary>
        public float WheelTop => WheelY + WheelRadius + 0.15f;
    }

    /// <summary>Evenly spaced positions from <paramref name="from"/> to <paramref name="to"/>, about <paramref name="step"/> apart.</summary>
    private static IEnumerable<float> Spaced(float from, float to, float step)
    {
        int n = Math.Max(1, (int)MathF.Round(MathF.Abs(to - from) / step));
        for (int i = 0; i <= n; i++) yield return from + (to - from) * i / n;
    }

    private static void BoxBody(Geometry g, PartsMesh paint, PartsMesh trim, PartsMesh chassis)
    {
        float h = BodyHeight, w = g.Width, yMid = g.Floor + h / 2;
        paint.Box(new Vector3(0, yMid, g.MidZ), new Vector3(w, h, g.Length));
        foreach (float z in Spaced(g.Front - 0.35f, g.Rear + 0.35f, 1.1f))
            for (int side = -1; side <= 1; side += 2)
                trim.Box(new Vector3(side * (w / 2 + 0.025f), yMid, z), new Vector3(0.05f, h - 0.12f, 0.07f));
        Corners(g, trim, h, 0.12f);
        for (int side = -1; side <= 1; side += 2)
            trim.Box(new Vector3(side * (w / 2 + 0.03f), g.Floor + h - 0.05f, g.MidZ), new Vector3(0.07f, 0.1f, g.Length));
        RearDoors(g, trim, chassis, h);
        SideRail(g, chassis);
    }

    private static void CurtainBody(Geometry g, PartsMesh paint, PartsMesh trim, PartsMesh chassis)
    {
        float h = BodyHeight, w = g.Width;
        float curtainH = h - 0.3f, curtainY = g.Floor + 0.12f + curtainH / 2;
        paint.Box(new Vector3(0, curtainY, g.MidZ - 0.05f), new Vector3(w - 0.06f, curtainH, g.Length - 0.3f));
        // roof, front bulkhead and the frame round the rear doors
        trim.Box(new Vector3(0, g.Floor + h - 0.09f, g.MidZ), new Vector3(w, 0.18f, g.Length));
        trim.Box(new Vector3(0, g.Floor + h / 2, g.Front - 0.07f), new Vector3(w, h, 0.14f));
        trim.Box(new Vector3(0, g.Floor + 0.06f, g.MidZ), new Vector3(w, 0.12f, g.Length));
        Corners(g, trim, h, 0.12f);
        foreach (float z in Spaced(g.Front - 0.5f, g.Rear + 0.5f, 0.65f))
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * ((w - 0.06f) / 2 + 0.012f);
                chassis.Box(new Vector3(x, curtainY, z), new Vector3(0.025f, curtainH - 0.05f, 0.05f));
                trim.Box(new Vector3(x, g.Floor + 0.2f, z), new Vector3(0.04f, 0.1f, 0.08f));   // the buckle
            }
        RearDoors(g, trim, chassis, h);
        SideRail(g, chassis);
    }

    private static void TankBody(Geometry g, PartsMesh paint, PartsMesh trim, PartsMesh chassis)
    {
        const float d = 2.3f, cap = 0.7f;
        float y = g.Floor + 0.15f + d / 2;
        float frontCap = g.Front - 0.2f - cap / 2, rearCap = g.Rear + 0.3f + cap / 2;
        paint.CylinderAlongZ(new Vector3(0, y, (frontCap + rearCap) / 2), d, frontCap - rearCap);
        paint.Ellipsoid(new Vector3(0, y, frontCap), new Vector3(d, d, cap));
        paint.Ellipsoid(new Vector3(0, y, rearCap), new Vector3(d, d, cap));
        // cradles that carry the tank on the chassis, and bands round it
        foreach (float z in Spaced(frontCap - 0.6f, rearCap + 0.6f, 2.6f))
        {
            chassis.Box(new Vector3(0, g.Floor + 0.18f, z), new Vector3(1.7f, 0.36f, 0.3f));
            chassis.CylinderAlongZ(new Vector3(0, y, z), d + 0.05f, 0.12f);
        }
        // the walkway along the top with its handrails, the hatches and the ladder at the back
        float top = y + d / 2;
        float walk = (frontCap - rearCap) * 0.85f, walkZ = (frontCap + rearCap) / 2;
        chassis.Box(new Vector3(0, top + 0.03f, walkZ), new Vector3(0.6f, 0.05f, walk));
        for (int side = -1; side <= 1; side += 2)
        {
            trim.Box(new Vector3(side * 0.36f, top + 0.6f, walkZ), new Vector3(0.04f, 0.04f, walk));
            foreach (float z in Spaced(walkZ + walk / 2, walkZ - walk / 2, 1.6f))
                trim.Box(new Vector3(side * 0.36f, top + 0.3f, z), new Vector3(0.04f, 0.6f, 0.04f));
        }
        foreach (float z in Spaced(walkZ + walk * 0.35f, walkZ - walk * 0.35f, walk * 0.35f))
            trim.CylinderUp(new Vector3(0, top + 0.1f, z), 0.5f, 0.14f);
        float ladderZ = g.Rear + 0.18f, ladderBottom = g.Floor - 0.3f, ladderTop = top + 0.1f;
        for (int side = -1; side <= 1; side += 2)
            trim.Box(new Vector3(side * 0.25f, (ladderBottom + ladderTop) / 2, ladderZ), new Vector3(0.04f, ladderTop - ladderBottom, 0.04f));
        foreach (float ry in Spaced(ladderBottom + 0.15f, ladderTop - 0.1f, 0.3f))
            trim.Box(new Vector3(0, ry, ladderZ), new Vector3(0.5f, 0.03f, 0.03f));
        chassis.Box(new Vector3(0, g.Floor - 0.2f, g.Rear + 0.8f), new Vector3(1.1f, 0.4f, 0.45f));   // valve cabinet
        SideRail(g, chassis);
    }

    private static void ContainerBody(Geometry g, PartsMesh paint, PartsMesh trim, PartsMesh chassis)
    {
        const float w = 2.44f, h = 2.59f;
        float length = g.Length - 0.3f, z0 = g.MidZ - 0.1f, y = g.Floor + 0.1f + h / 2;
        float front = z0 + length / 2, rear = z0 - length / 2;
        paint.Box(new Vector3(0, y, z0), new Vector3(w, h, length));
        // corrugated sides: narrow ribs standing off the walls, in the wall's colour, caught by the light
        foreach (float z in Spaced(front - 0.25f, rear + 0.25f, 0.3f))
            for (int side = -1; side <= 1; side += 2)
                paint.Box(new Vector3(side * (w / 2 + 0.02f), y, z), new Vector3(0.04f, h - 0.3f, 0.13f));
        foreach (float cy in Spaced(y - h / 2 + 0.3f, y + h / 2 - 0.3f, 0.3f))
            paint.Box(new Vector3(0, cy, front + 0.02f), new Vector3(w - 0.3f, 0.13f, 0.04f));
        // corner posts, top and bottom rails, corner castings
        for (int sx = -1; sx <= 1; sx += 2)
        {
            foreach (float cz in new[] { front, rear })
            {
                chassis.Box(new Vector3(sx * (w / 2 - 0.05f), y, cz - Math.Sign(cz - z0) * 0.05f), new Vector3(0.14f, h, 0.14f));
                foreach (float cy in new[] { y - h / 2 + 0.06f, y + h / 2 - 0.06f })
                    chassis.Box(new Vector3(sx * (w / 2 - 0.05f), cy, cz - Math.Sign(cz - z0) * 0.05f), new Vector3(0.19f, 0.13f, 0.19f));
                trim.Box(new Vector3(sx * 0.9f, g.Floor + 0.05f, cz - Math.Sign(cz - z0) * 0.3f), new Vector3(0.16f, 0.1f, 0.16f));   // twist locks
            }
            chassis.Box(new Vector3(sx * (w / 2 - 0.03f), y + h / 2 - 0.06f, z0), new Vector3(0.1f, 0.12f, length));
            chassis.Box(new Vector3(sx * (w / 2 - 0.03f), y - h / 2 + 0.06f, z0), new Vector3(0.1f, 0.12f, length));
        }
        // the door end: four lock bars with their handles
        foreach (float x in new[] { -0.85f, -0.3f, 0.3f, 0.85f })
        {
            trim.Box(new Vector3(x, y, rear - 0.04f), new Vector3(0.045f, h - 0.25f, 0.045f));
            trim.Box(new Vector3(x + 0.08f, y - 0.3f, rear - 0.07f), new Vector3(0.18f, 0.04f, 0.04f));
        }
        chassis.Box(new Vector3(0, y, rear - 0.012f), new Vector3(0.03f, h - 0.2f, 0.02f));   // the doors' seam
        // the skeletal chassis: cross members between the two main beams, no floor
        foreach (float z in Spaced(g.Front - 0.4f, g.Rear + 0.4f, 1.5f))
            chassis.Box(new Vector3(0, g.Floor - 0.06f, z), new Vector3(g.Width - 0.1f, 0.12f, 0.16f));
    }

    /// <summary>Posts up the four corners of a van body.</summary>
    private static void Corners(Geometry g, PartsMesh trim, float h, float size)
    {
        for (int sx = -1; sx <= 1; sx += 2)
            foreach (float z in new[] { g.Front - size / 2 + 0.02f, g.Rear + size / 2 - 0.02f })
                trim.Box(new Vector3(sx * (g.Width / 2 - size / 2 + 0.03f), g.Floor + h / 2, z), new Vector3(size, h, size));
    }

    private static void RearDoors(Geometry g, PartsMesh trim, PartsMesh chassis, float h)
    {
        float doorW = (g.Width - 0.28f) / 2 - 0.015f, y = g.Floor + h / 2;
        for (int side = -1; side <= 1; side += 2)
        {
            trim.Box(new Vector3(side * (doorW / 2 + 0.015f), y, g.Rear - 0.02f), new Vector3(doorW, h - 0.2f, 0.04f));
            foreach (float x in new[] { 0.22f, doorW - 0.1f })
            {
                chassis.Box(new Vector3(side * x, y, g.Rear - 0.06f), new Vector3(0.04f, h - 0.35f, 0.04f));
                chassis.Box(new Vector3(side * (x + 0.07f), y - 0.35f, g.Rear - 0.08f), new Vector3(0.16f, 0.04f, 0.04f));
            }
            for (int hinge = 0; hinge < 3; hinge++)
                chassis.Box(new Vector3(side * (g.Width / 2 - 0.13f), g.Floor + 0.35f + hinge * (h - 0.7f) / 2, g.Rear - 0.05f),
                    new Vector3(0.14f, 0.08f, 0.04f));
        }
    }

    /// <summary>The edge of the floor along each side, which carries the side markers.</summary>
    private static void SideRail(Geometry g, PartsMesh chassis) =>
        chassis.Box(new Vector3(0, g.Floor - 0.11f, g.MidZ), new Vector3(g.Width, 0.22f, g.Length));

    /// <summary>Chassis beams, axle hangers, mudguards and flaps, the guards, the light bar and the side markers.</summary>
    private static void Running(Geometry g, TrailerKind kind, PartsMesh trim, PartsMesh chassis, PartsMesh lights, PartsMesh markers)
    {
        float beamDepth = kind == TrailerKind.Container ? 0.42f : 0.4f;
        for (int side = -1; side <= 1; side += 2)
            chassis.Box(new Vector3(side * 0.55f, g.Floor - beamDepth / 2, g.MidZ - 0.05f), new Vector3(0.2f, beamDepth, g.Length - 0.3f));
        // the kingpin's plate under the front
        chassis.Box(new Vector3(0, g.Floor - 0.03f, g.Front - 1f), new Vector3(g.Width - 0.3f, 0.06f, 1.9f));

        float guardY = g.WheelTop + 0.08f, spanFront = g.AxleFront + g.WheelRadius + 0.2f, spanRear = g.AxleRear - g.WheelRadius - 0.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * g.Track;
            chassis.Box(new Vector3(x, guardY, (spanFront + spanRear) / 2), new Vector3(0.62f, 0.05f, spanFront - spanRear));
            chassis.Box(new Vector3(x, guardY - 0.08f, spanFront), new Vector3(0.62f, 0.16f, 0.04f));
            chassis.Box(new Vector3(x, guardY - 0.35f, spanRear - 0.03f), new Vector3(0.58f, 0.65f, 0.03f));   // mud flap
            // the hangers between the beams and the axles
            foreach (float z in Spaced(g.AxleFront, g.AxleRear, TrailerLayout.AxleSpacing))
            {
                float top = g.Floor - beamDepth, bottom = g.WheelY + 0.1f;
                if (top > bottom) chassis.Box(new Vector3(side * 0.55f, (top + bottom) / 2, z), new Vector3(0.14f, top - bottom, 0.3f));
            }
            // side guard between the legs and the wheels
            float guardFront = g.Front - 3.4f, guardRear = spanFront + 0.2f;
            if (guardFront - guardRear > 0.8f)
            {
                float gx = side * (g.Width / 2 - 0.06f);
                foreach (float gy in new[] { g.Floor - 0.35f, g.Floor - 0.75f })
                    trim.Box(new Vector3(gx, gy, (guardFront + guardRear) / 2), new Vector3(0.05f, 0.11f, guardFront - guardRear));
                foreach (float z in new[] { guardFront, guardRear })
                    chassis.Box(new Vector3(gx + side * -0.1f, g.Floor - 0.4f, z), new Vector3(0.2f, 0.8f, 0.06f));
            }
        }
        foreach (float z in Spaced(g.AxleFront, g.AxleRear, TrailerLayout.AxleSpacing))
            chassis.CylinderAlongX(new Vector3(0, g.WheelY + 0.12f, z), 0.14f, 2f * g.Track - 0.3f);

        // the rear: an under-ride bar on two struts and a light bar with the tail lights
        float barY = g.WheelY + 0.25f, barZ = g.Rear + 0.25f;
        trim.Box(new Vector3(0, barY, barZ), new Vector3(g.Width - 0.35f, 0.14f, 0.14f));
        for (int side = -1; side <= 1; side += 2)
        {
            float top = g.Floor - 0.3f;
            chassis.Box(new Vector3(side * 0.6f, (top + barY) / 2, barZ + 0.05f), new Vector3(0.1f, top - barY, 0.1f));
        }
        float lightY = g.Floor - 0.3f, lightZ = g.Rear + 0.05f;
        chassis.Box(new Vector3(0, lightY, lightZ), new Vector3(g.Width - 0.1f, 0.22f, 0.08f));
        for (int side = -1; side <= 1; side += 2)
        {
            lights.Box(new Vector3(side * (g.Width / 2 - 0.32f), lightY, lightZ - 0.045f), new Vector3(0.42f, 0.15f, 0.03f));
            lights.Box(new Vector3(side * (g.Width / 2 - 0.08f), g.Floor + (kind == TrailerKind.Tanker ? 0.4f : BodyHeight - 0.12f), g.Rear - 0.07f),
                new Vector3(0.07f, 0.07f, 0.03f));   // the outline lamps up top
        }

        float markerX = kind == TrailerKind.Container ? (g.Width - 0.1f) / 2 + 0.01f : g.Width / 2 + 0.008f;
        float markerY = kind == TrailerKind.Container ? g.Floor - 0.06f : g.Floor - 0.11f;
        foreach (float z in Spaced(g.Front - 1.2f, g.Rear + 0.8f, 3f))
            for (int side = -1; side <= 1; side += 2)
                markers.Box(new Vector3(side * markerX, markerY, z), new Vector3(0.02f, 0.07f, 0.14f));
    }

    /// <summary>The legs: their housings, brace and crank stay on the chassis; the lower legs and feet come down while uncoupled.</summary>
    private static void Legs(Geometry g, TrailerDefinition def, PartsMesh trim, PartsMesh chassis, PartsMesh lowerLegs)
    {
        BoxPart gear = def.LandingGear;
        float z = gear.Center.Z, x = MathF.Max(0.3f, gear.Size.X / 2 - 0.15f);
        float housingBottom = g.Floor - 0.75f, bottom = gear.Center.Y - gear.Size.Y / 2;
        for (int side = -1; side <= 1; side += 2)
        {
            chassis.Box(new Vector3(side * x, (g.Floor + housingBottom) / 2, z), new Vector3(0.17f, g.Floor - housingBottom, 0.17f));
            lowerLegs.Box(new Vector3(side * x, (housingBottom + bottom + 0.06f) / 2, z), new Vector3(0.11f, housingBottom - bottom - 0.06f, 0.11f));
            lowerLegs.Box(new Vector3(side * x, bottom + 0.03f, z), new Vector3(0.32f, 0.06f, 0.32f));
        }
        chassis.Box(new Vector3(0, housingBottom + 0.2f, z), new Vector3(2f * x, 0.07f, 0.07f));
        chassis.Box(new Vector3(0, (g.Floor + housingBottom) / 2, z - 0.4f), new Vector3(0.07f, 0.07f, 0.8f));
        trim.Box(new Vector3(-(x + 0.2f), housingBottom + 0.35f, z), new Vector3(0.3f, 0.04f, 0.04f));   // crank handle
    }
}
