using System.Numerics;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Engine.Tests.Physics;

public class CollisionAndBodyTests
{
    [Fact]
    public void CollisionEnterFiresOncePerTouchingColliderPairWithTheOtherTag()
    {
        var s = new PhysicsScene();
        EventLog groundLog = s.Ground().AddComponent<EventLog>();
        GameObject crate = s.Box("Crate", BodyKind.Dynamic, new Vector3(0, 2, 0), gravity: true);
        EventLog crateLog = crate.AddComponent<EventLog>();
        // a second, compound body: two colliders under one rigid body
        GameObject cart = s.Engine.CreateObject("Cart");
        cart.Transform.Position = new Vector3(5, 2, 0);
        cart.AddComponent(new Rigidbody { Mass = 50 });
        EventLog cartLog = cart.AddComponent<EventLog>();
        foreach (float x in new[] { -1f, 1f })
        {
            GameObject part = s.Engine.CreateObject("part" + x, cart);
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2) });
        }

        s.Steps(150);

        Assert.Equal(new[] { "hit:Ground:ground" }, crateLog.Lines);
        Assert.Equal(2, cartLog.Count("hit:Ground:ground"));   // one per part
        Assert.Equal(1, groundLog.Count("hit:Crate:Untagged"));
        Assert.Equal(1, groundLog.Count("hit:part-1:Untagged"));
        Assert.Equal(1, groundLog.Count("hit:part1:Untagged"));
        Assert.Equal(3, groundLog.Lines.Count);
    }

    [Fact]
    public void TheKinematicSwitchKeepsTheVelocityBothWays()
    {
        var s = new PhysicsScene();
        Rigidbody rb = s.Box("Box", BodyKind.Dynamic, new Vector3(0, 10, 0), gravity: true).GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(3, 0, 0);
        s.Steps(10);
        Vector3 v = rb.Velocity;
        rb.IsKinematic = true;
        Assert.Equal(v, rb.Velocity);
        float y = rb.Position.Y;
        s.Steps(10);
        Assert.Equal(v, rb.Velocity);                      // no gravity while kinematic
        Assert.Equal(y + v.Y * 0.2f, rb.Position.Y, 3);
        rb.IsKinematic = false;
        Assert.Equal(v, rb.Velocity);
        s.Steps(2);
        Assert.True(rb.Velocity.Y < v.Y);                  // gravity again
    }

    [Fact]
    public void RayCastsSkipTheCastingBodyAndNeverHitTriggers()
    {
        var s = new PhysicsScene();
        s.Ground();
        s.Box("Zone", BodyKind.Static, new Vector3(0, 1, 0), trigger: true, size: new Vector3(4, 0.5f, 4));
        Rigidbody car = s.Box("Car", BodyKind.Dynamic, new Vector3(0, 3, 0)).GetComponent<Rigidbody>()!;

        Assert.True(s.World.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out RaycastHit own));
        Assert.Equal("Car", own.Collider.GameObject.Name);
        Assert.True(s.World.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out RaycastHit hit, ignore: car));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Null(hit.Rigidbody);
        Assert.False(s.World.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 2.9f, out _, ignore: car));
        Func<Collider, bool> notGround = c => c.GameObject.Tag != "ground";
        Assert.False(s.World.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out _, car, notGround));
    }

    [Fact]
    public void PosesFlowBothWaysAndKeepTheLastTwoStepsForDrawing()
    {
        var s = new PhysicsScene();
        GameObject box = s.Box("Box", BodyKind.Dynamic, new Vector3(0, 10, 0), gravity: true);
        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        s.Steps(10);
        Assert.True(box.Transform.Position.Y < 10f);
        Assert.Equal(rb.StepPosition, box.Transform.Position);
        Assert.True(rb.PreviousPosition.Y > rb.StepPosition.Y);
        Vector3 mid = rb.InterpolatedPosition(0.5f);
        Assert.Equal((rb.PreviousPosition.Y + rb.StepPosition.Y) / 2f, mid.Y, 4);

        box.Transform.Position = new Vector3(20, 5, 0);   // moved by hand: the body follows at once
        Assert.Equal(new Vector3(20, 5, 0), rb.Position);
        Assert.Equal(rb.PreviousPosition, rb.StepPosition);
        s.Steps(1);
        Assert.Equal(20f, box.Transform.Position.X, 4);
        Assert.True(box.Transform.Position.Y < 5f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("hull")]
    public void EveryColliderKindRestsOnTheGroundAtItsSize(string kind)
    {
        var s = new PhysicsScene();
        s.Ground();
        GameObject go = s.Engine.CreateObject(kind);
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent(new Rigidbody { Mass = 5 });
        Collider c = kind switch
        {
            "box" => new BoxCollider { Size = new Vector3(1, 0.6f, 1) },
            "sphere" => new SphereCollider { Radius = 0.3f },
            "capsule" => new CapsuleCollider { Radius = 0.3f, Height = 0.6f, Direction = ColliderAxis.Y },
            "cylinder" => new CylinderCollider { Radius = 0.5f, Height = 0.6f },
            _ => new ConvexHullCollider
            {
                Points = [new(-0.5f, -0.3f, -0.5f), new(0.5f, -0.3f, -0.5f), new(-0.5f, -0.3f, 0.5f), new(0.5f, -0.3f, 0.5f),
                    new(0, 0.3f, 0)],
            },
        };
        go.AddComponent(c);
        s.Steps(200);
        Assert.Equal(0.3f, go.Transform.Position.Y, 1);
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out RaycastHit hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(0.6f, 5f - hit.Distance, 1);
    }

    [Fact]
    public void TheSameInputsGiveBitIdenticalPoses()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    private static ulong RunPile()
    {
        var s = new PhysicsScene();
        s.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            GameObject b = s.Box("b" + i, BodyKind.Dynamic, new Vector3((i % 3) * 0.4f, 1 + i * 1.1f, (i % 5) * 0.3f),
                gravity: true);
            b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0);
            bodies.Add(b.GetComponent<Rigidbody>()!);
        }
        s.Steps(300);
        ulong h = 1469598103934665603UL;
        foreach (Rigidbody rb in bodies)
        {
            Vector3 p = rb.Position;
            Quaternion q = rb.Rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                h ^= (uint)BitConverter.SingleToInt32Bits(f);
                h *= 1099511628211UL;
            }
        }
        return h;
    }

    [Fact]
    public void IgnoredPairsPassThroughEachOther()
    {
        var s = new PhysicsScene();
        Rigidbody a = s.Box("A", BodyKind.Dynamic, Vector3.Zero).GetComponent<Rigidbody>()!;
        Rigidbody b = s.Box("B", BodyKind.Dynamic, new Vector3(3, 0, 0)).GetComponent<Rigidbody>()!;
        s.World.IgnoreCollision(a, b);
        a.Velocity = new Vector3(3, 0, 0);
        s.Steps(100);
        Assert.True(a.Position.X > 5f);
        Assert.Equal(3f, b.Position.X, 3);
    }
}

public class ColliderLifecycleTests
{
    [Fact]
    public void AStaticColliderMovedByHandIsFoundAtItsNewPlaceAndMeetsBodiesThere()
    {
        var s = new PhysicsScene();
        GameObject zone = s.Box("Zone", BodyKind.Static, new Vector3(0, 0, 0), trigger: true, size: new Vector3(2, 2, 2));
        EventLog log = zone.AddComponent<EventLog>();
        GameObject post = s.Box("Post", BodyKind.Static, new Vector3(0, 0, 0));
        s.Box("Car", BodyKind.Dynamic, new Vector3(20, 0, 0));
        s.Steps(2);
        post.Transform.Position = new Vector3(10, 0, 0);
        Assert.True(s.World.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10, out RaycastHit hit));
        Assert.Equal("Post", hit.Collider.GameObject.Name);
        Assert.False(s.World.Raycast(new Vector3(0.8f, 5, 0.8f), -Vector3.UnitY, 10, out _));   // the zone is a trigger

        zone.Transform.Position = new Vector3(20, 0, 0);   // moved onto a resting body
        s.Steps(2);
        Assert.Equal(1, log.Count("enter:Car"));
    }

    [Fact]
    public void AColliderAddedBeforeItsRigidBodyJoinsTheBody()
    {
        var s = new PhysicsScene();
        s.Ground();
        GameObject go = s.Engine.CreateObject("Crate");
        go.Transform.Position = new Vector3(0, 3, 0);
        BoxCollider box = go.AddComponent(new BoxCollider());
        s.Steps(1);
        Assert.Null(box.AttachedRigidbody);
        Rigidbody rb = go.AddComponent(new Rigidbody { Mass = 2 });
        s.Steps(100);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Equal(0.5f, go.Transform.Position.Y, 1);   // fell and rests on its box

        rb.Enabled = false;   // without its body the collider stays, as a static one
        s.Steps(1);
        Assert.Null(box.AttachedRigidbody);
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
    }
}
