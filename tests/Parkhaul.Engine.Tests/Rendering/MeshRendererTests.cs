/*
 * Covers how renderers and cameras register with an engine's render registry, and the look
 * rotation helper. The colour tests share one material between renderers to show when a renderer's
 * own colour wins. The registry tests compare a version number before and after a change, to tell
 * which changes call for rebuilding the static geometry. The camera test reads the registry's
 * order and its choice of main camera, and the rotation test checks the turned axes directly.
 */
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void OwnColourLeavesTheOtherUsersOfTheMaterialAlone()
    {
        var engine = new GameEngine();
        var paint = new Material("Paint", Color.Red);
        MeshRenderer a = engine.CreateObject("a").AddComponent(new MeshRenderer(MeshKind.Box) { Material = paint });
        MeshRenderer b = engine.CreateObject("b").AddComponent(new MeshRenderer(MeshKind.Box) { Material = paint });

        a.Color = Color.Green;
        Assert.Equal(Color.Green, a.Color);
        Assert.Equal(Color.Red, b.Color);

        paint.Color = Color.Blue;   // the shared colour moves the renderers without one of their own
        Assert.Equal(Color.Green, a.Color);
        Assert.Equal(Color.Blue, b.Color);

        a.ClearOwnColor();
        // With its own colour gone it shows blue, the material's present colour, and not the red
        // it had when the renderer was made.
        Assert.Equal(Color.Blue, a.Color);
    }

    [Fact]
    public void RegistryTracksActiveRenderersAndStaticChanges()
    {
        var engine = new GameEngine();
        RenderRegistry reg = RenderRegistry.Of(engine);
        GameObject level = engine.CreateObject("level");
        MeshRenderer wall = engine.CreateObject("wall", level).AddComponent(new MeshRenderer { Static = true });
        MeshRenderer car = engine.CreateObject("car").AddComponent(new MeshRenderer());
        Assert.Same(wall, Assert.Single(reg.StaticRenderers));
        Assert.Same(car, Assert.Single(reg.DynamicRenderers));

        int v = reg.StaticVersion;
        // The wall hangs below this object, so switching the parent off must take it out of the
        // static list and change the version.
        level.SetActive(false);
        Assert.Empty(reg.StaticRenderers);
        Assert.NotEqual(v, reg.StaticVersion);

        level.SetActive(true);
        // Read afresh, because switching the level back on may itself change the version and would
        // hide whether the colour did.
        v = reg.StaticVersion;
        wall.Color = Color.Yellow;   // baked into the merged mesh, so it must be rebuilt
        Assert.NotEqual(v, reg.StaticVersion);

        v = reg.StaticVersion;
        car.Color = Color.Yellow;    // a moving renderer is drawn on its own: nothing to rebuild
        Assert.Equal(v, reg.StaticVersion);

        wall.Static = false;
        Assert.Empty(reg.StaticRenderers);
        Assert.Equal(2, reg.DynamicRenderers.Count);
    }

    [Fact]
    public void MainCameraPrefersTheTagAndSkipsTextureCameras()
    {
        var engine = new GameEngine();
        RenderRegistry reg = RenderRegistry.Of(engine);
        // Has the greatest depth but draws into a texture, so it must not become the main camera
        // even after the tagged one is off.
        Camera minimap = engine.CreateObject("minimap").AddComponent(new Camera
        {
            Depth = 5, TargetTexture = new RenderTexture("map", 256, 256),
        });
        Camera overlay = engine.CreateObject("overlay").AddComponent(new Camera { Depth = 2 });
        GameObject mainGo = engine.CreateObject("main");
        mainGo.Tag = Camera.MainCameraTag;
        Camera main = mainGo.AddComponent(new Camera { Depth = 0 });

        Assert.Same(main, reg.MainCamera);
        // Ordered by rising depth (0, 2, 5), the reverse of the order in which they were created.
        Assert.Equal([main, overlay, minimap], reg.Cameras);
        main.Enabled = false;
        Assert.Same(overlay, reg.MainCamera);
        Assert.Equal(16f / 9f, overlay.AspectFor(1280, 720), 4);
        // Once set, the override wins over the size passed in: 1280 by 720 now gives 9/16 instead
        // of 16/9.
        overlay.AspectOverride = 9f / 16f;
        Assert.Equal(9f / 16f, overlay.AspectFor(1280, 720), 4);
    }
}

/// <summary>
/// Turns the unit axes by the quaternion: +Z must land on the wanted direction and +X must stay
/// level. None of the directions is vertical, where a level right axis would not be settled by the
/// direction alone.
/// </summary>
public class RotationsTests
{
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, -1, 1)]
    [InlineData(-3, 2, -1)]
    public void LookRotationTurnsForwardOntoTheDirectionWithUpKeptUp(float x, float y, float z)
    {
        var dir = System.Numerics.Vector3.Normalize(new(x, y, z));
        System.Numerics.Quaternion q = Rotations.LookRotation(dir);
        System.Numerics.Vector3 f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
        System.Numerics.Vector3 right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, q);
        Assert.True(System.Numerics.Vector3.Distance(dir, f) < 1e-4f);
        Assert.Equal(0f, right.Y, 4);   // no roll
    }
}
