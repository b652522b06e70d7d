using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Play.Cameras;

/// <summary>
/// The parking view: high above the vehicle looking straight down, the vehicle's nose towards the top of the
/// screen. With a trailer coupled it centres on the whole rig and climbs to show it, and leans behind the trailer
/// while the rig backs up; a roof above (a loading hall) brings it down under the roof.
/// </summary>
public sealed class TopDownCamera : Component
{
    public Transform? Target;
    public TrailerHitch? Hitch;

    /// <summary>Height above the vehicle alone and above a coupled rig (metres).</summary>
    public float Height = 30f;
    public float RigHeight = 46f;

    public float FollowSharpness = 6f;

    /// <summary>Backing a rig, how far past the trailer's middle the view centres, as a share of tractor to trailer.</summary>
    public float BackingLean = 0.35f;

    private FollowedPose pose;
    private Vector3 smoothFocus;
    private float smoothHeight;
    private float heading;

    public override void OnEnable() => Snap();

    public void Snap()
    {
        if (Target == null) return;
        pose.Bind(Target);
        smoothFocus = Focus();
        smoothHeight = WantedHeight();
        heading = pose.Heading(Engine, Target);
        Place();
    }

    public override void LateUpdate()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float k = FollowedPose.Ease(FollowSharpness, dt);
        smoothFocus = Vector3.Lerp(smoothFocus, Focus(), k);
        smoothHeight += (WantedHeight() - smoothHeight) * k;
        heading = FollowedPose.LerpAngle(heading, pose.Heading(Engine, Target), k);
        Place();
    }

    private float WantedHeight() => Hitch is { IsCoupled: true } ? RigHeight : Height;

    private Vector3 Focus()
    {
        Vector3 at = pose.Position(Engine, Target!);
        if (Hitch?.Coupled is not { } trailer) return at;
        Vector3 middle = trailer.Transform.Position;
        // backing a rig, what matters lies behind the trailer: the view leans that way, past the trailer's middle
        if (Hitch.Vehicle is { ForwardSpeed: < -0.3f }) return middle + (middle - at) * BackingLean;
        return (at + middle) / 2f;
    }

    private void Place()
    {
        Vector3 look = smoothFocus + Vector3.UnitY * 1.5f;
        Vector3 position = SightLine.Clear(Engine, look, smoothFocus + Vector3.UnitY * smoothHeight, 0.4f, 2f);
        var screenUp = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        Transform.SetPositionAndRotation(position, Orientation.LookRotation(-Vector3.UnitY, screenUp));
    }

    public override void OnCloned(CloneMap map)
    {
        Target = map.Remap(Target?.GameObject)?.Transform;
        Hitch = map.Remap(Hitch);
    }
}
