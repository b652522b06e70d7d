using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform.Traffic;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

using Parkhaul.Game.Platform.Sky;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Objectives.Rewind;

/// <summary>
/// On the player's vehicle: records the body's pose every physics step into a history of the last
/// <see cref="RecordTime"/> seconds, and while the rewind control is held plays it back, one sample per physics
/// step, with the body frozen. A coupled trailer is recorded and played back with the tractor, so the rig comes
/// back whole. The same component owns the headlight with its button image, switches the level's road traffic
/// (off on the first level), and turns on the vehicle's rain effect when the level asks for rain.
/// </summary>
public sealed class RewindRecorder : Component
{
    public const float DefaultRecordTime = 10f;

    /// <summary>The vehicle's rain effect, looked for under the vehicle when none is configured.</summary>
    public const string RainName = "rain";

    /// <summary>The recorder that started last: the headlight button's target.</summary>
    public static RewindRecorder? Instance;

    /// <summary>Seconds of history kept.</summary>
    public float RecordTime = DefaultRecordTime;

    // configured references
    public GameObject? HeadLight;
    public GameObject? Rain;

    /// <summary>The headlight button's image; it shows <see cref="LightOn"/> or <see cref="LightOff"/>.</summary>
    public Image? HeadlightButton;
    public string LightOn = Sprites.LightOn;
    public string LightOff = Sprites.LightOff;

    /// <summary>The level's road-traffic spawner; the current level's "ITSSpawner" when none is configured.</summary>
    public GameObject? TrafficSpawner;

    private PoseHistory history = new(1);
    private Rigidbody? body;
    private TrailerHitch? hitch;
    private Trailer? historyTrailer;   // the coupled trailer the history was recorded with, if any
    private Rigidbody? frozenTrailer;  // the trailer frozen by this rewind, released with the vehicle

    public bool IsRewinding { get; private set; }

    /// <summary>The history, newest sample first.</summary>
    public PoseHistory PointsInTime => history;

    public override void Start()
    {
        TrafficSpawner ??= CurrentLevelSpawner();
        TrafficSpawner?.SetActive(GlobalConstant.LevelNumber != 0);
        Instance = this;
        history = new PoseHistory(SamplesFor(Capacity()));
        body = GetComponent<Rigidbody>();
        hitch = GetComponent<TrailerHitch>();
        Rain ??= GameObject.FindChild(RainName);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnCloned(CloneMap map)
    {
        HeadLight = map.Remap(HeadLight);
        Rain = map.Remap(Rain);
        HeadlightButton = map.Remap(HeadlightButton);
        TrafficSpawner = map.Remap(TrafficSpawner);
        history = new PoseHistory(1);
        body = null;
        hitch = null;
        historyTrailer = null;
        frozenTrailer = null;
        IsRewinding = false;
    }

    /// <summary>The rewind control is polled every frame.</summary>
    public override void Update()
    {
        if (GlobalConstant.IsPressed) StartRewind();
        else StopRewind();
    }

    public override void FixedUpdate()
    {
        if (IsRewinding) RewindStep();
        else RecordStep();

        // The rain request is served by the first recorder with a rain effect to switch on.
        if (Rain != null) RainSwitch.ServeRainRequest(Rain);
    }

    /// <summary>
    /// Freezes the body for playback. A body that something else holds still (a parking spot loading, the water's
    /// continue offer, a finished level) is left alone: there is nothing to rewind it from.
    /// </summary>
    public void StartRewind()
    {
        if (IsRewinding || body == null || body.IsKinematic) return;
        IsRewinding = true;
        Freeze(body);
        Rigidbody? trailer = hitch?.Coupled?.Body;
        frozenTrailer = trailer is { IsKinematic: false } ? trailer : null;
        if (frozenTrailer != null) Freeze(frozenTrailer);
    }

    /// <summary>Lets go of what the rewind froze; the rig drives on from the rewound pose, at rest.</summary>
    public void StopRewind()
    {
        if (!IsRewinding) return;
        IsRewinding = false;
        if (body != null) body.IsKinematic = false;
        if (frozenTrailer != null) frozenTrailer.IsKinematic = false;
        frozenTrailer = null;
    }

    /// <summary>Switches the headlight and shows its state on the button.</summary>
    public void ToggleLight()
    {
        if (HeadLight == null)
        {
            Log.Warning($"'{Name}' has no headlight to switch.");
            return;
        }
        HeadLight.SetActive(!HeadLight.ActiveSelf);
        if (HeadlightButton != null) HeadlightButton.Sprite = HeadLight.ActiveSelf ? LightOn : LightOff;
    }

    private void RecordStep()
    {
        if (body == null) return;
        Trailer? coupled = hitch?.Coupled;
        if (coupled != historyTrailer)
        {
            // Poses from before a coupling or a parting do not fit the rig as it is now: start afresh.
            history.Clear();
            historyTrailer = coupled;
        }
        // Until the kingpin is drawn into the fifth wheel the joint is still moving; a pose from then would jolt.
        if (coupled != null && (!hitch!.IsSeated || coupled.Body == null)) return;

        float capacity = Capacity();
        history.EnsureCapacity(SamplesFor(capacity));
        if (history.Count > capacity) history.RemoveOldest();
        PoseSample trailerPose = coupled != null ? Pose(coupled.Transform) : default;
        history.AddNewest(new RigSample(Pose(Transform), trailerPose));
    }

    private void RewindStep()
    {
        // Coupled or parted since the rewind began: the history no longer fits, so the rig stays where it is.
        if (hitch?.Coupled != historyTrailer) return;
        // At the oldest sample the body simply stays there, frozen, until the control is let go.
        if (!history.TakeNewest(out RigSample sample)) return;
        Transform.SetPositionAndRotation(sample.Vehicle.Position, sample.Vehicle.Rotation);
        historyTrailer?.Transform.SetPositionAndRotation(sample.Trailer.Position, sample.Trailer.Rotation);
    }

    /// <summary>The history's length in samples, as a float: 10 s of 0.02 s steps is 500.</summary>
    private float Capacity()
    {
        float step = Time.FixedDeltaTime;
        return step > 0 && RecordTime > 0 && float.IsFinite(RecordTime) ? RecordTime / step : 0f;
    }

    // One more than the capacity: a full history is topped up before the oldest sample goes.
    private static int SamplesFor(float capacity) => (int)MathF.Min(capacity, 1_000_000f) + 1;

    private static PoseSample Pose(Transform t) => new(t.Position, t.Rotation);

    private static void Freeze(Rigidbody rb)
    {
        rb.IsKinematic = true;
        // A kinematic body keeps moving at its velocity; a frozen one must stand.
        rb.Velocity = System.Numerics.Vector3.Zero;
        rb.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    private static GameObject? CurrentLevelSpawner()
    {
        GameManager? manager = GameManager.Instance;
        if (manager == null || manager.LocalLevel < 0 || manager.LocalLevel >= manager.Levels.Length) return null;
        return manager.Levels[manager.LocalLevel]?.FindChild(Platform.Traffic.TrafficSpawner.ObjectName);
    }

    internal static void ResetStatics() => Instance = null;
}
