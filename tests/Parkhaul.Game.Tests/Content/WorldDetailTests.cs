/*
 * Checks the visual detail that level building adds, mostly by measuring the meshes it produces.
 * The detail and shadow tests describe a small level as data, build it with LevelBuilder and look
 * up objects by name, comparing vertices or bounds with the sizes asked for. The lamp placement
 * and surface tests need no engine and call their functions on level data directly.
 * AssertFacesOutward is shared by the mesh tests, including those for sun shadows.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Detail;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Content;

[Collection(ProcessStateCollection.Name)]
public sealed class WorldDetailTests : IDisposable
{
    private readonly GameEngine engine = new(randomSeed: 1) { RethrowHandlerExceptions = true };

    public WorldDetailTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// A null style leaves the choice to ObstacleStyles.Of, and the test requires that it still
    /// finds one. The yaws other than 0 show whether the detail turns with its box.
    /// </summary>
    public static TheoryData<string, string?, float, float, float, float> Boxes => new()
    {
        // name, style, size x, y, z, yaw
        { "officeBlock", null, 14, 16, 18, 0 },
        { "warehouseNorth", null, 60, 12, 20, 90 },
        { "barn", "shed", 12, 8, 16, 30 },
        { "northWall", null, 16, 3, 1, 0 },
        { "stackNorth3", null, 8, 2.6f, 2.5f, 0 },
        { "gateHouse", "building", 4, 3, 4, 45 },
        { "container7", "container", 2.5f, 2.6f, 12, 90 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void DetailStaysOnItsBoxWithoutAColliderAndTheBoxKeepsItsOwn(string name, string? style, float x, float y, float z, float yaw)
    {
        var size = new Vector3(x, y, z);
        var data = new LevelData { Name = "detail" };
        // An obstacle box is placed by its centre, so a height of y / 2 stands it on the ground.
        data.Obstacles.Add(new ObstacleData { Name = name, Style = style, Position = new Vector3(20, y / 2, -7), Size = size, Rotation = new Vector3(0, yaw, 0) });
        GameObject level = LevelBuilder.Build(engine, data, null);
        level.SetActive(true);

        GameObject box = level.FindChild("Obstacles/" + name)!;
        Assert.NotNull(box.GetComponent<BoxCollider>());
        ObstacleStyle chosen = ObstacleStyles.Of(data.Obstacles[0]);
        Assert.NotEqual(ObstacleStyle.None, chosen);
        Assert.NotEqual(SurfaceKind.None, box.GetComponent<MeshRenderer>()!.Material.Surface);

        // The inverse of the box's pose, turning first and moving second, takes world points into
        // the box's axes. Scale is left out on purpose of the comparison: local coordinates stay
        // in world units and can be held against half the size, such as 7 for a width of 14.
        Matrix4x4.Invert(Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(20, y / 2, -7), out Matrix4x4 toBox);
        // Sides and roof have separate allowances, as the roof's rise depends on the style and
        // size. The extra 0.01 absorbs rounding.
        float roof = BuildingDetail.RoofRise(chosen, size) + 0.01f, proud = BuildingDetail.MaxProud + 0.01f;
        int detailVertices = 0;
        foreach (Transform child in box.Transform.Children)
        {
            Assert.Null(child.GameObject.GetComponent<Collider>());
            MeshRenderer r = child.GameObject.GetComponent<MeshRenderer>()!;
            Assert.True(r.Static);
            AssertFacesOutward(r.Mesh);
            foreach (Vector3 p in r.Mesh.Positions)
            {
                Vector3 local = Vector3.Transform(Vector3.Transform(p, r.WorldMatrix), toBox);
                detailVertices++;
                Assert.InRange(local.X, -x / 2 - proud, x / 2 + proud);
                Assert.InRange(local.Z, -z / 2 - proud, z / 2 + proud);
                Assert.InRange(local.Y, -y / 2 - 0.01f, y / 2 + roof);
            }
        }
        // The loop above passes trivially on a box without children, so the count is what proves
        // that detail was made.
        Assert.True(detailVertices > 0, "the box got no detail");
    }

    [Theory]
    [InlineData("lampPost", 1f, 7f, 3f)]
    [InlineData("fence", 0.2f, 1.6f, 12f)]
    [InlineData("roadSign", 1f, 2.6f, 0.2f)]
    [InlineData("pallet", 1.2f, 1.1f, 1f)]
    [InlineData("tree", 5f, 8f, 5f)]
    [InlineData("pine", 4f, 10f, 4f)]
    [InlineData("birch", 3f, 9f, 3f)]
    public void SceneryFillsItsSizeOnTheGroundAndHasNoCollider(string kind, float x, float y, float z)
    {
        var data = new LevelData { Name = "scenery" };
        // Unlike the boxes, scenery is placed by its foot, hence a Y of 0 and the height check
        // that starts from the ground.
        data.Obstacles.Add(new ObstacleData { Name = "piece", Shape = kind, Position = new Vector3(-5, 0, 3), Size = new Vector3(x, y, z) });
        Assert.Contains(kind, LevelValidation.Shapes);   // a level file may use it
        GameObject level = LevelBuilder.Build(engine, data, null);
        level.SetActive(true);

        GameObject piece = level.FindChild("Obstacles/piece")!;
        // Starting from the opposite extremes lets the first vertex replace both corners. With no
        // vertices at all the values would remain and the height check would fail.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Transform child in piece.Transform.Children)
        {
            Assert.Null(child.GameObject.GetComponent<Collider>());
            MeshRenderer r = child.GameObject.GetComponent<MeshRenderer>()!;
            AssertFacesOutward(r.Mesh);
            foreach (Vector3 p in r.Mesh.Positions)
            {
                // The piece has no rotation, so taking off its position is enough to compare the
                // result with its size.
                Vector3 w = Vector3.Transform(p, r.WorldMatrix) - new Vector3(-5, 0, 3);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        Assert.Null(piece.GetComponent<Collider>());
        Assert.True(min.Y > -0.01f && max.Y <= y + 0.01f, $"height {min.Y}..{max.Y} for {y}");
        Assert.True(max.Y > y * 0.8f, $"reaches only {max.Y} of {y}");
        // Measures the farther side from the centre rather than the total width, so a piece
        // shifted off its spot fails. For a lamp post of width 1 the limit is 0.7 to either side.
        Assert.True(MathF.Max(max.X, -min.X) <= x / 2 + 0.2f && MathF.Max(max.Z, -min.Z) <= z / 2 + 0.2f, $"spans {min}..{max}");
    }

    // a triangle wound against its normals is culled: the host draws front faces only
    internal static void AssertFacesOutward(MeshData mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // The sum of the corner normals gives the triangle's general direction, which is
            // enough for a sign test even where the corners are smoothed.
            Vector3 n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the area, so this skips triangles smaller than
            // about 0.000005, whose direction is mostly rounding.
            if (face.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(face, n) > 0, $"{mesh.Name}: triangle {t / 3} is wound against its normals");
        }
    }

    [Fact]
    public void TheLevelsLampHeadsAreOneRendererThatGlowsOnlyAtNight()
    {
        var data = new LevelData { Name = "lamps" };
        // The lamps stand at x = 0, 10, 20, 30 and 40, so one mesh that holds all the heads must
        // reach from below 1 to above 39.
        for (int i = 0; i < 5; i++)
            data.Obstacles.Add(new ObstacleData { Name = $"lamp{i}", Shape = "lampPost", Position = new Vector3(i * 10, 0, 0), Size = new Vector3(1, 7, 3) });
        GameObject level = LevelBuilder.Build(engine, data, null);
        level.SetActive(true);

        GameObject lights = level.FindChild("Obstacles/" + DetailObjects.LampLightsName)!;
        var glows = new List<NightGlow>();
        level.GetComponentsInChildren(glows);
        // The search covers the whole level, so five lamps sharing one glow component is proved
        // here, not just that the shared object has one.
        Assert.Single(glows);
        MeshRenderer glass = lights.GetComponent<MeshRenderer>()!;
        Assert.False(glass.Static);
        AssertFacesOutward(glass.Mesh);
        Assert.True(glass.Mesh.BoundsMax.X > 39 && glass.Mesh.BoundsMin.X < 1, "every lamp's head is in the one mesh");
        // no sky in this scene: the render settings' noon, so the lamps are dark
        engine.Tick(1f / 60f);
        Assert.Equal(Color.Black, glass.Material.Emission);
    }
}

[Collection(ProcessStateCollection.Name)]
public sealed class SunShadowTests : IDisposable
{
    private readonly GameEngine engine = new(randomSeed: 1) { RethrowHandlerExceptions = true };

    public SunShadowTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The tower is 10 high on a 3 by 3 base centred at x = 10. The thin post stands far off at x =
    /// -30, where a patch of its own would show in the shadow mesh's bounds.
    /// </summary>
    private static LevelData Tower(float hour) => new()
    {
        Name = "tower",
        Light = new LightData { SunDirection = new Vector3(0, -1, -1) },
        Weather = new WeatherData { StartDayTime = hour, StartingWeather = "clearSky" },
        Obstacles =
        {
            new ObstacleData { Name = "tower", Position = new Vector3(10, 5, 0), Size = new Vector3(3, 10, 3) },
            new ObstacleData { Name = "post", Shape = "cylinder", Position = new Vector3(-30, 4, 0), Size = new Vector3(0.3f, 8, 0.3f) },
        },
    };

    [Fact]
    public void ATallBoxCastsOneLongDarkPatchAwayFromTheSunOnTheGround()
    {
        LevelData data = Tower(12f);
        GameObject level = LevelBuilder.Build(engine, data, null);
        level.SetActive(true);

        MeshRenderer shadow = level.FindChild(SunShadows.ObjectName)!.GetComponent<MeshRenderer>()!;
        Assert.False(shadow.Static);                          // drawn after the ground it darkens
        Assert.InRange(shadow.Color.A, 0.05f, 0.6f);
        WorldDetailTests.AssertFacesOutward(shadow.Mesh);
        // The direction is asked for at the same hour the level starts at, so it matches the light
        // the patch was built with.
        Vector3 sun = SunShadows.SunTravel(data, 12f)!.Value;
        Vector3 min = shadow.Mesh.BoundsMin, max = shadow.Mesh.BoundsMax;
        Assert.True(max.Y < 0.1f && min.Y > 0f, "flat on the ground");
        // the far end lies where the top's corners land: 10 m up along the light
        Vector2 reach = new Vector2(sun.X, sun.Z) * (10f / -sun.Y);
        // The middle of the patch, seen from the tower's foot at (10, 0), must lie on the side to
        // which the light travels.
        Vector2 centre = new((min.X + max.X) / 2, (min.Z + max.Z) / 2);
        Assert.True(Vector2.Dot(centre - new Vector2(10, 0), reach) > 0, "the patch lies away from the sun");
        // Compares the diagonal of the patch's bounds with the reach. The root of 18, about 4.24,
        // is the diagonal of the 3 by 3 base; allowing it twice leaves room for the base's own
        // width at any sun angle.
        Assert.InRange((new Vector2(max.X - min.X, max.Z - min.Z)).Length(), reach.Length(), reach.Length() + 2 * MathF.Sqrt(18) + 0.1f);
        // The bounds cover the whole mesh, so a patch beginning at the post would pull the minimum
        // below 0.
        Assert.True(min.X > 0, "a post casts no patch");
    }

    [Fact]
    public void NoPatchIsCastAtNight()
    {
        GameObject level = LevelBuilder.Build(engine, Tower(23f), null);
        // The object is absent altogether, so callers looking it up at night have to expect null.
        Assert.Null(level.FindChild(SunShadows.ObjectName));
    }
}

public sealed class RoadLampTests
{
    [Fact]
    public void LampsLineBothSidesOfARoadFacingItAndLeaveOutThePlacesTakenByAnObstacle()
    {
        var level = new LevelData { Name = "street" };
        // The road is 10 wide and 130 long. Yaw 90 lays its length along x, so it covers x from
        // -60 to 70 and z from -5 to 5.
        level.Roads.Add(new BoxData { Position = new Vector3(5, 0.01f, 0), Rotation = new Vector3(0, 90, 0), Size = new Vector3(10, 0.04f, 130), Kerbs = true });
        List<ObstacleData> open = RoadLamps.For(level);
        Assert.Equal(5, open.Count);

        foreach (ObstacleData lamp in open)
        {
            Assert.Equal("lampPost", lamp.Shape);
            float sideOfRoad = lamp.Position.Z;                 // the road runs along x
            Assert.InRange(MathF.Abs(sideOfRoad), 5.3f, 7f);    // beyond the kerb, not on the road
            Vector3 arm = Vector3.Transform(Vector3.UnitZ, Orientation.FromEulerDegrees(lamp.Rotation));
            // The product is negative when the arm points back across the centre line. For a lamp
            // at z = 6 it must be below -5.94, which keeps the arm within about 8 degrees of
            // square to the road.
            Assert.True(arm.Z * sideOfRoad < -0.99f * MathF.Abs(sideOfRoad), "the arm reaches over the road");
        }
        Assert.Contains(open, l => l.Position.Z > 0);
        Assert.Contains(open, l => l.Position.Z < 0);

        ObstacleData first = open[0];
        // The shop is centred on the first lamp and raised by half its height of 6, so its
        // footprint covers that lamp's place while the other four remain.
        level.Obstacles.Add(new ObstacleData { Name = "shop", Position = first.Position + new Vector3(0, 3, 0), Size = new Vector3(8, 6, 4) });
        List<ObstacleData> beside = RoadLamps.For(level);
        // A lamp whose place is taken is dropped and not moved elsewhere, so the count falls by
        // one.
        Assert.Equal(4, beside.Count);
        Assert.DoesNotContain(beside, l => Vector3.Distance(l.Position, first.Position) < 1f);
    }
}

public sealed class LevelSurfaceTests
{
    /// <summary>
    /// Nothing but the ground colour is set, so these rows pin the colour rule by itself. The two
    /// greens, one light and one dark, must both come out as grass.
    /// </summary>
    [Theory]
    [InlineData("#E4EAEE", SurfaceKind.Snow)]
    [InlineData("#B89762", SurfaceKind.Sand)]
    [InlineData("#6A9A4A", SurfaceKind.Grass)]
    [InlineData("#3C4636", SurfaceKind.Grass)]
    [InlineData("#A9744E", SurfaceKind.Dirt)]
    [InlineData("#9C9385", SurfaceKind.Gravel)]
    public void TheGroundWearsTheSurfaceItsColourSuggests(string colour, SurfaceKind expected) =>
        Assert.Equal(expected, LevelSurfaces.Ground(new LevelData { Ground = new GroundData { Color = colour } }).Kind);

    [Theory]
    [InlineData(LevelModes.Monster, "#F2F2F2", 14f, 0.8f, SurfaceKind.PaintedLine)]   // a start line
    [InlineData(LevelModes.Monster, "#AEB9C2", 12f, 152f, SurfaceKind.Gravel)]        // a winter track
    [InlineData(LevelModes.Monster, "#8A6A3F", 14f, 190f, SurfaceKind.Dirt)]
    [InlineData(LevelModes.MiniTruck, "#34363A", 28f, 28f, SurfaceKind.Asphalt)]
    [InlineData(LevelModes.EuroTruck, "#8C8C88", 44f, 60f, SurfaceKind.Concrete)]
    [InlineData(LevelModes.EuroTruck, "#F2D23A", 0.2f, 22f, SurfaceKind.PaintedLine)]  // a yellow bay line
    [InlineData(LevelModes.EuroTruck, "#D9B27C", 6f, 22f, SurfaceKind.Gravel)]
    public void PadsWearTheirModesAndColoursSurface(int mode, string colour, float x, float z, SurfaceKind expected)
    {
        var level = new LevelData { Mode = mode };
        // Pad gets the level as well as the box, since the mode can matter beside the colour and
        // the two side lengths. The thickness is the same in all rows.
        Assert.Equal(expected, LevelSurfaces.Pad(new BoxData { Color = colour, Size = new Vector3(x, 0.04f, z) }, level).Kind);
    }
}
