using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// A hazard of the level (water) that stops the vehicle, sets it back on the bank it came from and puts up the
/// continue offer. The offer itself only releases the vehicle; stopping it and placing it safely is this zone's job.
/// The zone's own object is the box volume; <see cref="Size"/> gives its extents.
/// </summary>
public class ContinueOfferZone : Component
{
    public const string PanelName = "continuePanel";

    /// <summary>How far beyond the zone's edge the vehicle is set down.</summary>
    public const float BankMargin = 4f;

    /// <summary>Full extents of the volume in its own space (used to find the bank).</summary>
    public Vector3 Size = new(6, 1, 6);

    /// <summary>Where the vehicle waits, and goes on from; when left out, the bank it drove in from.</summary>
    public Transform? ResumePoint;

    /// <summary>The countdown panel; found by its name in the scene when not configured.</summary>
    public GameObject? ContinuePanel;

    public override void Start() => ContinuePanel ??= Engine.Find(PanelName);

    public override void OnTriggerEnter(Collider other)
    {
        Rigidbody? body = other.GameObject.GetComponentInParent<Rigidbody>();
        if (body == null || !body.GameObject.CompareTag(Tags.Player)) return;
        if (ContinuePanel != null && !ContinuePanel.IsDestroyed && ContinuePanel.ActiveSelf) return;   // offer already up

        Vector3 velocity = body.Velocity;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Transform vehicle = body.GameObject.Transform;
        if (ResumePoint != null) vehicle.SetPositionAndRotation(ResumePoint.Position, ResumePoint.Rotation);
        else
        {
            (Vector3 position, Quaternion rotation) = Bank(vehicle.Position, velocity);
            vehicle.SetPositionAndRotation(position, rotation);
        }

        // Once the countdown has run out its panel is gone and the failure panel stands: the vehicle stays put.
        if (ContinuePanel == null || ContinuePanel.IsDestroyed) return;
        GameManager.Instance?.ControlPanel?.SetActive(false);
        ContinuePanel.SetActive(true);
    }

    /// <summary>
    /// The point just outside the volume on the side the vehicle came from (back along its velocity), facing away
    /// from the water, at the vehicle's own height.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) Bank(Vector3 vehiclePosition, Vector3 vehicleVelocity)
    {
        Quaternion zoneRotation = Transform.Rotation;
        Quaternion toLocal = Quaternion.Inverse(zoneRotation);
        Vector3 local = Vector3.Transform(vehiclePosition - Transform.Position, toLocal);
        Vector3 back = Vector3.Transform(-vehicleVelocity, toLocal);
        back.Y = 0;
        if (back.LengthSquared() < 1e-4f) back = new Vector3(local.X, 0, local.Z);   // standing still: nearest way out
        if (back.LengthSquared() < 1e-4f) back = -Vector3.UnitZ;
        back = Vector3.Normalize(back);

        float exit = MathF.Min(ExitDistance(local.X, back.X, Size.X / 2), ExitDistance(local.Z, back.Z, Size.Z / 2));
        Vector3 bankLocal = new Vector3(local.X, 0, local.Z) + back * (exit + BankMargin);
        Vector3 position = Transform.Position + Vector3.Transform(bankLocal, zoneRotation);
        position.Y = vehiclePosition.Y;

        Vector3 facing = Vector3.Transform(back, zoneRotation);
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Z));
        return (position, rotation);
    }

    private static float ExitDistance(float p, float d, float half)
    {
        if (d > 1e-5f) return MathF.Max(0, (half - p) / d);
        if (d < -1e-5f) return MathF.Max(0, (-half - p) / d);
        return float.PositiveInfinity;
    }
}
