using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parkhaul.Engine.Physics;

/// <summary>
/// Makes its object a moving body. The body's origin (its centre of mass) is the object's position, so place the
/// colliders around the point that should be the centre of mass. Moving the object by hand moves (teleports) the
/// body; each physics step writes the body's pose back to the object.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuous;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.005f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Action<Transform>? poseHook;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new();

    /// <summary>Pose after the previous and the latest physics step (for drawing between steps).</summary>
    public Vector3 PreviousPosition { get; internal set; }
    public Quaternion PreviousRotation { get; internal set; } = Quaternion.Identity;
    public Vector3 StepPosition { get; internal set; }
    public Quaternion StepRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>Kilograms; the inertia follows from the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) && value > 0.0001f ? value : 0.0001f;
            if (m == mass) return;
            mass = m;
            World?.MarkMassDirty(this);
        }
    }

    /// <summary>Kinematic bodies are moved by their velocity or by hand and push others without being pushed. The
    /// switch keeps the current velocity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Continuous collision detection for fast bodies (costs extra work).</summary>
    public bool Continuous
    {
        get => continuous;
        set
        {
            if (continuous == value) return;
            continuous = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Fraction of linear and angular velocity lost per step (Jitter's damping).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : velocity;
        set
        {
            velocity = value;
            if (Body == null) return;
            Body.Velocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Body != null ? Body.Position.ToV() : Transform.Position;

    public Quaternion Rotation => Body != null ? Body.Orientation.ToQ() : Transform.Rotation;

    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>The pose between the last two steps; <paramref name="alpha"/> is the engine's PhysicsAlpha.</summary>
    public Vector3 InterpolatedPosition(float alpha) => Vector3.Lerp(PreviousPosition, StepPosition, Math.Clamp(alpha, 0f, 1f));

    public Quaternion InterpolatedRotation(float alpha) =>
        Quaternion.Slerp(PreviousRotation, StepRotation, Math.Clamp(alpha, 0f, 1f));

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>
    /// The mass the body shows to an impulse at a world point along a direction (its mass and its turning
    /// inertia together): the impulse that stops that point's motion along the direction is this times its speed.
    /// </summary>
    public float EffectiveMassAt(Vector3 worldPoint, Vector3 direction)
    {
        if (Body == null) return mass;
        JVector r = (worldPoint - Body.Position.ToV()).ToJ();
        JVector d = direction.ToJ();
        JVector t = JVector.Transform(r % d, Body.Data.InverseInertiaWorld);
        return 1f / (1f / mass + JVector.Dot(t % r, d));
    }

    // ---- forces -----------------------------------------------------------------------------------------------

    /// <summary>A force in newtons; it acts during the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body == null || isKinematic) return;
        JVector f = force.ToJ();
        Body.AddForce(f);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body == null || isKinematic) return;
        JVector f = force.ToJ(), p = worldPoint.ToJ();
        Body.AddForce(f, p);
    }

    /// <summary>An impulse in newton seconds; it changes the velocity at once.</summary>
    public void AddImpulse(Vector3 impulse, bool wakeUp = true)
    {
        if (Body == null || isKinematic) return;
        JVector j = impulse.ToJ();
        Body.ApplyImpulse(j, wakeUp);
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint, bool wakeUp = true)
    {
        if (Body == null || isKinematic) return;
        JVector j = impulse.ToJ(), p = worldPoint.ToJ();
        Body.ApplyImpulse(j, p, wakeUp);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body (and whatever rests on it) to sleep now; velocities are cleared.</summary>
    public void Sleep()
    {
        if (Body != null && World != null) World.ForceSleep(Body);
    }

    /// <summary>Moves a kinematic body towards a target over the next step, through its velocity so that contacts
    /// see the motion.</summary>
    public void MovePosition(Vector3 target)
    {
        float dt = Engine.Time.FixedDeltaTime;
        if (dt > 0) Velocity = (target - Position) / dt;
    }

    // ---- lifecycle --------------------------------------------------------------------------------------------

    public override void OnEnable()
    {
        PhysicsWorld? world = PhysicsWorld.For(Engine);
        if (world == null) return;
        poseHook ??= OnPoseChanged;
        Transform.PoseChanged += poseHook;
        world.AddBody(this);
    }

    public override void OnDisable()
    {
        if (poseHook != null) Transform.PoseChanged -= poseHook;
        if (Body != null)
        {
            velocity = Body.Velocity.ToV();
            angularVelocity = Body.AngularVelocity.ToV();
        }
        World?.RemoveBody(this);
    }

    public override void OnCloned(CloneMap map)
    {
        World = null;
        Body = null;
        poseHook = null;
    }

    internal void ConfigureNewBody(RigidBody body)
    {
        Body = body;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = continuous;
        ApplyDamping();
        Vector3 p = Transform.Position;
        Quaternion r = Transform.Rotation;
        body.Position = p.ToJ();
        body.Orientation = r.ToJ();
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angularVelocity.ToJ();
        PreviousPosition = StepPosition = p;
        PreviousRotation = StepRotation = r;
    }

    private void ApplyDamping()
    {
        if (Body != null) Body.Damping = (linearDamping, angularDamping);
    }

    private void OnPoseChanged(Transform t)
    {
        if (World == null || World.Syncing || Body == null) return;
        // Moved by hand: teleport, without smearing the move over the next drawn frames.
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        Body.Position = p.ToJ();
        Body.Orientation = r.ToJ();
        PreviousPosition = StepPosition = p;
        PreviousRotation = StepRotation = r;
        if (!isKinematic) Body.SetActivationState(true);
    }
}
