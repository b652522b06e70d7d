using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Guides;

/// <summary>What the guide needs to know of a vehicle's layout, read once from its wheels and its body box.</summary>
public readonly struct GuideGeometry
{
    /// <summary>Distance ahead of the vehicle's origin of the fixed (rear) axle, and from it to the steered axle.</summary>
    public readonly float RearAxleZ;
    public readonly float Wheelbase;

    /// <summary>The body box in the vehicle's space (x left, z forward).</summary>
    public readonly Vector3 BodyMin;
    public readonly Vector3 BodyMax;

    public GuideGeometry(float rearAxleZ, float wheelbase, Vector3 bodyMin, Vector3 bodyMax)
    {
        RearAxleZ = rearAxleZ;
        Wheelbase = wheelbase;
        BodyMin = bodyMin;
        BodyMax = bodyMax;
    }

    /// <summary>The layout of <paramref name="vehicle"/>: its fixed and steered axles and the box of its body collider.</summary>
    public static GuideGeometry Of(RaycastVehicle vehicle)
    {
        float fixedZ = 0f, steeredZ = 0f;
        int fixedCount = 0, steeredCount = 0;
        foreach (VehicleWheel w in vehicle.Wheels)
        {
            if (w.Steer) { steeredZ += w.Position.Z; steeredCount++; }
            else { fixedZ += w.Position.Z; fixedCount++; }
        }
        float rear = fixedCount > 0 ? fixedZ / fixedCount : 0f;
        float front = steeredCount > 0 ? steeredZ / steeredCount : rear;
        BoxExtents(vehicle.GameObject, out Vector3 min, out Vector3 max);
        return new GuideGeometry(rear, front - rear, min, max);
    }

    /// <summary>The box of the body collider tagged "collider" (a 2 x 4 m box when there is none).</summary>
    public static void BoxExtents(GameObject root, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(-1f, 0f, -2f);
        max = new Vector3(1f, 1f, 2f);
        Transform rt = root.Transform;
        for (int i = 0; i < rt.ChildCount; i++)   // by index: the child list's enumerator would allocate
        {
            Transform child = rt.GetChild(i);
            if (child.GameObject.Tag != Tags.Body && child.GameObject.Tag != Tags.Trailer) continue;
            if (child.GameObject.GetComponent<BoxCollider>() is not { } box) continue;
            Vector3 centre = child.LocalPosition + box.Center;
            min = centre - box.Size / 2f;
            max = centre + box.Size / 2f;
            return;
        }
    }
}
