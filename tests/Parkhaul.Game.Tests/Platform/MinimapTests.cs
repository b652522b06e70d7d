/*
 * Checks that the minimap camera hangs above the active player vehicle, turns with it and renders
 * into the texture the canvas image shows. The test runs a headless scene with two objects tagged
 * Player, one of them inactive, then swaps which is active and expects the map to follow.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Tests.Platform;

public sealed class MinimapTests
{
    [Fact]
    public void FollowsTheActivePlayerFromAboveIntoThePictureTheCanvasShows()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var host = new HeadlessHost(engine, 0.02f);
        GameObject canvas = engine.CreateObject("miniMap");
        canvas.AddComponent(new Canvas());
        Minimap map = Minimap.Create(engine, canvas.Transform);

        GameObject first = engine.CreateObject("vehicle0");
        first.Tag = "Player";
        // A yaw of 90 degrees turns forward from +Z to +X, which is why the camera's up is
        // expected along +X below.
        first.Transform.SetPositionAndRotation(new Vector3(10, 1, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        GameObject second = engine.CreateObject("vehicle1");
        second.Tag = "Player";
        second.SetActive(false);
        host.RunFrames(2);

        Camera cam = map.GetComponent<Camera>()!;
        Assert.Equal(Projection.Orthographic, cam.Projection);
        Assert.NotNull(cam.TargetTexture);
        Assert.False(cam.Fog);
        Assert.Same(cam.TargetTexture, canvas.FindChild("MinimapImage")!.GetComponent<RawImage>()!.Texture);
        Assert.Same(first, map.Target);
        Assert.Equal(new Vector3(10, 1 + map.Height, 20), map.Transform.Position);
        Assert.True(Vector3.Dot(map.Transform.Forward, -Vector3.UnitY) > 0.9999f);
        Assert.True(Vector3.Dot(map.Transform.Up, Vector3.UnitX) > 0.9999f);   // the vehicle points up on the map

        // the player switches vehicles: the map finds the new one within a few frames
        first.SetActive(false);
        second.SetActive(true);
        second.Transform.Position = new Vector3(-5, 0, 0);
        // Twenty frames are 0.4 s, as the new target need not be found on the very next frame.
        host.RunFrames(20);
        Assert.Same(second, map.Target);
        Assert.Equal(new Vector3(-5, map.Height, 0), map.Transform.Position);
    }
}
