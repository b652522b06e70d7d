using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Play.Shadows;

namespace Parkhaul.Game.Content;

/// <summary>Colliders for the level's unit shapes; the object's scale sizes them like the mesh.</summary>
public static class LevelColliders
{
    // A cone is mostly tip: a slim cylinder stands for it better than a full one.
    private const float ConeRadius = 0.3f;

    public static void Add(GameObject go, MeshKind kind, ShapeBody body, float mass)
    {
        if (body == ShapeBody.None) return;
        if (body == ShapeBody.Dynamic)
        {
            go.AddComponent(new Rigidbody { Mass = mass });
            Vector3 size = go.Transform.LocalScale;
            go.AddComponent(new BlobShadow { Size = new Vector2(size.X, size.Z) * 1.15f });
        }
        Collider collider = kind switch
        {
            MeshKind.Cylinder => new CylinderCollider(),
            MeshKind.Cone => new CylinderCollider { Radius = ConeRadius },
            MeshKind.Sphere => new SphereCollider(),
            _ => new BoxCollider(),
        };
        collider.IsTrigger = body == ShapeBody.Trigger;
        go.AddComponent(collider);
    }
}
