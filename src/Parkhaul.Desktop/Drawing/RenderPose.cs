using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Where moving things are drawn. Physics moves bodies in fixed steps, so between steps a body (and
/// everything attached to it: wheels, a cockpit camera) is drawn at its previous and latest step poses
/// blended by the engine's <see cref="GameEngine.PhysicsAlpha"/>; motion stays smooth at any frame rate.
/// </summary>
internal static class RenderPose
{
    public static Matrix4x4 WorldMatrix(MeshRenderer renderer, float physicsAlpha)
    {
        Matrix4x4 world = renderer.WorldMatrix;
        return TryCorrection(renderer.Transform, physicsAlpha, out Matrix4x4 fix) ? world * fix : world;
    }

    /// <summary>
    /// The move from the body's pose as the objects hold it to its blended pose, for anything below a dynamic
    /// body; false when there is no body to follow.
    /// </summary>
    public static bool TryCorrection(Transform t, float physicsAlpha, out Matrix4x4 correction)
    {
        correction = Matrix4x4.Identity;
        Rigidbody? body = t.GameObject.GetComponentInParent<Rigidbody>();
        if (body == null || !body.IsActiveAndEnabled) return false;
        Transform bt = body.Transform;
        Vector3 p = body.InterpolatedPosition(physicsAlpha);
        Quaternion q = body.InterpolatedRotation(physicsAlpha);
        Vector3 now = bt.Position;
        Quaternion nowRot = bt.Rotation;
        if (p == now && q == nowRot) return false;
        correction = Matrix4x4.CreateTranslation(-now) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(nowRot))
                     * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
        return true;
    }
}
