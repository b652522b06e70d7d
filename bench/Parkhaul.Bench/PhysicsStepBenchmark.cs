using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Objectives.Rewind;
using Parkhaul.Game.Platform.Traffic;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Bench;

/// <summary>
/// One physics step of a level-sized scene: the player's vehicle driving a circle (its wheel casts and tyre
/// solver included) with its rewind recorder, 20 traffic cars driving two ring roads (keeping their distance and
/// giving way, as in a level), 500 static boxes, a few pickup triggers, with our pose sync and event dispatch.
/// The same bodies are stepped by Jitter2 alone in the same run, in lockstep (the bare chassis and cars follow our
/// bodies' velocities), and the ratio of the two is printed with our allocation per step.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int StaticCount = 500;
    private const int TrafficCount = 20;
    private const int WarmupSteps = 500;
    private const int MeasuredSteps = 3000;
    private const float Dt = 0.02f;

    public string Name => "physics-step";

    public void Run()
    {
        var engine = new GameEngine(randomSeed: 1);
        PhysicsWorld ours = PhysicsWorld.Attach(engine);
        World raw = new() { SolveMode = SolveMode.Deterministic };
        var random = new Random(5);

        Static(engine, raw, new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), 0f);
        for (int i = 0; i < StaticCount; i++)
        {
            float angle = (float)(random.NextDouble() * Math.Tau), radius = 70f + (float)random.NextDouble() * 80f;
            var size = new Vector3(1 + (float)random.NextDouble() * 3, 1 + (float)random.NextDouble() * 3, 1 + (float)random.NextDouble() * 3);
            Static(engine, raw, new Vector3(MathF.Cos(angle) * radius, size.Y / 2f, MathF.Sin(angle) * radius), size,
                (float)random.NextDouble() * MathF.PI);
        }
        for (int i = 0; i < 8; i++)
        {
            GameObject gem = engine.CreateObject("gem" + i);
            gem.Transform.Position = new Vector3(MathF.Cos(i) * 9f, 1f, MathF.Sin(i) * 9f);
            gem.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
            gem.AddComponent<GemCounter>();
        }

        // Timed on its own: the road traffic's driving (the spawner's look round and each car's way ahead), which
        // sets the cars' velocities as a player's input sets the vehicle's controls.
        var trafficClock = new StepClock();
        engine.CreateObject("trafficClockStart").AddComponent(new Mark { Clock = trafficClock, IsStart = true });

        // two ring roads of ten cars each, round the middle
        GameObject spawnerObject = engine.CreateObject(TrafficSpawner.ObjectName);
        spawnerObject.SetActive(false);
        TrafficSpawner spawner = spawnerObject.AddComponent(new TrafficSpawner
        {
            Seed = 5,
            Routes = [Ring("inner", 30f, 6f), Ring("outer", 45f, 8f)],
        });
        spawnerObject.SetActive(true);
        IReadOnlyList<TrafficCar> cars = spawner.Cars;
        var rawTraffic = new RigidBody[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            // the same box as the car's collider (whichever kind the seed made it)
            BoxCollider box = cars[i].GetComponent<BoxCollider>()!;
            RigidBody b = raw.CreateRigidBody();
            b.AddShape(new TransformedShape(new BoxShape(ToJ(box.Size)), ToJ(box.Center)));
            b.MotionType = MotionType.Kinematic;
            b.AffectedByGravity = false;
            Transform t = cars[i].Transform;
            b.Position = ToJ(t.Position);
            b.Orientation = new JQuaternion(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
            rawTraffic[i] = b;
        }

        engine.CreateObject("trafficClockEnd").AddComponent(new Mark { Clock = trafficClock });

        // The measured part of a frame: the vehicle's physics step (wheel casts, tyres), its rewind recorder, and our
        // world's step (sync, Jitter, pose write-back, triggers, dispatch). The frame loop around them is not physics.
        var clock = new StepClock();
        engine.CreateObject("clockStart").AddComponent(new Mark { Clock = clock, IsStart = true });
        engine.Physics = new TimedPhysics(ours, clock);

        VehicleDefinition def = BuiltInVehicles.MiniTruck();
        GameObject player = VehicleFactory.Build(engine, def, active: false);
        player.Transform.Position = new Vector3(0, -(def.Wheels[0].Position.Y - def.Wheels[0].Radius) + 0.05f, 0);
        player.SetActive(true);
        RaycastVehicle vehicle = player.GetComponent<RaycastVehicle>()!;
        Rigidbody chassis = player.GetComponent<Rigidbody>()!;
        player.AddComponent(new CircleDriver { Vehicle = vehicle });
        player.AddComponent<RewindRecorder>();
        engine.CreateObject("clockEnd").AddComponent(new Mark { Clock = clock });

        RigidBody rawChassis = raw.CreateRigidBody();
        rawChassis.AddShape(new TransformedShape(new BoxShape(ToJ(def.Body.Size)), ToJ(def.Body.Center)));
        rawChassis.SetMassInertia(def.Mass);
        rawChassis.AffectedByGravity = false;   // it follows our vehicle, held up by nothing

        double oursTicks = 0, rawTicks = 0, trafficTicks = 0;
        long allocated = 0, rawAllocated = 0, trafficAllocated = 0;
        for (int step = 0; step < WarmupSteps + MeasuredSteps; step++)
        {
            bool measured = step >= WarmupSteps;
            clock.Reset();
            trafficClock.Reset();
            engine.Tick(Dt);

            rawChassis.Position = ToJ(chassis.Position);
            rawChassis.Orientation = new JQuaternion(chassis.Rotation.X, chassis.Rotation.Y, chassis.Rotation.Z, chassis.Rotation.W);
            rawChassis.Velocity = ToJ(chassis.Velocity);
            rawChassis.AngularVelocity = ToJ(chassis.AngularVelocity);
            for (int i = 0; i < rawTraffic.Length; i++)
            {
                Rigidbody car = cars[i].Body!;
                rawTraffic[i].Velocity = ToJ(car.Velocity);
                rawTraffic[i].AngularVelocity = ToJ(car.AngularVelocity);
            }
            long rawAlloc0 = GC.GetAllocatedBytesForCurrentThread();
            long t2 = Stopwatch.GetTimestamp();
            raw.Step(Dt, multiThread: false);
            long t3 = Stopwatch.GetTimestamp();
            long rawAlloc1 = GC.GetAllocatedBytesForCurrentThread();
            if (!measured) continue;
            oursTicks += clock.Ticks;
            rawTicks += t3 - t2;
            allocated += clock.Bytes;
            rawAllocated += rawAlloc1 - rawAlloc0;
            trafficTicks += trafficClock.Ticks;
            trafficAllocated += trafficClock.Bytes;
        }

        double us = 1e6 / Stopwatch.Frequency / MeasuredSteps;
        double oursUs = oursTicks * us, rawUs = rawTicks * us;
        Console.WriteLine($"physics_step_us: {F(oursUs)} us");
        Console.WriteLine($"physics_step_raw_us: {F(rawUs)} us");
        Console.WriteLine($"physics_step_ratio: {(oursUs / rawUs).ToString("0.00", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"physics_step_alloc_bytes: {F((double)allocated / MeasuredSteps)} bytes");
        double trafficUs = trafficTicks * us;
        Console.WriteLine($"physics_step_traffic_us: {F(trafficUs)} us");
        Console.WriteLine($"physics_step_traffic_alloc_bytes: {F((double)trafficAllocated / MeasuredSteps)} bytes");
        // the step and the traffic's driving together, against Jitter2's step alone
        Console.WriteLine($"physics_step_with_traffic_ratio: {((oursUs + trafficUs) / rawUs).ToString("0.00", CultureInfo.InvariantCulture)}");
        // Jitter2's own occasional allocations (pair and arbiter tables growing), for comparison
        Console.WriteLine($"physics_step_raw_alloc_bytes: {F((double)rawAllocated / MeasuredSteps)} bytes");
        raw.Dispose();
    }

    private static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static void Static(GameEngine engine, World raw, Vector3 position, Vector3 size, float yaw)
    {
        Quaternion r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        GameObject go = engine.CreateObject("static");
        go.Transform.SetPositionAndRotation(position, r);
        go.AddComponent(new BoxCollider { Size = size });

        RigidBody b = raw.CreateRigidBody();
        b.AddShape(new BoxShape(ToJ(size)));
        b.Position = ToJ(position);
        b.Orientation = new JQuaternion(r.X, r.Y, r.Z, r.W);
        b.MotionType = MotionType.Static;
    }

    /// <summary>A ring road of <paramref name="radius"/> metres as a loop of 24 waypoints, with ten cars on it.</summary>
    private static TrafficRouteData Ring(string name, float radius, float speed)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            points.Add(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        }
        return new TrafficRouteData { Name = name, Points = points, Speed = speed, Cars = TrafficCount / 2 };
    }

    private sealed class CircleDriver : Component
    {
        public RaycastVehicle? Vehicle;

        public override void FixedUpdate()
        {
            if (Vehicle == null) return;
            Vehicle.Steer = 0.35f;
            Vehicle.Throttle = Math.Clamp((6f - Vehicle.ForwardSpeed) * 0.5f, 0f, 1f);
        }
    }

    private sealed class StepClock
    {
        public long Ticks, Bytes;
        private long startTicks, startBytes;

        public void Reset() { Ticks = 0; Bytes = 0; }
        public void Begin() { startBytes = GC.GetAllocatedBytesForCurrentThread(); startTicks = Stopwatch.GetTimestamp(); }
        public void End()
        {
            long t = Stopwatch.GetTimestamp();
            Ticks += t - startTicks;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - startBytes;
        }
    }

    /// <summary>Brackets the vehicle's FixedUpdate (components run in the order they were added).</summary>
    private sealed class Mark : Component
    {
        public StepClock Clock = null!;
        public bool IsStart;

        public override void FixedUpdate()
        {
            if (IsStart) Clock.Begin();
            else Clock.End();
        }
    }

    private sealed class TimedPhysics(PhysicsWorld inner, StepClock clock) : IPhysicsWorld
    {
        public void Step(float dt)
        {
            clock.Begin();
            inner.Step(dt);
            clock.End();
        }

        public void OnSceneUnloading() => inner.OnSceneUnloading();
    }

    private sealed class GemCounter : Component
    {
        public int Count;
        public override void OnTriggerEnter(Collider other) => Count++;
    }
}
