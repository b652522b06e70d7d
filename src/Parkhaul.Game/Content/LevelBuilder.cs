using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Detail;
using Parkhaul.Game.Content.Factories;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Content;

/// <summary>
/// Turns one level's data into its object tree, inactive, under a given parent:
/// "Ground", "Roads", "Pads", "Obstacles", "Ramps", "Bumps" (static geometry; what the wheels roll on is tagged
/// "stopCollider" so touching it is no hit), "Spawn" (the vehicle's start pose), "FlyOver" (tagged
/// "CameraMovement", the intro camera path with its camera child "Camera"), "DirectionalLight" (the sun, inactive
/// until the level is), the objective objects made by the per-kind factories, and "ITSSpawner". Solid boxes that
/// stand for buildings, sheds, walls and containers get their detail as children, scenery pieces and street lamps
/// go under "Obstacles" with the lamps' glass in one "LampLights", and the sun's shadows are one "SunShadows".
/// </summary>
public static class LevelBuilder
{
    public const string StopColliderTag = Tags.StopCollider;
    public const string CameraMovementTag = Tags.CameraMovement;

    private const float KerbWidth = 0.3f;
    private const float KerbRise = 0.12f;
    private const float DashLength = 3f;
    private const float DashGap = 3f;

    /// <summary>Every level slot of a mode, in level order; a slot whose file did not load gets a bare level.</summary>
    public static GameObject[] BuildMode(GameEngine engine, int mode, Transform? parent)
    {
        IReadOnlyList<LevelData?> levels = LevelCatalog.ForMode(mode);
        var built = new GameObject[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            LevelData? level = levels[i];
            built[i] = level != null ? Build(engine, level, parent) : BuildBare(engine, i, parent);
        }
        return built;
    }

    /// <summary>
    /// Every level slot of a mode as its inactive "levels&lt;N&gt;" object, with the contents left to be built when the
    /// level is first activated (a bare level where the file did not load), then <paramref name="finish"/> run on it
    /// for what the scene adds to every level. A scene with many levels pays only for the one played.
    /// </summary>
    public static GameObject[] PrepareMode(GameEngine engine, int mode, Transform? parent,
        Action<GameObject, LevelData?>? finish = null)
    {
        IReadOnlyList<LevelData?> levels = LevelCatalog.ForMode(mode);
        var prepared = new GameObject[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            LevelData? level = levels[i];
            int number = i;
            GameObject root = CreateRoot(engine, $"levels{number}", parent);
            root.BuildOnFirstActivation(r =>
            {
                if (level != null) BuildContents(engine, level, r);
                else BuildBareContents(engine, number, r);
                finish?.Invoke(r, level);
            });
            prepared[i] = root;
        }
        return prepared;
    }

    /// <summary>One level's tree, inactive, named "levels&lt;N&gt;" (the entry of the controller's level array).</summary>
    public static GameObject Build(GameEngine engine, LevelData level, Transform? parent, string? name = null)
    {
        GameObject root = CreateRoot(engine, name ?? $"levels{level.Number}", parent);
        BuildContents(engine, level, root);
        return root;
    }

    /// <summary>A stand-in for a level whose file is missing or broken: flat ground and a spawn, so indices hold.</summary>
    public static GameObject BuildBare(GameEngine engine, int number, Transform? parent)
    {
        GameObject root = CreateRoot(engine, $"levels{number}", parent);
        BuildBareContents(engine, number, root);
        return root;
    }

    private static GameObject CreateRoot(GameEngine engine, string name, Transform? parent)
    {
        GameObject root = engine.CreateObject(name, parent);
        root.SetActive(false);
        return root;
    }

    private static void BuildContents(GameEngine engine, LevelData level, GameObject root)
    {
        var ctx = new LevelBuildContext(engine, level, root);

        BuildGround(ctx);
        BuildRoads(ctx);
        BuildBoxes(ctx, "Pads", "pad", level.Pads, StopColliderTag, b => LevelSurfaces.Pad(b, level));
        BuildObstacles(ctx);
        SunShadows.Build(ctx);
        BuildBoxes(ctx, "Ramps", "ramp", level.Ramps, StopColliderTag, b => LevelSurfaces.Ramp(b.Color));
        BuildBoxes(ctx, "Bumps", "bump", level.Bumps, StopColliderTag, b => LevelSurfaces.Ramp(b.Color));

        PoseData spawn = level.Spawn ?? new PoseData();
        LevelShapes.Empty(ctx, root.Transform, "Spawn", spawn.Position, spawn.Rotation);
        if (level.FlyOver != null) BuildFlyOver(ctx, level.FlyOver);
        LevelEnvironment.Build(ctx);

        for (int i = 0; i < level.ParkingSpots.Count; i++) ParkingSpotFactory.Create(ctx, level.ParkingSpots[i], i);
        if (level.Trailer != null) TrailerFactory.Create(ctx, level.Trailer);
        ParkingSpotFactory.Link(ctx);
        for (int i = 0; i < level.Pickups.Count; i++) PickupFactory.Create(ctx, level.Pickups[i], i);
        for (int i = 0; i < level.Zones.Count; i++) ZoneFactory.Create(ctx, level.Zones[i], i);
        for (int i = 0; i < level.Props.Count; i++) PropFactory.Create(ctx, level.Props[i], i);
        TrafficFactory.Create(ctx);
    }

    private static void BuildBareContents(GameEngine engine, int number, GameObject root)
    {
        var ctx = new LevelBuildContext(engine, new LevelData { Name = "missing", Number = number }, root);
        BuildGround(ctx);
        LevelShapes.Empty(ctx, root.Transform, "Spawn", new Vector3(0, 1, 0), Vector3.Zero);
        TrafficFactory.Create(ctx);
    }

    private static void BuildGround(LevelBuildContext ctx)
    {
        GroundData g = ctx.Level.Ground;
        LevelShapes.Create(ctx, ctx.Root.Transform, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), Vector3.Zero,
            new Vector3(g.Size.X, 1f, g.Size.Y), g.Color, ShapeBody.Static, StopColliderTag, look: LevelSurfaces.Ground(ctx.Level));
    }

    private static void BuildBoxes(LevelBuildContext ctx, string group, string prefix, List<BoxData> boxes, string tag,
        Func<BoxData, SurfaceLook> look)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            BoxData b = boxes[i];
            LevelShapes.Create(ctx, ctx.Group(group), b.Name ?? $"{prefix}{i}", MeshKind.Box, b.Position, b.Rotation,
                b.Size, b.Color, ShapeBody.Static, tag, look: look(b));
        }
    }

    private static void BuildRoads(LevelBuildContext ctx)
    {
        List<BoxData> roads = ctx.Level.Roads;
        for (int i = 0; i < roads.Count; i++)
        {
            BoxData r = roads[i];
            string name = r.Name ?? $"road{i}";
            Transform group = ctx.Group("Roads");
            GameObject road = LevelShapes.Create(ctx, group, name, MeshKind.Box, r.Position, r.Rotation, r.Size, r.Color,
                ShapeBody.Static, StopColliderTag, look: LevelSurfaces.Road);
            Quaternion rot = road.Transform.LocalRotation;
            Vector3 size = r.Size;

            if (r.Kerbs)
            {
                // from the road's underside to a little above its top, along both long sides
                float height = size.Y + KerbRise;
                float y = -size.Y / 2 + height / 2;
                for (int side = -1; side <= 1; side += 2)
                {
                    Vector3 local = new(side * (size.X / 2 + KerbWidth / 2), y, 0);
                    LevelShapes.Create(ctx, group, side < 0 ? name + "KerbRight" : name + "KerbLeft", MeshKind.Box,
                        r.Position + Vector3.Transform(local, rot), r.Rotation, new Vector3(KerbWidth, height, size.Z),
                        "#C8C8C4", ShapeBody.Static, StopColliderTag, look: LevelSurfaces.Kerb);
                }
            }
            if (r.CentreLine)
            {
                int dashes = (int)((size.Z + DashGap) / (DashLength + DashGap));
                float start = -(dashes * (DashLength + DashGap) - DashGap) / 2 + DashLength / 2;
                for (int d = 0; d < dashes; d++)
                {
                    Vector3 local = new(0, size.Y / 2 + 0.005f, start + d * (DashLength + DashGap));
                    LevelShapes.Create(ctx, group, $"{name}Line{d}", MeshKind.Box, r.Position + Vector3.Transform(local, rot),
                        r.Rotation, new Vector3(0.15f, 0.01f, DashLength), "#F2F2F2", ShapeBody.None, look: LevelSurfaces.Line);
                }
            }
        }
    }

    private static void BuildObstacles(LevelBuildContext ctx)
    {
        List<ObstacleData> obstacles = ctx.Level.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            ObstacleData o = obstacles[i];
            string name = o.Name ?? $"obstacle{i}";
            if (SceneryKinds.IsScenery(o.Shape))
            {
                DetailObjects.CreateScenery(ctx, ctx.Group("Obstacles"), name, o);
                continue;
            }
            ShapeBody body = o.Decoration ? ShapeBody.None : o.Dynamic ? ShapeBody.Dynamic : ShapeBody.Static;
            ObstacleStyle style = ObstacleStyles.Of(o);
            SurfaceLook look = style != ObstacleStyle.None ? LevelSurfaces.Wall(style, o.Color) : LevelSurfaces.Obstacle(o);
            GameObject go = LevelShapes.Create(ctx, ctx.Group("Obstacles"), name, LevelShapes.Kind(o.Shape), o.Position,
                o.Rotation, o.Size, o.Color, body, o.Tag, o.Mass, look);
            if (style != ObstacleStyle.None) DetailObjects.Attach(ctx, go, BuildingDetail.Build(style, o.Size, o.Color, name), o.Size);
        }
        foreach (ObstacleData lamp in RoadLamps.For(ctx.Level))
            DetailObjects.CreateScenery(ctx, ctx.Group("Obstacles"), lamp.Name!, lamp);
        DetailObjects.FinishLamps(ctx);
    }

    private static void BuildFlyOver(LevelBuildContext ctx, FlyOverData fly)
    {
        GameObject go = ctx.Engine.CreateObject("FlyOver", ctx.Root);
        go.Tag = CameraMovementTag;
        go.AddComponent(new CameraPathAnimator
        {
            Points = fly.Points.ToArray(),
            LookAt = fly.LookAt.ToArray(),
            Duration = fly.Time,
            // the monster mode starts its path when the vehicle is enabled; the other modes fly at once
            PlayOnEnable = ctx.Level.Mode != LevelModes.Monster,
        });
        GameObject camera = ctx.Engine.CreateObject("Camera", go);
        camera.AddComponent(new Camera { Depth = 10, FieldOfView = 55, FarClip = 600 });
    }
}
