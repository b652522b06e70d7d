using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// A parking spot: the spot object at its pose with its <see cref="ParkingManager"/> (hidden when the data says it
/// starts hidden), a dark bay with a painted outline and a chevron showing which way to face ("ParkRenderer", the
/// renderer whose own colour turns green), a beacon hovering over it, the invisible volumes "corner1".."corner4",
/// "front" and "back", and on a final Euro-truck spot the hidden "attch2" with the delivery zone.
/// </summary>
public static class ParkingSpotFactory
{
    public const string GroupName = "ParkingSpots";
    public const float LineWidth = 0.16f;
    public const float VolumeHeight = 1.6f;
    private const string BayColour = "#3C3F44";
    private const string BeaconColour = "#FFD12E";
    private const string GateColour = "#33D95A";
    private const string GuideColour = "#FF8A1F";

    private static readonly Dictionary<(float, float), MeshData> OutlineMeshes = new();
    private static MeshData? arrowMesh;

    public static GameObject Create(LevelBuildContext ctx, ParkingSpotData spot, int index)
    {
        GameObject go = LevelShapes.Empty(ctx, ctx.Group(GroupName), spot.Name ?? $"ParkingSpot{index}",
            spot.Position, spot.Rotation);
        float w = spot.Size.X, l = spot.Size.Y;

        LevelShapes.Create(ctx, go.Transform, "bay", MeshKind.Box, new Vector3(0, 0.004f, 0), Vector3.Zero,
            new Vector3(w, 0.01f, l), BayColour, ShapeBody.None);

        GameObject marking = ctx.Engine.CreateObject("ParkRenderer", go);
        marking.Transform.LocalPosition = new Vector3(0, 0.014f, 0);
        MeshRenderer markingRenderer = marking.AddComponent(new MeshRenderer
        {
            Mesh = OutlineMesh(w, l),
            Material = ctx.Materials.Glowing(spot.Color),
        });

        // The same outline, faint, drawn through the truck while it stands over the bay.
        GameObject over = ctx.Engine.CreateObject("outlineOver", go);
        over.Transform.LocalPosition = new Vector3(0, 0.014f, 0);
        MeshRenderer overRenderer = over.AddComponent(new MeshRenderer
        {
            Mesh = OutlineMesh(w, l),
            Color = new Color(1, 1, 1, 0.35f),
            DrawnOverTheWorld = true,
            HiddenOnMinimap = true,
        });
        overRenderer.Static = false;
        overRenderer.Enabled = false;
        go.AddComponent(new OutlineThroughVehicle { Outline = markingRenderer, Overlay = overRenderer });

        // Seen over roofs and on the minimap: a cone hovering over the bay, point down.
        GameObject beacon = LevelShapes.Create(ctx, go.Transform, "beacon", MeshKind.Cone, new Vector3(0, 6.5f, 0),
            new Vector3(180, 0, 0), new Vector3(1.6f, 2.2f, 1.6f), BeaconColour, ShapeBody.None);
        MeshRenderer beaconRenderer = beacon.GetComponent<MeshRenderer>()!;
        beaconRenderer.Static = false;   // hidden and shown with its spot
        beaconRenderer.Material = ctx.Materials.Glowing(BeaconColour);

        var manager = new ParkingManager { ParkRenderer = markingRenderer, ParkingNo = spot.ParkingNo };
        IReadOnlyList<MarkerData> markers = spot.Markers.Count > 0 ? spot.Markers : StandardMarkers(w, l);
        foreach (MarkerData m in markers) AddVolume(ctx.Engine, go, manager, m);
        if (spot.ParkingNo == 2 && spot.Finish == "deliveryZone") manager.DeliveryGate = BuildDeliveryGate(ctx, go, w, l);
        go.AddComponent(manager);
        go.SetActive(spot.Active);
        return go;
    }

    /// <summary>
    /// Run once every spot and the trailer exist: each spot learns the spot it reveals and the objects it hides, a
    /// navigation trail is laid from each loading spot to its next spot, and the guide arrow gets its goals in the
    /// order the level reaches them (the trailer first, then the spots as listed).
    /// </summary>
    public static void Link(LevelBuildContext ctx)
    {
        List<ParkingSpotData> spots = ctx.Level.ParkingSpots;
        if (spots.Count == 0) return;
        Transform group = ctx.Group(GroupName);
        var goals = new List<GameObject>();
        GameObject? trailerArrow = ctx.Root.Transform.FindDeep(TrailerFactory.ArrowName)?.GameObject;
        if (trailerArrow != null) goals.Add(trailerArrow);

        for (int i = 0; i < spots.Count; i++)
        {
            ParkingSpotData data = spots[i];
            GameObject? go = group.Find(data.Name ?? $"ParkingSpot{i}")?.GameObject;
            ParkingManager? manager = go?.GetComponent<ParkingManager>();
            if (go == null || manager == null) continue;
            goals.Add(go);

            if (!string.IsNullOrEmpty(data.Next))
            {
                GameObject? next = group.Find(data.Next)?.GameObject;
                if (next == null)
                {
                    Log.Warning($"{ctx.Level}: spot '{go.Name}' names a next spot '{data.Next}' that does not exist.");
                }
                else
                {
                    manager.NextPark = next;
                    manager.NavigationMap = NavigationTrail.Create(ctx, $"NavigationMap{i}", go.Transform.LocalPosition,
                        next.Transform.LocalPosition);
                }
            }

            if (data.CloseObjects.Count > 0)
            {
                manager.IsClose = true;
                var closed = new List<GameObject>();
                foreach (string name in data.CloseObjects)
                {
                    GameObject? o = ctx.Root.Transform.FindDeep(name)?.GameObject;
                    if (o != null) closed.Add(o);
                    else Log.Warning($"{ctx.Level}: spot '{go.Name}' hides '{name}', which does not exist.");
                }
                manager.CloseObject = closed.ToArray();
            }
        }

        // A flat arrow over the vehicle, its nose raised towards the chase camera, turned towards the current goal.
        GameObject guide = ctx.Engine.CreateObject("GuideArrow", ctx.Root);
        GameObject pointer = ctx.Engine.CreateObject("Pointer", guide);
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -55f * MathF.PI / 180f);
        pointer.AddComponent(new MeshRenderer { Mesh = ArrowMesh(), Material = ctx.Materials.Glowing(GuideColour) });
        guide.AddComponent(new GuideArrow { Targets = goals.ToArray(), Pointer = pointer });
    }

    /// <summary>
    /// The six volumes for a vehicle parked nose first at the bay's front end: the body must cover the four corner
    /// volumes (within about half a metre of the middle sideways, a metre and a half lengthways), and the front bumper
    /// must come within about a metre and a half of the front line; the back bumper passes its volume on the way in.
    /// </summary>
    public static List<MarkerData> StandardMarkers(float width, float length)
    {
        float x = MathF.Max(0.35f, width / 2 - 1.15f), z = MathF.Max(0.9f, length / 2 - 2.3f), y = VolumeHeight / 2;
        var corner = new Vector3(0.6f, VolumeHeight, 1.6f);
        // Each bumper volume reaches from just inside its line a long way in, so a truck stopped anywhere fully
        // inside the lines has both bumpers in theirs, while one that sticks out over a line has not.
        float depth = MathF.Min(2.4f, length / 2 - 0.4f);
        var bumper = new Vector3(MathF.Max(0.6f, width - 0.4f), VolumeHeight, depth);
        float end = length / 2 - 0.2f - depth / 2;
        return
        [
            new MarkerData { Kind = "corner1", Position = new Vector3(x, y, z), Size = corner },
            new MarkerData { Kind = "corner2", Position = new Vector3(-x, y, z), Size = corner },
            new MarkerData { Kind = "corner3", Position = new Vector3(-x, y, -z), Size = corner },
            new MarkerData { Kind = "corner4", Position = new Vector3(x, y, -z), Size = corner },
            new MarkerData { Kind = "front", Position = new Vector3(0, y, end), Size = bumper },
            new MarkerData { Kind = "back", Position = new Vector3(0, y, -end), Size = bumper },
        ];
    }

    private static void AddVolume(GameEngine engine, GameObject spot, ParkingManager manager, MarkerData m)
    {
        GameObject go = engine.CreateObject(m.Kind, spot);
        go.Transform.LocalPosition = m.Position;
        TriggerVolumes.Box(go, m.Size);
        int marker = MarkerIndex(m.Kind);
        if (marker >= 0) AddLamp(engine, spot, manager, m, marker);
        switch (m.Kind)
        {
            case "corner1": go.AddComponent(new ParkingTrigger { TriggerNumber = 1, TriggerManager = manager }); break;
            case "corner2": go.AddComponent(new ParkingTrigger { TriggerNumber = 2, TriggerManager = manager }); break;
            case "corner3": go.AddComponent(new ParkingTrigger { TriggerNumber = 3, TriggerManager = manager }); break;
            case "corner4": go.AddComponent(new ParkingTrigger { TriggerNumber = 4, TriggerManager = manager }); break;
            case "front": go.AddComponent(new TriggerFrontBack { Manager = manager, TriggerType = TriggerType.Front }); break;
            case "back": go.AddComponent(new TriggerFrontBack { Manager = manager, TriggerType = TriggerType.Back }); break;
            default: Log.Warning($"Parking spot marker '{m.Kind}' is not a corner or a bumper; it drives nothing."); break;
        }
    }

    private static int MarkerIndex(string kind) => kind switch
    {
        "corner1" => 0,
        "corner2" => 1,
        "corner3" => 2,
        "corner4" => 3,
        "front" => 4,
        "back" => 5,
        _ => -1,
    };

    /// <summary>A flat lamp on the bay under a marker, lit while the marker is satisfied.</summary>
    private static void AddLamp(GameEngine engine, GameObject spot, ParkingManager manager, MarkerData m, int marker)
    {
        GameObject lamp = engine.CreateObject(m.Kind + "Lamp", spot);
        lamp.Transform.LocalPosition = new Vector3(m.Position.X, 0.018f, m.Position.Z);
        bool bumper = marker >= 4;
        lamp.Transform.LocalScale = bumper ? new Vector3(MathF.Min(1.6f, m.Size.X * 0.5f), 0.01f, 0.3f) : new Vector3(0.45f, 0.01f, 0.45f);
        var renderer = lamp.AddComponent(new MeshRenderer(MeshKind.Box)
        {
            Material = MarkerLamp.UnlitGlow, Color = MarkerLamp.Unlit, HiddenOnMinimap = true,
        });
        renderer.Static = false;   // its colour changes while playing
        lamp.AddComponent(new MarkerLamp { Manager = manager, Marker = marker, Lamp = renderer });
    }

    /// <summary>The Euro-truck finish: a green gate over the bay's front end and the zone the rig stands in.</summary>
    private static GameObject BuildDeliveryGate(LevelBuildContext ctx, GameObject spot, float w, float l)
    {
        GameObject gate = ctx.Engine.CreateObject("attch2", spot);
        float half = w / 2 + 0.5f, z = l / 2 + 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            Dynamic(LevelShapes.Create(ctx, gate.Transform, side < 0 ? "postRight" : "postLeft", MeshKind.Box,
                new Vector3(side * half, 2.7f, z), Vector3.Zero, new Vector3(0.35f, 5.4f, 0.35f), GateColour, ShapeBody.None));
        }
        Dynamic(LevelShapes.Create(ctx, gate.Transform, "banner", MeshKind.Box, new Vector3(0, 5.2f, z), Vector3.Zero,
            new Vector3(2 * half + 0.35f, 1f, 0.3f), GateColour, ShapeBody.None));

        GameObject zone = ctx.Engine.CreateObject("deliveryZone", gate);
        zone.Transform.LocalPosition = new Vector3(0, VolumeHeight / 2, 0);
        TriggerVolumes.Box(zone, new Vector3(w, VolumeHeight, l));
        zone.AddComponent(new DeliveryZone());
        gate.SetActive(false);
        return gate;
    }

    private static void Dynamic(GameObject go) => go.GetComponent<MeshRenderer>()!.Static = false;

    /// <summary>A flat arrow, shaft and head, pointing along +Z and drawn from both sides.</summary>
    public static MeshData ArrowMesh()
    {
        lock (OutlineMeshes)
        {
            if (arrowMesh != null) return arrowMesh;
            Vector2[] outline =
            [
                new(-0.28f, -1.2f), new(-0.28f, 0.15f), new(0.28f, 0.15f), new(0.28f, -1.2f),   // shaft
                new(-0.75f, 0.15f), new(0f, 1.25f), new(0.75f, 0.15f),                          // head
            ];
            int[][] triangles = [[0, 1, 2], [0, 2, 3], [4, 5, 6]];
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new List<ushort>();
            for (int side = 0; side < 2; side++)
            {
                Vector3 n = side == 0 ? Vector3.UnitY : -Vector3.UnitY;
                foreach (int[] t in triangles)
                {
                    Vector3 a = new(outline[t[0]].X, 0, outline[t[0]].Y);
                    Vector3 b = new(outline[t[1]].X, 0, outline[t[1]].Y);
                    Vector3 c = new(outline[t[2]].X, 0, outline[t[2]].Y);
                    if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, c) = (c, b);
                    foreach (Vector3 v in new[] { a, b, c })
                    {
                        indices.Add((ushort)positions.Count);
                        positions.Add(v);
                        normals.Add(n);
                    }
                }
            }
            arrowMesh = new MeshData("guideArrow", positions.ToArray(), normals.ToArray(), indices.ToArray());
            return arrowMesh;
        }
    }

    /// <summary>Four painted lines round the bay and a chevron at the front end.</summary>
    public static MeshData OutlineMesh(float w, float l)
    {
        lock (OutlineMeshes)
        {
            if (OutlineMeshes.TryGetValue((w, l), out MeshData? cached)) return cached;
            var positions = new List<Vector3>();
            var indices = new List<ushort>();
            float hw = w / 2, hl = l / 2, t = LineWidth;
            Quad(positions, indices, -hw, -hl, -hw + t, hl);
            Quad(positions, indices, hw - t, -hl, hw, hl);
            Quad(positions, indices, -hw + t, hl - t, hw - t, hl);
            Quad(positions, indices, -hw + t, -hl, hw - t, -hl + t);
            float cw = MathF.Min(w * 0.28f, 1.1f), tip = hl - 0.7f;
            Chevron(positions, indices, cw, tip, tip - cw * 1.1f, t * 2f);
            Chevron(positions, indices, cw, tip - 1.2f, tip - 1.2f - cw * 1.1f, t * 2f);
            var normals = new Vector3[positions.Count];
            Array.Fill(normals, Vector3.UnitY);
            var mesh = new MeshData($"parkingOutline{w}x{l}", positions.ToArray(), normals, indices.ToArray());
            OutlineMeshes[(w, l)] = mesh;
            return mesh;
        }
    }

    private static void Quad(List<Vector3> p, List<ushort> idx, float x0, float z0, float x1, float z1)
    {
        int b = p.Count;
        p.Add(new Vector3(x0, 0, z0));
        p.Add(new Vector3(x0, 0, z1));
        p.Add(new Vector3(x1, 0, z1));
        p.Add(new Vector3(x1, 0, z0));
        Triangle(idx, b, b + 1, b + 2);   // counter-clockwise seen from above
        Triangle(idx, b, b + 2, b + 3);
    }

    /// <summary>Two slanted strokes meeting at the tip, a painted "^" pointing forward.</summary>
    private static void Chevron(List<Vector3> p, List<ushort> idx, float halfWidth, float tipZ, float baseZ, float thickness)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            int b = p.Count;
            p.Add(new Vector3(0, 0, tipZ));
            p.Add(new Vector3(side * halfWidth, 0, baseZ));
            p.Add(new Vector3(side * halfWidth, 0, baseZ - thickness));
            p.Add(new Vector3(0, 0, tipZ - thickness));
            // the stroke leaning to -X is the mirror image, so its winding flips
            if (side > 0)
            {
                Triangle(idx, b, b + 1, b + 2);
                Triangle(idx, b, b + 2, b + 3);
            }
            else
            {
                Triangle(idx, b, b + 2, b + 1);
                Triangle(idx, b, b + 3, b + 2);
            }
        }
    }

    private static void Triangle(List<ushort> idx, int a, int b, int c)
    {
        idx.Add((ushort)a);
        idx.Add((ushort)b);
        idx.Add((ushort)c);
    }
}
