using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Play.Cameras;

/// <summary>
/// The driver's view: fixed at the seat and turning with the cab in every axis. The eye is pulled in towards the
/// vehicle's middle when a wall reaches into the cab, so the view never starts inside a wall.
/// </summary>
public sealed class CabCamera : Component
{
    public Transform? Target;

    /// <summary>The driver's eye, in the vehicle's space.</summary>
    public Vector3 Eye = new(0.4f, 1.4f, 0.8f);

    /// <summary>How far down the view looks (degrees), to show the road just ahead.</summary>
    public float PitchDownDegrees = 6f;

    private FollowedPose pose;

    public override void OnEnable()
    {
        if (Target == null) return;
        pose.Bind(Target);
        LateUpdate();
    }

    public override void LateUpdate()
    {
        if (Target == null) return;
        Vector3 at = pose.Position(Engine, Target);
        Quaternion q = pose.Rotation(Engine, Target);
        Vector3 middle = at + Vector3.Transform(new Vector3(0f, Eye.Y, 0f), q);
        Vector3 eye = SightLine.Clear(Engine, middle, at + Vector3.Transform(Eye, q), 0.15f, 0f);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, PitchDownDegrees * MathF.PI / 180f);
        Transform.SetPositionAndRotation(eye, Quaternion.Normalize(q * pitch));
    }

    public override void OnCloned(CloneMap map) => Target = map.Remap(Target?.GameObject)?.Transform;
}
