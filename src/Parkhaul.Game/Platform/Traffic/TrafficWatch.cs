using System.Numerics;
using Parkhaul.Engine;

namespace Parkhaul.Game.Platform.Traffic;

/// <summary>
/// A driver's look out for road traffic: is a traffic vehicle, where it is now or where it will be in a moment,
/// in the strip of road the vehicle is about to drive over? The strip runs from the vehicle's front (its rear when
/// reversing) for the distance it needs to stop, and a little more.
/// </summary>
public sealed class TrafficWatch
{
    /// <summary>Room beside the vehicle's own width that the strip keeps.</summary>
    public const float SideRoom = 0.3f;

    /// <summary>How far ahead in time a moving car is looked for.</summary>
    public const float Anticipation = 1.2f;

    private const float Braking = 2f;
    private const float ExtraRoom = 3f;
    private const float CloseRoom = 0.8f;
    private const int LookForSpawnersEverySteps = 50;

    private readonly List<TrafficSpawner> spawners = new(16);   // a level's spawners; a rescan in play grows nothing
    private int stepsToLook;

    /// <summary>The vehicle with <paramref name="footprint"/> at <paramref name="vehicle"/> would drive into traffic.</summary>
    public bool IsInTheWay(GameEngine engine, Transform vehicle, Footprint footprint, float speed, bool reverse)
    {
        if (--stepsToLook <= 0)
        {
            stepsToLook = LookForSpawnersEverySteps;
            spawners.Clear();
            engine.FindObjectsOfType(spawners);
        }
        if (spawners.Count == 0) return false;

        GroundRect own = footprint.InWorld(vehicle);
        Vector2 way = reverse ? -own.Along : own.Along;
        GroundRect strip = Strip(own, way, ExtraRoom + speed * speed / (2 * Braking));
        // A car that gives way to this vehicle is only in the way right in front of it.
        GroundRect close = Strip(own, way, CloseRoom + speed * speed / (2 * Braking));

        for (int s = 0; s < spawners.Count; s++)
        {
            TrafficSpawner spawner = spawners[s];
            if (!spawner.IsActiveAndEnabled) continue;
            IReadOnlyList<TrafficCar> cars = spawner.Cars;
            for (int i = 0; i < cars.Count; i++)
            {
                TrafficCar car = cars[i];
                if (!car.IsActiveAndEnabled) continue;
                GroundRect now = car.Ground;
                if (Vector2.Distance(now.Centre, strip.Centre) > now.Radius + strip.Radius + car.Speed * Anticipation) continue;
                if (car.IsWaitingForPlayer)
                {
                    if (now.Overlaps(close)) return true;
                    continue;
                }
                if (now.Overlaps(strip)) return true;
                if (car.Speed <= 0) continue;
                Vector3 v = car.Transform.Forward * (car.Speed * Anticipation);
                var soon = new GroundRect(now.Centre + new Vector2(v.X, v.Z), now.Along, now.HalfSize);
                if (soon.Overlaps(strip)) return true;
            }
        }
        return false;
    }

    private static GroundRect Strip(GroundRect own, Vector2 way, float length)
    {
        Vector2 start = own.Centre + way * own.HalfSize.Y;
        return new GroundRect(start + way * (length / 2), way, new Vector2(own.HalfSize.X + SideRoom, length / 2));
    }
}
