using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Engine.Tests.Physics;

/// <summary>
/// Ray casts meet boxes through an exact slab test in the box's own frame rather than Jitter's general convex
/// query; on random rays through a yard of turned, scaled and offset boxes (some on a moving body, beside a sphere
/// and a cylinder) both must find the same collider at the same distance with the same normal.
/// </summary>
public class RaycastPathTests
{
    private const float MaxDistance = 12f;

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static Vector3 NextVector(Random r, float min, float max) => new(Next(r, min, max), Next(r, min, max), Next(r, min, max));

    private static Quaternion NextRotation(Random r) =>
        Quaternion.Normalize(new Quaternion(Next(r, -1, 1), Next(r, -1, 1), Next(r, -1, 1), Next(r, -1, 1)));

    private static List<Collider> BuildYard(PhysicsScene s, Random r)
    {
        var colliders = new List<Collider> { s.Ground().GetComponent<Collider>()! };
        for (int i = 0; i < 14; i++)
        {
            GameObject box = s.Engine.CreateObject("box" + i);
            box.Transform.SetPositionAndRotation(new Vector3(Next(r, -10, 10), Next(r, 0, 4), Next(r, -10, 10)), NextRotation(r));
            box.Transform.LocalScale = NextVector(r, 0.5f, 2.5f);
            colliders.Add(box.AddComponent(new BoxCollider { Size = NextVector(r, 0.4f, 2f), Center = NextVector(r, -0.3f, 0.3f) }));
        }
        // a compound body: turned parts of a turned body
        GameObject car = s.Engine.CreateObject("car");
        car.Transform.SetPositionAndRotation(new Vector3(2, 1.5f, -3), NextRotation(r));
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        for (int i = 0; i < 3; i++)
        {
            GameObject part = s.Engine.CreateObject("part" + i, car);
            part.Transform.LocalPosition = NextVector(r, -1.5f, 1.5f);
            part.Transform.LocalRotation = NextRotation(r);
            colliders.Add(part.AddComponent(new BoxCollider { Size = NextVector(r, 0.5f, 1.5f) }));
        }
        GameObject ball = s.Engine.CreateObject("ball");
        ball.Transform.Position = new Vector3(-4, 1, 5);
        colliders.Add(ball.AddComponent(new SphereCollider()));
        GameObject drum = s.Engine.CreateObject("drum");
        drum.Transform.SetPositionAndRotation(new Vector3(5, 1, 5), NextRotation(r));
        colliders.Add(drum.AddComponent(new CylinderCollider()));
        return colliders;
    }

    /// <summary>Jitter's general ray query against one collider's shape at its body's pose.</summary>
    private static bool GeneralQuery(Collider c, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        JVector o = new(origin.X, origin.Y, origin.Z), d = new(dir.X, dir.Y, dir.Z);
        JQuaternion orientation = c.Holder!.Orientation;
        JVector position = c.Holder.Position;
        bool hit = NarrowPhase.RayCast(c.Shape!, in orientation, in position, in o, in d, out distance, out JVector n);
        normal = new Vector3(n.X, n.Y, n.Z);
        return hit && distance < MaxDistance;
    }

    /// <summary>The nearest of the general query's hits over every collider.</summary>
    private static bool GeneralQuery(List<Collider> colliders, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = MaxDistance;
        bool any = false;
        foreach (Collider c in colliders)
        {
            if (!GeneralQuery(c, origin, dir, out float d, out _) || d >= distance) continue;
            distance = d;
            any = true;
        }
        return any;
    }

    [Fact]
    public void RaysMeetTheSameCollidersAsJittersGeneralQuery()
    {
        var s = new PhysicsScene();
        var r = new Random(20261224);
        List<Collider> colliders = BuildYard(s, r);
        s.World.SyncDirty();

        int surfaces = 0, agreeing = 0;
        for (int i = 0; i < 4000; i++)
        {
            Vector3 origin = new(Next(r, -14, 14), Next(r, -0.5f, 6), Next(r, -14, 14));
            // half of them straight down-ish, as wheel rays are
            Vector3 dir = i % 2 == 0
                ? Vector3.Normalize(new Vector3(Next(r, -0.3f, 0.3f), -1, Next(r, -0.3f, 0.3f)))
                : Vector3.Normalize(NextVector(r, -1, 1));
            bool fast = s.World.Raycast(origin, dir, MaxDistance, out RaycastHit hit);
            bool general = GeneralQuery(colliders, origin, dir, out float distance);

            Assert.True(fast == general, $"ray {i} from {origin} along {dir}: fast {fast}, general {general}");
            if (!fast) continue;
            Assert.True(MathF.Abs(hit.Distance - distance) < 2e-3f, $"ray {i}: distance {hit.Distance}, general {distance}");
            // the collider it names is one the general query meets there too (two may touch, or both hold the origin)
            Assert.True(GeneralQuery(hit.Collider, origin, dir, out float own, out Vector3 normal) && MathF.Abs(own - distance) < 2e-3f,
                $"ray {i} from {origin} along {dir}: {hit.Collider.Name} at {hit.Distance}, general at {distance}");
            if (distance == 0 || normal == Vector3.Zero) continue;   // began inside: no surface to compare
            surfaces++;
            // at an edge or a corner the general query's normal is some blend of the faces'
            if (Vector3.Dot(hit.Normal, Vector3.Normalize(normal)) > 0.999f) agreeing++;
        }
        Assert.True(surfaces > 1500, $"only {surfaces} rays met a surface");
        Assert.True(agreeing > surfaces * 0.99f, $"{surfaces - agreeing} of {surfaces} normals differ");
    }
}
