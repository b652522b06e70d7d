/*
 * Builds a display scene from data: a yard described as LevelData and built by LevelBuilder, three
 * rows of vehicles standing on it, and one fixed camera. Each row comes from one mode of the
 * vehicle catalogue and goes through PlaceRow, which works out positions from the number of
 * vehicles and heights from their wheels or landing gear. The rows, props and camera share one set
 * of world coordinates, so moving one of them means checking the others against it.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Sky;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Scenes;

/// <summary>
/// "showcase": a sunny yard with every vehicle of every mode lined up, the mini trucks in front, the monster trucks
/// behind them and the Euro tractors with their trailers at the back, among the world's props (a warehouse with its
/// docks, an office, a wall, containers, pallets, lamp posts, fences, a sign and trees), and a camera standing
/// where it frames them all: the picture for the README and the shop pages.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";
    public const string CameraName = "mainCamera";

    /// <summary>
    /// The camera stands at z = -17 and looks towards +z, so a larger value puts a row further
    /// back.
    /// </summary>
    private const float MiniRowZ = 0f, MonsterRowZ = 12f, EuroRowZ = 27f;
    /// <summary>
    /// Distance along x from the middle of one vehicle to the middle of the next; a vehicle wider
    /// than this would overlap its neighbour.
    /// </summary>
    private const float Spacing = 5.2f;

    public static void Build(GameEngine engine) => Build(engine, VehicleCatalog.Shipped);

    /// <summary>
    /// Takes the catalogue as a parameter, so the same yard can show other vehicles than the
    /// shipped ones.
    /// </summary>
    public static void Build(GameEngine engine, VehicleCatalog catalog)
    {
        PhysicsWorld.Attach(engine);
        GameObject skyObject = engine.CreateObject("Sky", (GameObject?)null);
        skyObject.AddComponent(new SkySystem());

        GameObject yard = LevelBuilder.Build(engine, Yard(), null, "showcaseYard");
        yard.SetActive(true);

        var placed = new List<Transform>();
        PlaceRow(engine, catalog.ForMode(LevelModes.MiniTruck), MiniRowZ, placed);
        PlaceRow(engine, catalog.ForMode(LevelModes.Monster), MonsterRowZ, placed);
        PlaceRow(engine, catalog.ForMode(LevelModes.EuroTruck), EuroRowZ, placed);

        GameObject cam = engine.CreateObject(CameraName, (GameObject?)null);
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { FieldOfView = 50f, FarClip = 700f });
        cam.Transform.Position = new Vector3(-4f, 10f, -17f);
        // The view direction is (4.5, -9.5, 33): mostly straight ahead, slightly to +x and
        // downwards, so the back rows show above the front one.
        cam.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0.5f, 0.5f, 16f) - cam.Transform.Position);
    }

    /// <summary>Every vehicle of one mode side by side facing the camera (-z), centred on x = 0; trailers stand behind their tractors.</summary>
    private static void PlaceRow(GameEngine engine, IReadOnlyList<VehicleDefinition> defs, float z, List<Transform> placed)
    {
        // A half turn about the vertical axis, which flips both x and z of any local offset
        // rotated by it.
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; i < defs.Count; i++)
        {
            VehicleDefinition def = defs[i];
            // Centres the row for odd and even counts: three vehicles stand at -5.2, 0 and 5.2,
            // four at -7.8, -2.6, 2.6 and 7.8.
            float x = (i - (defs.Count - 1) / 2f) * Spacing;
            // Built inactive so that position and handbrake are set before the vehicle goes live.
            GameObject vehicle = VehicleFactory.Build(engine, def, name: def.Name, active: false);
            float lift = 0f;
            // Finds how far the lowest wheel reaches below the vehicle's origin: a radius of 0.5
            // on a wheel at height 0.2 gives 0.3. Starting from zero keeps the lift from going
            // negative, and the placement adds 0.05 of clearance.
            foreach (WheelDefinition w in def.Wheels) lift = MathF.Max(lift, w.Radius - w.Position.Y);
            vehicle.Transform.SetPositionAndRotation(new Vector3(x, lift + 0.05f, z), facing);
            RaycastVehicle? drive = vehicle.GetComponent<RaycastVehicle>();
            if (drive != null) drive.Handbrake = true;
            vehicle.SetActive(true);
            placed.Add(vehicle.Transform);

            // A trailer needs both its own definition and a hitch point on the tractor; a vehicle
            // lacking either is finished here.
            if (def.Trailer is not TrailerDefinition trailerDef || def.Hitch is not Vector3 hitch) continue;
            GameObject trailer = VehicleFactory.BuildTrailer(engine, trailerDef, name: def.Name + "Trailer", active: false);
            // The depth of the landing gear's underside below the trailer's origin: a centre at
            // -0.4 with a height of 1 gives 0.9. Placing the origin at this height plus 0.02
            // leaves the gear just above the ground.
            float gear = -(trailerDef.LandingGear.Center.Y - trailerDef.LandingGear.Size.Y / 2f);
            // the kingpin a step behind the fifth wheel, so the two bodies stand clear of each other
            Vector3 local = hitch - trailerDef.Kingpin - new Vector3(0, 0, 1.2f);
            // Height is dropped from the offset because the landing gear decides it. The half turn
            // makes a negative local z point to +z, so the trailer ends up behind its tractor,
            // away from the camera.
            Vector3 at = new Vector3(x, 0, z) + Vector3.Transform(new Vector3(local.X, 0, local.Z), facing);
            trailer.Transform.SetPositionAndRotation(new Vector3(at.X, gear + 0.02f, at.Z), facing);
            trailer.SetActive(true);
            placed.Add(trailer.Transform);
        }
    }

    /// <summary>The yard as level data, so that it is built, textured and dressed exactly like a level.</summary>
    private static LevelData Yard()
    {
        var level = new LevelData
        {
            Name = "Showcase",
            Ground = new GroundData { Size = new Vector2(260, 260), Color = "#6A9A4A" },
            Light = new LightData { SunDirection = new Vector3(0.2f, -0.75f, -0.7f), SunIntensity = 0.8f, FogDensity = 0.003f },
            Weather = new WeatherData { StartDayTime = 15f, StartingWeather = "clearSky", Season = "summer", CloudShape = "flat" },
        };
        // Covers x from -22 to 22 and z from -9 to 49, which takes in the three rows. Its top at
        // 0.04 is 0.01 higher than the front road's, which it overlaps near z = -9 to -5.
        level.Pads.Add(new BoxData { Name = "yard", Position = new Vector3(0, 0.02f, 20), Size = new Vector3(44, 0.04f, 58), Color = "#9A9892" });
        level.Roads.Add(new BoxData { Name = "frontRoad", Position = new Vector3(0, 0.01f, -10), Rotation = new Vector3(0, 90, 0),
            Size = new Vector3(10, 0.04f, 200), Color = "#34363A", CentreLine = true, Kerbs = true });
        level.Roads.Add(new BoxData { Name = "sideRoad", Position = new Vector3(-27, 0.01f, 40), Size = new Vector3(9, 0.04f, 90), Color = "#34363A", CentreLine = true });

        List<ObstacleData> o = level.Obstacles;
        // Plain boxes are placed by their centre, so y is half the height for one on the ground: 6
        // for a height of 12. The entries with a Shape have y at or near 0 instead.
        o.Add(new ObstacleData { Name = "warehouse", Position = new Vector3(4, 6, 62), Size = new Vector3(46, 12, 16), Color = "#B5523B" });
        o.Add(new ObstacleData { Name = "office", Position = new Vector3(-44, 6, 22), Size = new Vector3(14, 12, 16), Color = "#C7CDD4" });
        o.Add(new ObstacleData { Name = "yardWall", Position = new Vector3(24, 1.2f, 4), Size = new Vector3(0.6f, 2.4f, 26), Color = "#B0A898" });
        string[] containerColours = ["#C0392B", "#2E86C1", "#27AE60", "#F39C12", "#8E44AD", "#16A085"];
        // Steps of 3.2 with a depth of 2.5 leave 0.7 between containers; the sixth colour is kept
        // for the one on top.
        for (int i = 0; i < 5; i++)
            o.Add(new ObstacleData { Name = $"container{i}", Position = new Vector3(31, 1.3f, 6 + i * 3.2f), Size = new Vector3(12, 2.6f, 2.5f),
                Color = containerColours[i] });
        // Rests on container1: z is 6 + 3.2 = 9.2, and y is the lower one's height of 2.6 plus
        // half its own, 1.3. Moving the row means moving this too.
        o.Add(new ObstacleData { Name = "containerTop", Position = new Vector3(31, 3.9f, 9.2f), Size = new Vector3(12, 2.6f, 2.5f), Color = containerColours[5] });
        // Even numbers are tall at 1.2 and odd ones flat at 0.15, so the two heights alternate.
        for (int i = 0; i < 4; i++)
            o.Add(new ObstacleData { Name = $"pallet{i}", Shape = "pallet", Position = new Vector3(-12 + i * 1.6f, 0.04f, 52),
                Size = new Vector3(1.2f, i % 2 == 0 ? 1.2f : 0.15f, 1f), Color = "#C9B48A" });
        // The first three stand at x = -23 and the rest at x = 23, both sides at z = 8, 24 and 40,
        // turned in opposite directions.
        for (int i = 0; i < 6; i++)
            o.Add(new ObstacleData { Name = $"lamp{i}", Shape = "lampPost", Position = new Vector3(i < 3 ? -23 : 23, 0, 8 + i % 3 * 16),
                Rotation = new Vector3(0, i < 3 ? 90 : -90, 0), Size = new Vector3(1, 8, 3.4f) });
        o.Add(new ObstacleData { Name = "fenceWest", Shape = "fence", Position = new Vector3(-33, 0, -2), Size = new Vector3(0.2f, 1.6f, 30), Color = "#8A6A45" });
        o.Add(new ObstacleData { Name = "fenceEast", Shape = "fence", Position = new Vector3(40, 0, 20), Size = new Vector3(0.2f, 1.6f, 40), Color = "#8A6A45" });
        o.Add(new ObstacleData { Name = "sign", Shape = "roadSign", Position = new Vector3(-20, 0, -16), Size = new Vector3(1.2f, 2.8f, 0.2f), Color = "#1F5FAF" });
        o.Add(new ObstacleData { Name = "stopSign", Shape = "roadSign", Position = new Vector3(20, 0, -16), Size = new Vector3(1f, 2.6f, 0.2f), Color = "#C0392B" });
        string[] trees = ["tree", "pine", "birch"];
        string[] leaves = ["#4E8A3A", "#2F5E34", "#7DAA4A"];
        for (int i = 0; i < 9; i++)
        {
            // Nine trees from x = -60 to 60 in two staggered lines, z = 86 and 94, beyond the
            // warehouse, whose far side is at z = 70.
            float x = -60 + i * 15, z = 86 + (i % 2) * 8;
            // Shape, leaf colour and height all follow i % 3, so each kind keeps its look: trees
            // are 9 high, pines 11 and birches 13. Width follows i % 2 and varies within a kind.
            o.Add(new ObstacleData { Name = $"tree{i}", Shape = trees[i % 3], Position = new Vector3(x, 0, z),
                Size = new Vector3(5 + i % 2, 9 + i % 3 * 2, 5 + i % 2), Color = leaves[i % 3] });
        }
        o.Add(new ObstacleData { Name = "treeWest", Shape = "tree", Position = new Vector3(-38, 0, -4), Size = new Vector3(6, 9, 6), Color = leaves[0] });
        o.Add(new ObstacleData { Name = "pineEast", Shape = "pine", Position = new Vector3(46, 0, -2), Size = new Vector3(5, 11, 5), Color = leaves[1] });
        return level;
    }
}
