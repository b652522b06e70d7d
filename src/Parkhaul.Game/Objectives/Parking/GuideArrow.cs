using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// A floating arrow above the player's vehicle that points at the current goal: the first of <see cref="Targets"/>
/// that is active (the trailer, then the loading spot, then the delivery spot, as the level reveals them). It hides
/// its <see cref="Pointer"/> when no goal is shown or the vehicle is already there.
/// </summary>
public sealed class GuideArrow : Component
{
    /// <summary>Goals in the order the level reaches them.</summary>
    public GameObject[] Targets = [];

    /// <summary>The visible arrow, a child of this object so it can be hidden while this component keeps watching.</summary>
    public GameObject? Pointer;

    /// <summary>Height above the vehicle's origin when it has no chase-camera mount to go by.</summary>
    public float Height = 3.5f;

    /// <summary>Within this horizontal distance of the goal the arrow hides.</summary>
    public float HideWithin = 6f;

    /// <summary>The goal's own marker overhead (a child of this name), hidden once the vehicle is this close.</summary>
    public string BeaconName = "beacon";
    public float BeaconHideWithin = 14f;

    /// <summary>
    /// How far the arrow tips towards the chase camera behind the vehicle, so that its painted top faces the
    /// driver: nose up when the goal lies ahead, flat when it is to the side, tail up when it is behind.
    /// </summary>
    public float TipDegrees = 55f;

    private const int SearchEveryFrames = 15;

    private GameObject? vehicle;
    private float height;
    private int searchIn;
    private GameObject? beaconOf;
    private GameObject? beacon;

    public override void LateUpdate()
    {
        if ((vehicle == null || vehicle.IsDestroyed || !vehicle.ActiveInHierarchy) && --searchIn <= 0)
        {
            searchIn = SearchEveryFrames;   // the scene-wide search is not for every frame
            vehicle = Engine.FindWithTag(Tags.Player);
            // a little under the chase camera, so the raised arrow stands in its view above the cab
            height = vehicle?.FindChild("camera") is { } mount ? mount.Transform.LocalPosition.Y * 0.75f : Height;
        }
        if (vehicle != null && (vehicle.IsDestroyed || !vehicle.ActiveInHierarchy)) vehicle = null;
        GameObject? target = CurrentTarget();
        bool show = vehicle != null && target != null;
        Vector3 to = Vector3.Zero;
        if (show)
        {
            Vector3 from = vehicle!.Transform.Position;
            to = target!.Transform.Position - from;
            to.Y = 0;
            show = to.LengthSquared() > HideWithin * HideWithin;
            if (beaconOf != target)
            {
                beaconOf = target;
                beacon = target.FindChild(BeaconName);
            }
            // close by, the overhead marker would only fill the view
            bool far = to.LengthSquared() > BeaconHideWithin * BeaconHideWithin;
            if (beacon != null && beacon.ActiveSelf != far) beacon.SetActive(far);
            if (show)
            {
                Transform.SetPositionAndRotation(from + new Vector3(0, height, 0),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z)));
                Vector3 ahead = vehicle.Transform.Forward;
                ahead.Y = 0;
                float along = ahead.LengthSquared() > 1e-6f ? Vector3.Dot(Vector3.Normalize(ahead), Vector3.Normalize(to)) : 1f;
                if (Pointer != null)
                    Pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TipDegrees * along * MathF.PI / 180f);
            }
        }
        if (Pointer != null && Pointer.ActiveSelf != show) Pointer.SetActive(show);
    }

    /// <summary>The goal the arrow points at now, or none.</summary>
    public GameObject? CurrentTarget()
    {
        for (int i = 0; i < Targets.Length; i++)
        {
            GameObject? t = Targets[i];
            if (t != null && !t.IsDestroyed && t.ActiveInHierarchy) return t;
        }
        return null;
    }

    public override void OnCloned(CloneMap map)
    {
        Pointer = map.Remap(Pointer);
        var copies = new GameObject[Targets.Length];
        for (int i = 0; i < Targets.Length; i++) copies[i] = map.Remap(Targets[i])!;
        Targets = copies;
    }
}
