using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Platform.Vehicles;

/// <summary>
/// Vehicle physics on one rigid body: each wheel is a ray cast down from its mount, carrying a spring-damper
/// with an anti-roll bar, and tyres that grip along and across up to a friction limit shaped by a slip curve.
/// Drive comes through an automatic gearbox with reverse. Every force is applied as an impulse at the contact
/// point after all wheels have been worked out (applying wheel by wheel biases the later ones), and the parts
/// that hold the vehicle still also cancel this step's pull of gravity, so a braked truck does not creep down
/// a slope. A vehicle at rest puts itself to sleep (the tyre impulses would otherwise keep it awake).
/// </summary>
public sealed class RaycastVehicle : Component
{
    private const float SleepSpeedSquared = 0.0025f;
    private const float SleepAfterSeconds = 1f;
    private const int GripPasses = 4;

    // Continuous collision detection costs as much as the rest of the step, so it is on only when a step covers
    // enough ground to skip through a thin wall (with a margin, and some hysteresis).
    private const float CcdOnSpeed = 7f;
    private const float CcdOffSpeed = 5f;

    public VehicleTuning Tuning = new();
    public List<VehicleWheel> Wheels = new();

    /// <summary>Driver's controls: throttle -1..1 (negative brakes, then reverses), brake 0..1, steer -1 left .. 1 right.</summary>
    public float Throttle;
    public float Brake;
    public float Steer;
    public bool Handbrake;

    /// <summary>Shares of <see cref="VehicleTuning.SteerRate"/> for turning the wheels in and for letting them come back.</summary>
    public float SteerRateScale = 1f;
    public float ReturnRateScale = 1f;

    /// <summary>A vehicle coupled to this one (tractor and trailer): its wheels are not ground, and the two rest together.</summary>
    public RaycastVehicle? Companion;

    public bool AllowSleep = true;

    private readonly AutomaticGearbox gearbox = new();
    private Rigidbody? rb;
    private Func<Collider, bool>? groundFilter;
    private float steerNow;
    private float idle;
    private bool wasBraked;

    public Rigidbody? Body => rb;
    public int Gear => gearbox.Gear;

    /// <summary>Speed along the vehicle's forward axis, m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;
    public int GroundedWheels { get; private set; }

    /// <summary>The steering actually applied now (-1..1), which follows <see cref="Steer"/> at the steering rate.</summary>
    public float AppliedSteer => steerNow;

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        groundFilter ??= IsGround;
        PairAxles();
    }

    public override void OnDisable()
    {
        idle = 0;
    }

    public override void OnCloned(CloneMap map)
    {
        Tuning = Tuning.Copy();
        var copies = new List<VehicleWheel>(Wheels.Count);
        foreach (VehicleWheel w in Wheels)
        {
            VehicleWheel c = w.Copy();
            c.Visual = map.Remap(w.Visual);
            copies.Add(c);
        }
        Wheels = copies;
        Companion = null;
        rb = null;
        groundFilter = null;
    }

    private bool IsGround(Collider c) => Companion?.rb == null || c.AttachedRigidbody != Companion.rb;

    /// <summary>Left and right wheels of one axle share an anti-roll bar.</summary>
    private void PairAxles()
    {
        foreach (VehicleWheel w in Wheels) w.AntiRollPartner = -1;
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i].AntiRollPartner >= 0) continue;
            for (int j = i + 1; j < Wheels.Count; j++)
            {
                Vector3 a = Wheels[i].Position, b = Wheels[j].Position;
                if (Wheels[j].AntiRollPartner < 0 && MathF.Abs(a.Z - b.Z) < 0.05f && a.X * b.X < 0)
                {
                    Wheels[i].AntiRollPartner = j;
                    Wheels[j].AntiRollPartner = i;
                    break;
                }
            }
        }
    }

    public override void FixedUpdate()
    {
        if (rb == null || !rb.IsActiveAndEnabled) return;
        PhysicsWorld? world = PhysicsWorld.Of(Engine);
        if (world == null) return;
        float dt = Time.DeltaTime;
        if (rb.IsKinematic)
        {
            idle = 0;
            ForwardSpeed = 0;
            return;
        }

        float throttle = Math.Clamp(Throttle, -1f, 1f);
        float steerTarget = Math.Clamp(Steer, -1f, 1f);
        bool driving = MathF.Abs(throttle) > 0.01f;
        bool steering = MathF.Abs(steerTarget - steerNow) > 0.01f;
        bool braked = Brake > 0.01f || Handbrake;
        bool released = wasBraked && !braked;
        wasBraked = braked;
        if (rb.IsSleeping)
        {
            if (!driving && !steering && !released) return;
            rb.WakeUp();
        }

        // measured before this step's impulses, which hold the body up against the gravity still to come
        bool slow = rb.Velocity.LengthSquared() < SleepSpeedSquared && rb.AngularVelocity.LengthSquared() < SleepSpeedSquared;
        Simulate(world, dt, throttle, steerTarget);
        UpdateVisuals(dt);
        float speedNow = rb.Velocity.Length();
        if (speedNow > CcdOnSpeed) rb.Continuous = true;
        else if (speedNow < CcdOffSpeed) rb.Continuous = false;

        bool companionSlow = Companion?.rb == null ||
                             (Companion.rb.Velocity.LengthSquared() < SleepSpeedSquared &&
                              Companion.rb.AngularVelocity.LengthSquared() < SleepSpeedSquared);
        idle = AllowSleep && slow && companionSlow && !driving && !steering && GroundedWheels >= 3 ? idle + dt : 0f;
        if (idle > SleepAfterSeconds)
        {
            idle = 0;
            rb.Sleep();
        }
    }

    /// <summary>A change of support (coupling, uncoupling) must not find the vehicle half asleep.</summary>
    public void ResetRestTimer() => idle = 0;

    private void Simulate(PhysicsWorld world, float dt, float throttle, float steerTarget)
    {
        Rigidbody body = rb!;
        VehicleTuning t = Tuning;
        Vector3 pos = body.Position;
        Quaternion q = body.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 gravity = world.Gravity;
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);

        float speedShare = Math.Clamp(MathF.Abs(ForwardSpeed) / MathF.Max(1f, t.TopSpeed), 0f, 1f);
        float maxSteer = t.MaxSteerRadians + (t.HighSpeedSteerRadians - t.MaxSteerRadians) * speedShare;
        // the wheels turn in at the driver's steering sensitivity and come back at the return speed
        bool returning = MathF.Abs(steerTarget) < MathF.Abs(steerNow) || steerTarget * steerNow < 0f;
        float step = t.SteerRate * (returning ? ReturnRateScale : SteerRateScale) * dt;
        steerNow += Math.Clamp(steerTarget - steerNow, -step, step);
        float steerAngle = -steerNow * maxSteer;   // right is -X: a right turn is a negative turn about +Y

        float drive = gearbox.Drive(t, ForwardSpeed, throttle, out float brakeFromThrottle);
        float brake = Math.Clamp(MathF.Max(Brake, brakeFromThrottle), 0f, 1f);

        // 1. where each wheel touches the ground
        int grounded = 0, drivenGrounded = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            VehicleWheel w = Wheels[i];
            w.SteerAngle = w.Steer ? steerAngle : 0f;
            Vector3 mount = pos + Vector3.Transform(w.Position + Vector3.UnitY * t.SuspensionTravel, q);
            float length = t.SuspensionTravel + w.Radius;
            if (world.Raycast(mount, -up, length, out RaycastHit hit, body, groundFilter))
            {
                w.Grounded = true;
                w.Compression = Math.Clamp(length - hit.Distance, 0f, t.SuspensionTravel);
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.Ground = hit.Rigidbody;
                grounded++;
                if (w.Drive) drivenGrounded++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.Ground = null;
                w.Load = 0f;
            }
        }
        GroundedWheels = grounded;
        if (grounded == 0) return;

        // 2. spring loads, then the anti-roll bars move load from the compressed side to the other
        for (int i = 0; i < Wheels.Count; i++)
        {
            VehicleWheel w = Wheels[i];
            if (!w.Grounded) continue;
            Vector3 v = RelativeVelocity(w);
            float squeeze = -Vector3.Dot(v, up);
            float fs = t.SpringStiffness * w.Compression + t.SpringDamping * squeeze;
            float stopStart = 0.85f * t.SuspensionTravel;
            if (w.Compression > stopStart) fs += t.SpringStiffness * 6f * (w.Compression - stopStart);   // bump stop
            w.Load = MathF.Max(0f, fs);
        }
        for (int i = 0; i < Wheels.Count; i++)
        {
            int j = Wheels[i].AntiRollPartner;
            if (j <= i) continue;
            float d = t.AntiRoll * (Wheels[i].Compression - Wheels[j].Compression);
            if (Wheels[i].Grounded) Wheels[i].Load = MathF.Max(0f, Wheels[i].Load + d);
            if (Wheels[j].Grounded) Wheels[j].Load = MathF.Max(0f, Wheels[j].Load - d);
        }

        // 3. springs and drive act once; grip and brakes hold the wheels like a small contact solver: a few
        // passes, each removing what is left of every wheel's slip (this step's pull of gravity included), with
        // each wheel's total kept inside its friction ellipse. A single pass leaves a residual slide that makes a
        // braked vehicle creep down a slope.
        float perWheelBrake = brake * t.BrakeForce / Wheels.Count;
        float coasting = MathF.Abs(throttle) < 0.05f && brake < 0.01f && grounded > 0
            ? t.CoastDeceleration * body.Mass / grounded
            : 0f;
        float handbrakeForce = Handbrake ? 1.5f * t.BrakeForce / Wheels.Count : 0f;
        for (int i = 0; i < Wheels.Count; i++)
        {
            VehicleWheel w = Wheels[i];
            if (!w.Grounded) continue;
            Vector3 n = w.ContactNormal;
            Vector3 fwd = w.Steer ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, steerAngle)) : forward;
            fwd -= n * Vector3.Dot(fwd, n);
            fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(up, n) + forward * 1e-3f);
            Vector3 side = Vector3.Normalize(Vector3.Cross(n, fwd));
            w.Forward = fwd;
            w.Side = side;
            Vector3 v = RelativeVelocity(w);
            w.LongitudinalSpeed = Vector3.Dot(v, fwd);
            w.SlipAngle = MathF.Atan2(MathF.Abs(Vector3.Dot(v, side)), MathF.Max(MathF.Abs(w.LongitudinalSpeed), 0.5f));
            bool locked = Handbrake && !w.Steer;
            w.Resist = perWheelBrake + (locked ? handbrakeForce : 0f) + t.RollingResistance * w.Load + coasting;
            w.DriveForce = w.Drive && drivenGrounded > 0 ? drive / drivenGrounded : 0f;
            w.LimitLong = t.Grip * w.Load;
            w.LimitLat = t.Grip * w.Load * TyreFriction.LateralFactor(w.SlipAngle) * (locked ? 0.55f : 1f);
            w.HoldLong = 0f;
            w.HoldLat = 0f;
            float fDrive = Math.Clamp(w.DriveForce, -w.LimitLong, w.LimitLong);
            Apply(body, w, n * w.Load + fwd * fDrive, dt);
        }
        for (int pass = 0; pass < GripPasses; pass++)
        {
            for (int i = 0; i < Wheels.Count; i++)
            {
                VehicleWheel w = Wheels[i];
                if (!w.Grounded) continue;
                Vector3 v = RelativeVelocity(w);
                Vector3 fwd = w.Forward, side = w.Side;
                // along: brakes and rolling resistance stop the wheel but never reverse it
                float pushed = Math.Clamp(w.DriveForce, -w.LimitLong, w.LimitLong);
                float longNext = Vector3.Dot(v, fwd) + Vector3.Dot(gravity, fwd) * dt;
                float wantLong = w.HoldLong - longNext * body.EffectiveMassAt(w.ContactPoint, fwd) / dt;
                float cap = MathF.Min(w.Resist, MathF.Max(0f, w.LimitLong));
                float newLong = Math.Clamp(wantLong, -cap, cap);
                newLong = Math.Clamp(pushed + newLong, -w.LimitLong, w.LimitLong) - pushed;
                // across: what the slip curve allows beside the force along
                float used = (pushed + newLong) / MathF.Max(w.LimitLong, 1e-3f);
                float latCap = w.LimitLat * MathF.Sqrt(MathF.Max(0f, 1f - used * used));
                float latNext = Vector3.Dot(v, side) + Vector3.Dot(gravity, side) * dt;
                float wantLat = w.HoldLat - latNext * body.EffectiveMassAt(w.ContactPoint, side) * t.LateralStiffness / dt;
                float newLat = Math.Clamp(wantLat, -latCap, latCap);
                Apply(body, w, fwd * (newLong - w.HoldLong) + side * (newLat - w.HoldLat), dt);
                w.HoldLong = newLong;
                w.HoldLat = newLat;
            }
        }
        Vector3 vel = body.Velocity;
        float speed = vel.Length();
        if (speed > 0.5f) body.AddImpulse(-vel * (speed * t.Drag * dt), wakeUp: false);
    }

    private static void Apply(Rigidbody body, VehicleWheel w, Vector3 force, float dt)
    {
        Vector3 j = force * dt;
        body.AddImpulseAtPosition(j, w.ContactPoint, wakeUp: false);
        if (w.Ground is { IsKinematic: false } g && g != body) g.AddImpulseAtPosition(-j, w.ContactPoint, wakeUp: false);
    }

    private Vector3 RelativeVelocity(VehicleWheel w)
    {
        Vector3 v = rb!.GetPointVelocity(w.ContactPoint);
        if (w.Ground != null && !w.Ground.IsSleeping) v -= w.Ground.GetPointVelocity(w.ContactPoint);
        return v;
    }

    /// <summary>Drawn wheels follow their spring and steering and roll with the road.</summary>
    private void UpdateVisuals(float dt)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            VehicleWheel w = Wheels[i];
            if (w.Grounded) w.SpinAngle += w.LongitudinalSpeed / w.Radius * dt;
            w.SpinAngle %= MathF.Tau;
            if (w.Visual == null) continue;
            Transform vt = w.Visual.Transform;
            vt.LocalPosition = w.Position + Vector3.UnitY * w.Compression;
            vt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle) *
                               Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
        }
    }

    private static float Sq(float x) => x * x;
}
