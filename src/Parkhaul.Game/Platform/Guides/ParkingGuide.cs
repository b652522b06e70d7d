using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Guides;

/// <summary>
/// Painted dots on the ground where the vehicle's four corners will go for the steering as it is now: while
/// reversing, and dimmer while creeping forward. With a trailer coupled, the two ends of the trailer's rear axle
/// get their own dots, predicted from the present articulation. Off when the settings switch the guide off.
/// </summary>
public sealed class ParkingGuide : Component
{
    public const int DotsPerPath = 10;
    public const float DotSpacing = 0.4f;

    /// <summary>Forward speeds below this (m/s) still show the paths, dimmed.</summary>
    public float SlowSpeed = 3f;

    public RaycastVehicle? Vehicle;
    public TrailerHitch? Hitch;

    private static readonly Color RearColor = new(1f, 0.82f, 0.12f);
    private static readonly Color FrontColor = new(0.92f, 0.95f, 1f);
    private static readonly Color TrailerColor = new(0.2f, 0.88f, 1f);

    private readonly Vector2[] corners = new Vector2[4];
    private GuideGeometry geometry;
    // the rear corners' paths, the front corners', the trailer axle's ends: one mesh each
    private GuideDots[]? dots;
    private bool switchedOn;
    private float lastShade = float.NaN;

    // Tyres need a little slip to turn the vehicle, so it turns somewhat wider than its steering geometry says.
    // The share of the geometric turn it really makes is learned while it drives and applied to the prediction,
    // so the paths are right from the moment the vehicle starts off again.
    private float turnShare = 1f;

    /// <summary>How much of the geometric turn the vehicle really makes (learned while driving).</summary>
    public float TurnShare => turnShare;

    /// <summary>Whether the paths show this frame, and whether dimmed (moving forward).</summary>
    public bool Showing { get; private set; }
    public bool Dimmed { get; private set; }

    public override void OnEnable()
    {
        if (Vehicle == null) return;
        switchedOn = GameData.Instance.GetParkingGuide() != 0;
        geometry = GuideGeometry.Of(Vehicle);
        float rear = geometry.RearAxleZ;
        // corners relative to the rear axle's centre, x left: rear left, rear right, front left, front right
        corners[0] = new Vector2(geometry.BodyMax.X, geometry.BodyMin.Z - rear);
        corners[1] = new Vector2(geometry.BodyMin.X, geometry.BodyMin.Z - rear);
        corners[2] = new Vector2(geometry.BodyMax.X, geometry.BodyMax.Z - rear);
        corners[3] = new Vector2(geometry.BodyMin.X, geometry.BodyMax.Z - rear);
    }

    // the dots are made with the vehicle, not when it first reverses in play (they are some 40 KB of meshes)
    public override void Start()
    {
        if (switchedOn) dots ??= BuildDots();
    }

    public override void OnDisable() => Hide();

    public override void FixedUpdate()
    {
        if (Vehicle?.Body is not { } body || Vehicle.GroundedWheels < 3) return;
        float speed = Vehicle.ForwardSpeed;
        float geometric = PathPrediction.Curvature(SteerAngle(), geometry.Wheelbase);
        if (MathF.Abs(speed) < 0.3f || MathF.Abs(speed) > 6f || MathF.Abs(geometric) < 0.03f) return;
        float real = Vector3.Dot(body.AngularVelocity, Vector3.UnitY) / speed;
        float share = Math.Clamp(real / geometric, 0.5f, 1.2f);
        turnShare += (share - turnShare) * FollowedShare(Time.DeltaTime);
    }

    private static float FollowedShare(float dt) => 1f - MathF.Exp(-dt / 0.4f);

    /// <summary>Turn per metre the vehicle will make with the steering as it is.</summary>
    public float Curvature() => PathPrediction.Curvature(SteerAngle(), geometry.Wheelbase) * turnShare;

    public override void OnDestroy()
    {
        if (dots == null) return;
        foreach (GuideDots d in dots) Engine.Destroy(d.Renderer.GameObject);
        dots = null;
    }

    public override void LateUpdate()
    {
        RaycastVehicle? v = Vehicle;
        if (!switchedOn || v == null || v.Body == null)
        {
            Hide();
            return;
        }
        float speed = v.ForwardSpeed;
        bool reversing = speed < -0.05f || (v.Throttle < 0f && speed < 0.3f);
        bool creeping = !reversing && speed > 0.05f && speed < SlowSpeed;
        if (!reversing && !creeping)
        {
            Hide();
            return;
        }
        Showing = true;
        Dimmed = creeping;
        Draw(reversing ? -1f : 1f);
    }

    // ---- prediction ------------------------------------------------------------------------------------------

    /// <summary>The rear axle's centre now, on the ground, and the heading.</summary>
    public (Vector2 Axle, float Heading) RearAxleNow()
    {
        Transform t = Vehicle!.Transform;
        Vector3 at = t.TransformPoint(new Vector3(0f, 0f, geometry.RearAxleZ));
        return (new Vector2(at.X, at.Z), Orientation.Yaw(t.Forward));
    }

    /// <summary>The steered wheels' present angle (radians, positive turns left).</summary>
    public float SteerAngle()
    {
        float sum = 0f;
        int n = 0;
        foreach (VehicleWheel w in Vehicle!.Wheels)
            if (w.Steer) { sum += w.SteerAngle; n++; }
        return n > 0 ? sum / n : 0f;
    }

    /// <summary>Where corner <paramref name="corner"/> (0 rear left, 1 rear right, 2 front left, 3 front right) will be.</summary>
    public Vector2 PredictCorner(int corner, float travel)
    {
        (Vector2 axle, float heading) = RearAxleNow();
        float k = Curvature();
        (Vector2 a, float h) = PathPrediction.Advance(axle, heading, k, travel);
        return PathPrediction.BodyPoint(a, h, corners[corner]);
    }

    /// <summary>Where the coupled trailer's rear axle centre will be after the tractor drove <paramref name="travel"/>.</summary>
    public Vector2 PredictTrailerAxle(float travel) => TrailerPath(travel, null, 0f);

    /// <summary>The trailer's rear axle centre now (its fixed wheels' middle), on the ground.</summary>
    public Vector2 TrailerAxleNow(out float halfWidth)
    {
        halfWidth = 1f;
        Trailer trailer = Hitch!.Coupled!;
        RaycastVehicle? running = trailer.Running;
        Vector3 local = Vector3.Zero;
        float minZ = float.MaxValue;
        if (running != null)
        {
            foreach (VehicleWheel w in running.Wheels) minZ = MathF.Min(minZ, w.Position.Z);
            int n = 0;
            foreach (VehicleWheel w in running.Wheels)
            {
                if (MathF.Abs(w.Position.Z - minZ) > 0.05f) continue;
                local += w.Position;
                halfWidth = MathF.Max(halfWidth, MathF.Abs(w.Position.X) + w.Radius * 0.3f);
                n++;
            }
            if (n > 0) local /= n;
        }
        Vector3 world = trailer.Transform.TransformPoint(local);
        return new Vector2(world.X, world.Z);
    }

    // Steps the tractor along its arc and drags the trailer after it; with dots given, places a pair of them
    // (the axle's two ends) every dot spacing from index first on.
    private Vector2 TrailerPath(float travel, GuideDots? into, float groundY)
    {
        (Vector2 axle, float heading) = RearAxleNow();
        float k = Curvature();
        Vector3 fifth = Hitch!.FifthWheel;
        var hitchLocal = new Vector2(fifth.X, fifth.Z - geometry.RearAxleZ);
        Vector3 pin = Hitch.Coupled!.KingpinWorld;
        var kingpin = new Vector2(pin.X, pin.Z);
        Vector2 trailerAxle = TrailerAxleNow(out float halfWidth);
        float bar = Vector2.Distance(kingpin, trailerAxle);
        int steps = (int)MathF.Ceiling(MathF.Abs(travel) / PathPrediction.TrailerStep);
        float step = steps > 0 ? travel / steps : 0f;
        int perDot = Math.Max(1, (int)MathF.Round(DotSpacing / PathPrediction.TrailerStep));
        int placed = 0;
        for (int i = 1; i <= steps; i++)
        {
            (Vector2 a, float h) = PathPrediction.Advance(axle, heading, k, step * i);
            kingpin = PathPrediction.BodyPoint(a, h, hitchLocal);
            trailerAxle = PathPrediction.DragTrailer(trailerAxle, kingpin, bar);
            if (into == null || i % perDot != 0 || placed >= DotsPerPath) continue;
            Vector2 along = Vector2.Normalize(kingpin - trailerAxle);
            var side = new Vector2(along.Y, -along.X) * halfWidth;
            Place(into, placed * 2, trailerAxle + side, groundY);
            Place(into, placed * 2 + 1, trailerAxle - side, groundY);
            placed++;
        }
        return trailerAxle;
    }

    // ---- drawing ---------------------------------------------------------------------------------------------

    private void Draw(float direction)
    {
        GuideDots[] d = dots ??= BuildDots();
        float groundY = GroundHeight() + 0.04f;
        (Vector2 axle, float heading) = RearAxleNow();
        float k = Curvature();
        for (int i = 0; i < DotsPerPath; i++)
        {
            (Vector2 a, float h) = PathPrediction.Advance(axle, heading, k, direction * DotSpacing * (i + 1));
            for (int c = 0; c < 4; c++)
                Place(d[c / 2], (c % 2) * DotsPerPath + i, PathPrediction.BodyPoint(a, h, corners[c]), groundY);
        }
        d[0].Placed();
        d[1].Placed();
        bool rig = Hitch is { IsCoupled: true };
        if (rig)
        {
            TrailerPath(direction * DotSpacing * (DotsPerPath + 0.5f), d[2], groundY);
            d[2].Placed();
        }
        SetShown(d[2], rig);
        SetShown(d[0], true);
        SetShown(d[1], true);
        Shade(Dimmed ? 0.45f : 1f, direction);
    }

    private static void SetShown(GuideDots d, bool shown)
    {
        if (d.Renderer.GameObject.ActiveSelf != shown) d.Renderer.GameObject.SetActive(shown);
    }

    private static void Place(GuideDots dots, int index, Vector2 at, float y) => dots.Place(index, new Vector3(at.X, y, at.Y));

    private void Shade(float shade, float direction)
    {
        float key = shade * direction;
        if (key == lastShade) return;
        lastShade = key;
        GuideDots[] d = dots!;
        // the corners that lead are the bright ones
        d[0].Renderer.Color = (direction < 0 ? RearColor : FrontColor) * shade;
        d[1].Renderer.Color = (direction < 0 ? FrontColor : RearColor) * shade;
        d[2].Renderer.Color = TrailerColor * shade;
    }

    private float GroundHeight()
    {
        float sum = 0f;
        int n = 0;
        foreach (VehicleWheel w in Vehicle!.Wheels)
            if (w.Grounded) { sum += w.ContactPoint.Y; n++; }
        return n > 0 ? sum / n : Vehicle.Transform.Position.Y - 0.6f;
    }

    private void Hide()
    {
        Showing = false;
        if (dots == null) return;
        foreach (GuideDots d in dots) SetShown(d, false);
    }

    private GuideDots[] BuildDots()
    {
        lastShade = float.NaN;
        return [new GuideDots(Engine, 2 * DotsPerPath), new GuideDots(Engine, 2 * DotsPerPath), new GuideDots(Engine, 2 * DotsPerPath)];
    }

    public override void OnCloned(CloneMap map)
    {
        Vehicle = map.Remap(Vehicle);
        Hitch = map.Remap(Hitch);
        dots = null;
    }
}
