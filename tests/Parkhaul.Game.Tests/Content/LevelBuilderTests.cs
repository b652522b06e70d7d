/*
 * Builds object trees from level data and compares them with that data: names, positions, tags,
 * components and which objects are active. Levels come from the shipped content through
 * LevelCatalog, except in the last test, which points ContentPaths at a temporary folder with one
 * broken file. A built level starts inactive; the activation test then switches one on and looks
 * at the render settings, the sun and the renderer registry. Content location is shared by the
 * whole process, so the class runs in the process-state collection and resets that state before
 * and after each test.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Content;

[Collection(ProcessStateCollection.Name)]
public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// Each test case has its own engine, so registries start empty; the fixed seed keeps random
    /// choices the same from run to run.
    /// </summary>
    private readonly GameEngine engine = new(randomSeed: 1) { RethrowHandlerExceptions = true };

    public LevelBuilderTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Compares by distance, since rotations and parent transforms leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void TheTreeFollowsTheDataAndStaysInactiveUntilTheLevelIsActivated()
    {
        // The names and some figures below, such as barrel0 with mass 20 and the delivery spot at
        // (60, 0.03, 20), belong to this shipped level, so editing its file can break this test.
        LevelData data = LevelCatalog.Get(LevelModes.MiniTruck, 1)!;
        GameObject modeRoot = engine.CreateObject("Modes1");

        GameObject level = LevelBuilder.Build(engine, data, modeRoot.Transform);

        Assert.Equal("levels1", level.Name);
        Assert.False(level.ActiveSelf);
        Assert.Same(modeRoot.Transform, level.Transform.Parent);
        // Must be checked while the level is still inactive; the activation test shows the same
        // registry filled once a level is switched on.
        Assert.Empty(RenderRegistry.Of(engine).StaticRenderers);   // nothing woke up

        GameObject spawn = level.FindChild("Spawn")!;
        AssertNear(data.Spawn!.Position, spawn.Transform.Position);
        // Only the facing is fixed here: this spawn has to look along +Z.
        AssertNear(Vector3.UnitZ, spawn.Transform.Forward);

        GameObject ground = level.FindChild("Ground")!;
        Assert.Equal("stopCollider", ground.Tag);
        // Static is expected for what stays put. The barrel and the parking marker below must not
        // be static, as one moves and the other changes colour.
        Assert.True(ground.GetComponent<MeshRenderer>()!.Static);
        Assert.NotNull(ground.GetComponent<Parkhaul.Engine.Physics.BoxCollider>());
        GameObject barrel = level.FindChild("Obstacles/barrel0")!;
        Assert.Equal(20f, barrel.GetComponent<Parkhaul.Engine.Physics.Rigidbody>()!.Mass);
        Assert.False(barrel.GetComponent<MeshRenderer>()!.Static);   // it moves
        Assert.Null(level.FindChild("Obstacles/warehouseRoof")!.GetComponent<Parkhaul.Engine.Physics.Collider>());   // decoration

        ObstacleData office = data.Obstacles.Single(o => o.Name == "officeBlock");
        GameObject officeObject = level.FindChild("Obstacles/officeBlock")!;
        AssertNear(office.Position, officeObject.Transform.Position);
        // The size is carried by the object's scale, not by a mesh made to measure.
        AssertNear(office.Size, officeObject.Transform.LocalScale);

        GameObject street = level.FindChild("Roads/marketStreet")!;
        AssertNear(Vector3.UnitX, street.Transform.Forward);   // yaw 90 turns +Z towards +X
        Assert.Equal("stopCollider", street.Tag);
        Assert.NotNull(level.FindChild("Roads/marketStreetKerbLeft"));
        Assert.NotNull(level.FindChild("Roads/marketStreetLine0"));

        GameObject loading = level.FindChild("ParkingSpots/ParkingSpot0")!;
        GameObject delivery = level.FindChild("ParkingSpots/ParkingSpot1")!;
        Assert.True(loading.ActiveSelf);
        Assert.False(delivery.ActiveSelf);   // shown by the loading stage
        AssertNear(new Vector3(60, 0.03f, 20), delivery.Transform.Position);
        // The delivery spot is inactive at this point, so FindChild has to find children under
        // inactive objects too.
        foreach (string marker in new[] { "ParkRenderer", "corner1", "corner2", "corner3", "corner4", "front", "back" })
            Assert.NotNull(delivery.FindChild(marker));
        Assert.False(delivery.FindChild("ParkRenderer")!.GetComponent<MeshRenderer>()!.Static);   // its colour changes

        GameObject fly = level.FindChild("FlyOver")!;
        Assert.Equal("CameraMovement", fly.Tag);
        Assert.Equal(data.FlyOver!.Time, fly.GetComponent<CameraPathAnimator>()!.Duration);
        Assert.NotNull(fly.FindChild("Camera")!.GetComponent<Camera>());
        Assert.NotNull(level.FindChild("ITSSpawner/crossTown/p3"));
    }

    [Fact]
    public void ActivatingALevelAppliesItsLightAndSwitchesItsSunOn()
    {
        LevelData data = LevelCatalog.Get(LevelModes.EuroTruck, 1)!;
        GameObject level = LevelBuilder.Build(engine, data, null);
        // The sun is off by its own flag, not just through its inactive parent, so activating the
        // level has to switch it on explicitly.
        Assert.False(level.FindChild("DirectionalLight")!.ActiveSelf);

        level.SetActive(true);

        // Read after SetActive, because it is activation, not Build, that this test expects to
        // apply the light.
        RenderSettings s = RenderSettings.Of(engine);
        Assert.Equal(LevelMaterials.ToColor(data.Light.AmbientSky), s.AmbientSky);
        Assert.Equal(LevelMaterials.ToColor(data.Light.FogColor), s.FogColor);
        Assert.Equal(data.Light.FogDensity, s.FogDensity);
        Assert.Equal(LevelMaterials.ToColor(data.Light.SkyZenith), s.Skybox.Zenith);
        DirectionalLight sun = level.FindChild("DirectionalLight")!.GetComponent<DirectionalLight>()!;
        Assert.Same(sun, s.ActiveSun(engine));
        // The file's direction may have any length, so it is normalised before it is compared with
        // the light's unit vector.
        AssertNear(Vector3.Normalize(data.Light.SunDirection), sun.Direction);
        Assert.NotEmpty(RenderRegistry.Of(engine).StaticRenderers);
    }

    [Theory]
    [InlineData(LevelModes.Monster, 0)]
    [InlineData(LevelModes.Monster, 1)]
    public void PickupsAndZonesCarryTheTagsTheirHandlersReactTo(int mode, int number)
    {
        LevelData data = LevelCatalog.Get(mode, number)!;
        GameObject level = LevelBuilder.Build(engine, data, null);

        // Pickup objects are named by their place in the list, pickup0 first, so the index links
        // each object to its data.
        for (int i = 0; i < data.Pickups.Count; i++)
        {
            GameObject p = level.FindChild($"Pickups/pickup{i}")!;
            // The mapping is written out again here, so a changed tag in the builder fails the
            // test. Any kind outside gem1 to gem4 is expected to be tagged as a star.
            string expected = data.Pickups[i].Kind switch
            {
                "gem1" => "smallGems", "gem2" => "mediumGems", "gem3" => "largeGems", "gem4" => "extraLarge", _ => "star",
            };
            Assert.Equal(expected, p.Tag);
            AssertNear(data.Pickups[i].Position, p.Transform.Position);
        }
        Assert.Equal("finish", level.FindChild("Zones/finish")!.Tag);
        // One failure zone with the right tag is enough, but each tested level must have one.
        Assert.Contains(data.Zones, z => z.Kind == "failure"
            && level.FindChild("Zones/" + z.Name)!.Tag == "failed");
    }

    [Fact]
    public void AModeBuildsALevelPerSlotAndABareOneWhereAFileIsBroken()
    {
        string dir = Path.Combine(Path.GetTempPath(), "parkhaul-build-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(dir, "levels", "eurotruck");
        Directory.CreateDirectory(folder);
        try
        {
            // Slots 0 and 2 get working levels, with shipped level 1 copied in as 02.json, while
            // slot 1 gets a lone brace that cannot be parsed.
            File.Copy(ContentPaths.LevelFile(LevelModes.EuroTruck, 0), Path.Combine(folder, "00.json"));
            File.WriteAllText(Path.Combine(folder, "01.json"), "{");
            File.Copy(ContentPaths.LevelFile(LevelModes.EuroTruck, 1), Path.Combine(folder, "02.json"));
            // Has to be set before BuildMode, which takes no folder and finds the files through
            // ContentPaths.
            ContentPaths.Override = dir;
            using var log = new LogCapture();

            GameObject[] levels = LevelBuilder.BuildMode(engine, LevelModes.EuroTruck, null);

            // The broken file keeps its slot, so the level after it is still levels2 and does not
            // move down to 1.
            Assert.Equal(["levels0", "levels1", "levels2"], levels.Select(l => l.Name));
            Assert.All(levels, l => Assert.NotNull(l.FindChild("Spawn")));
            Assert.NotNull(levels[0].FindChild("Trailer/Trailer"));
            Assert.Null(levels[1].FindChild("Trailer"));
            Assert.Contains(log.Errors(), e => e.Contains("01.json"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
