using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// The tractor's fifth wheel. While the attach request is on and a trailer's kingpin is within reach, the two
/// are joined by a ball-and-socket; when the request goes off they part. To couple without a jolt the joint
/// starts where the kingpin is and its tractor-side point slides to the fifth wheel over a short blend; only
/// then are the landing legs folded away. Tractor and trailer do not collide while coupled (and until they have
/// moved apart after uncoupling, so that they do not kick each other away).
/// </summary>
public sealed class TrailerHitch : Component
{
    private const float ApartDistance = 3f;

    /// <summary>The fifth wheel, in the tractor's space.</summary>
    public Vector3 FifthWheel;

    /// <summary>
    /// How far the kingpin may be from the fifth wheel to couple. Within it the coupling draws the rig together
    /// itself, so a driver who stops within about a metre of the kingpin need not creep the last bit.
    /// </summary>
    public float Reach = 1f;

    /// <summary>Coupling waits until the tractor and trailer move this slowly against each other (m/s).</summary>
    public float MaxCouplingSpeed = 1.5f;

    /// <summary>The draw-together takes this long, plus <see cref="BlendSecondsPerMetre"/> for each metre of gap.</summary>
    public float BlendSeconds = 0.5f;
    public float BlendSecondsPerMetre = 1.2f;

    /// <summary>The trailer control's request: couple when possible while on, uncouple when off.</summary>
    public bool AttachRequest;

    private readonly List<Trailer> trailers = new(8);
    private BallSocketJoint? joint;
    private Trailer? ignoring;
    private Vector3 startLocal;
    private float blend;
    private float blendSeconds;
    private RaycastVehicle? vehicle;
    private Rigidbody? rb;

    public Trailer? Coupled { get; private set; }
    public bool IsCoupled => Coupled != null;

    /// <summary>Coupled, and the kingpin has been drawn fully into the fifth wheel.</summary>
    public bool IsSeated => Coupled != null && blend >= 1f;
    public RaycastVehicle? Vehicle => vehicle;
    public Vector3 FifthWheelWorld => Transform.TransformPoint(FifthWheel);

    /// <summary>Raised when a trailer couples or parts.</summary>
    public event Action<TrailerHitch>? CouplingChanged;

    public override void Awake()
    {
        vehicle = GetComponent<RaycastVehicle>();
        rb = GetComponent<Rigidbody>();
    }

    public override void Start()
    {
        // The level's trailers get the bookkeeping a joint with them needs now: coupling in play then makes only the joint.
        PhysicsWorld? world = PhysicsWorld.Of(Engine);
        if (rb == null || world == null) return;
        trailers.Clear();
        Engine.FindObjectsOfType(trailers);
        foreach (Trailer t in trailers)
            if (t.Body != null) world.ReserveJoint(rb, t.Body);
        trailers.Clear();
    }

    public override void OnCloned(CloneMap map)
    {
        joint = null;
        ignoring = null;
        Coupled = null;
        vehicle = null;
        rb = null;
        CouplingChanged = null;
    }

    public override void OnDisable()
    {
        if (Coupled != null) Part();
    }

    public override void FixedUpdate()
    {
        if (Coupled != null && (joint == null || !joint.IsValid || !Coupled.IsActiveAndEnabled)) Part();
        if (AttachRequest && Coupled == null) TryCouple();
        else if (!AttachRequest && Coupled != null) Part();
        if (Coupled != null) Blend(Time.DeltaTime);
        ReleaseWhenApart();
    }

    /// <summary>The nearest free trailer whose kingpin is within reach, if any.</summary>
    public Trailer? FindTrailerInReach()
    {
        trailers.Clear();
        Engine.FindObjectsOfType(trailers);
        Vector3 hitch = FifthWheelWorld;
        Trailer? best = null;
        float bestDistance = Reach;
        foreach (Trailer t in trailers)
        {
            if (t.IsCoupled || t.Body == null) continue;
            float d = Vector3.Distance(hitch, t.KingpinWorld);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        trailers.Clear();
        return best;
    }

    private void TryCouple()
    {
        PhysicsWorld? world = PhysicsWorld.Of(Engine);
        Trailer? t = FindTrailerInReach();
        if (rb == null || world == null || t?.Body == null) return;
        if ((rb.Velocity - t.Body.Velocity).Length() > MaxCouplingSpeed) return;
        Vector3 kingpin = t.KingpinWorld;
        blendSeconds = BlendSeconds + BlendSecondsPerMetre * Vector3.Distance(kingpin, FifthWheelWorld);
        joint = world.CreateBallSocket(rb, t.Body, kingpin);
        if (joint == null) return;
        Coupled = t;
        t.CoupledTo = this;
        startLocal = Transform.InverseTransformPoint(kingpin);
        blend = 0f;
        world.IgnoreCollision(rb, t.Body);
        ignoring = t;
        Link(t.Running);
        CouplingChanged?.Invoke(this);
    }

    private void Blend(float dt)
    {
        if (joint == null || Coupled == null) return;
        if (blend < 1f)
        {
            blend = MathF.Min(1f, blend + dt / MathF.Max(0.01f, blendSeconds));
            float s = blend * blend * (3f - 2f * blend);
            Vector3 local = Vector3.Lerp(startLocal, FifthWheel, s);
            joint.SetAnchors(Transform.TransformPoint(local), Coupled.KingpinWorld);
        }
        if (blend >= 1f && Coupled.LandingGear is { ActiveSelf: true } gear)
        {
            gear.SetActive(false);
            vehicle?.ResetRestTimer();
            Coupled.Running?.ResetRestTimer();
        }
    }

    private void Part()
    {
        Trailer? t = Coupled;
        joint?.Remove();
        joint = null;
        Coupled = null;
        if (t == null) return;
        t.CoupledTo = null;
        t.LandingGear?.SetActive(true);
        Link(null);
        t.Running?.ResetRestTimer();
        t.Body?.WakeUp();
        CouplingChanged?.Invoke(this);
    }

    private void Link(RaycastVehicle? trailerVehicle)
    {
        if (vehicle != null)
        {
            if (vehicle.Companion != null) vehicle.Companion.Companion = null;
            vehicle.Companion = trailerVehicle;
            vehicle.ResetRestTimer();
        }
        if (trailerVehicle != null)
        {
            trailerVehicle.Companion = vehicle;
            trailerVehicle.ResetRestTimer();
        }
    }

    private void ReleaseWhenApart()
    {
        if (ignoring == null || ignoring == Coupled) return;
        PhysicsWorld? world = PhysicsWorld.Of(Engine);
        if (rb == null || world == null || ignoring.Body == null) { ignoring = null; return; }
        Vector3 d = FifthWheelWorld - ignoring.KingpinWorld;
        d.Y = 0;
        if (d.Length() < ApartDistance) return;
        world.IgnoreCollision(rb, ignoring.Body, ignore: false);
        ignoring = null;
    }
}
