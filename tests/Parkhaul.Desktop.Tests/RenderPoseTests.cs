using System.Numerics;
using Parkhaul.Desktop.Drawing;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Desktop.Tests;

public class RenderPoseTests
{
    [Fact]
    public void PartsOfAMovingBodyAreDrawnBetweenItsLastTwoSteps()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        PhysicsWorld.Attach(engine);
        GameObject truck = engine.CreateObject("truck");
        truck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        truck.AddComponent(new BoxCollider());
        Rigidbody body = truck.AddComponent(new Rigidbody { UseGravity = false });
        MeshRenderer wheel = engine.CreateObject("wheel", truck).AddComponent(new MeshRenderer(MeshKind.Cylinder));
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        engine.Tick(0.02f);
        body.Velocity = new Vector3(0, 0, 10);

        engine.Tick(0.03f);   // one step of 0.02 s, half a step left over
        Assert.Equal(0.5f, engine.PhysicsAlpha, 3);
        Vector3 drawn = RenderPose.WorldMatrix(wheel, engine.PhysicsAlpha).Translation;
        Vector3 now = wheel.WorldMatrix.Translation;
        // the wheel sits one metre along the truck's local x, which the truck's yaw turns to world -z
        Assert.Equal(0f, now.X, 3);
        Assert.Equal(0.2f - 1f, now.Z, 2);
        Assert.Equal(0.1f - 1f, drawn.Z, 2);   // half way between the steps, offset kept
        Assert.Equal(now.Y, drawn.Y, 4);
    }

    [Fact]
    public void ThingsWithoutABodyAreDrawnWhereTheyAre()
    {
        var engine = new GameEngine();
        MeshRenderer r = engine.CreateObject("crate").AddComponent(new MeshRenderer());
        r.Transform.LocalPosition = new Vector3(3, 0, 4);
        Assert.Equal(r.WorldMatrix, RenderPose.WorldMatrix(r, 0.7f));
    }
}
