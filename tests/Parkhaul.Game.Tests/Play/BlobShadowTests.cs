/*
 * Checks a blob shadow by moving its body about in a headless engine and reading the separate
 * shadow object back. Build stands a kinematic crate over a raised box and returns the engine,
 * crate, shadow and host; the tests change the crate, run a few frames so that the patch catches
 * up, then look at its pose, colour and enabled flag. The mesh test needs no engine and walks the
 * shared triangle list directly.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Play.Shadows;

namespace Parkhaul.Game.Tests.Play;

public class BlobShadowTests
{
    private static (GameEngine Engine, GameObject Body, BlobShadow Shadow, HeadlessHost Host) Build()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        PhysicsWorld.Attach(engine);
        GameObject ground = engine.CreateObject("ground", (GameObject?)null);
        // The centre at 1.5 plus half of the height 3 puts the top at y = 3, the value the first
        // test expects.
        ground.Transform.Position = new Vector3(0, 1.5f, 0);   // a raised yard: the shadow must find its top
        ground.AddComponent(new BoxCollider { Size = new Vector3(200, 3, 200) });
        GameObject body = engine.CreateObject("crate", (GameObject?)null);
        body.Transform.Position = new Vector3(0, 4, 0);
        body.AddComponent(new Rigidbody { IsKinematic = true });
        body.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4) });
        BlobShadow shadow = body.AddComponent(new BlobShadow { Size = new Vector2(2, 4) });
        return (engine, body, shadow, new HeadlessHost(engine, 1f / 60f));
    }

    [Fact]
    public void TheShadowLiesOnTheGroundUnderTheBodyTurnedWithItAndFadesHighUp()
    {
        (_, GameObject body, BlobShadow shadow, HeadlessHost host) = Build();
        host.RunFrames(2);
        Transform patch = shadow.Shadow!.Transform;
        Assert.True(shadow.OnGround);
        Assert.Equal(3f, patch.Position.Y, 1);                       // the yard's top, not the body's height
        Assert.Equal(0f, patch.Position.X, 2);

        body.Transform.Position = new Vector3(30, 4, -12);
        // The right-hand factor applies first, so the crate pitches by 0.3 and then yaws a quarter
        // turn from +Z to +X. Its own forward then has a dot of cos 0.3, about 0.955, with X, so a
        // patch that copied the pitch would fail the 0.99 limit below.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        host.RunFrames(3);
        Assert.Equal(30f, patch.Position.X, 1);
        Assert.Equal(-12f, patch.Position.Z, 1);
        Assert.True(Vector3.Dot(patch.Forward, Vector3.UnitX) > 0.99f, $"faces {patch.Forward}");   // heading only, no pitch
        Color near = shadow.Shadow.GetComponent<MeshRenderer>()!.Color;

        // The crate's origin goes from 1 to 6 above the yard's top at 3.
        body.Transform.Position = new Vector3(30, 9, -12);
        host.RunFrames(3);
        Assert.True(shadow.Shadow.GetComponent<MeshRenderer>()!.Color.A < near.A, "fainter higher up");

        // The origin is FadeHeight + 2 above the ground and the crate's underside is 1 lower, so
        // the body is past the fade limit whichever of the two is measured.
        body.Transform.Position = new Vector3(30, 3 + BlobShadow.FadeHeight + 2, -12);
        host.RunFrames(3);
        Assert.False(shadow.Shadow.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void EveryTriangleOfTheShadowFacesUpSoTheHostDoesNotCullIt()
    {
        MeshData mesh = BlobShadowMesh.Get();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // With b - a and c - a as edges, a positive Y of the cross product means the corners
            // run counter-clockwise seen from above.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void TheShadowSleepsAndGoesWithItsBody()
    {
        (GameEngine engine, GameObject body, BlobShadow shadow, HeadlessHost host) = Build();
        host.RunFrames(1);
        GameObject patch = shadow.Shadow!;
        body.SetActive(false);
        // No frame runs between the switch and this check, so the patch has to follow the body at
        // once. Destruction below is checked only after a frame.
        Assert.False(patch.ActiveSelf);
        body.SetActive(true);
        Assert.True(patch.ActiveSelf);
        engine.Destroy(body);
        host.RunFrames(1);
        Assert.True(patch.IsDestroyed);
    }
}
