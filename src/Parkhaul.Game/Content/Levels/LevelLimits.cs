/*
 * Holds a parsed level's numbers to fixed bounds and returns a message for the first one out of
 * range, or null when the checks pass. LevelLoader.Parse runs this after LevelEntries.FirstNull,
 * so the loops here may read list entries without testing them for null, and before LevelGoals.
 * FirstProblem chains one helper per section of the level, and each helper passes its values to
 * Within and Positive, imported from NumberRange, with the JSON path to name in the message.
 * Nothing is changed or stored, so a caller only has to look at the returned string.
 */
using static Parkhaul.Game.Content.Levels.NumberRange;

namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// The range of every number in a level file. The bounds are far beyond what a level needs and well inside what
/// the physics engine and the timers take: a ground of 1e8 m or a mass of 3e38 ends the physics step, a fly-over
/// or hold of 1e39 seconds never ends.
/// </summary>
public static class LevelLimits
{
    public const float Coordinate = 5000f;      // metres from the level's origin
    /// <summary>
    /// Two full turns, so an angle such as 450 is accepted without being wrapped first.
    /// </summary>
    public const float Degrees = 720f;
    public const float GroundSize = 4000f;
    public const float PartSize = 1000f;        // any box, obstacle, zone or prop
    /// <summary>
    /// Bounds a parking spot's area, and also the position and size of its markers.
    /// </summary>
    public const float SpotSize = 200f;
    public const float Mass = 100_000f;         // kg
    public const float Speed = 50f;             // m/s, route and traffic
    public const float LevelSeconds = 3600f;
    public const float StepSeconds = 600f;      // the fly-over, a hold on the route
    public const int TargetCash = 1_000_000;
    public const int TargetStars = 100;
    public const int TrafficCars = 50;

    /// <summary>
    /// The ?? operator evaluates its right side only while the left is null, so checking stops at
    /// the first problem: with targetCash at -1 and a bad road size, only targetCash is reported.
    /// Reordering the chain changes which message a level with several problems gives.
    /// </summary>
    public static string? FirstProblem(LevelData d) =>
        Within(d.TargetCash, 0, TargetCash, "targetCash") ?? Within(d.TargetStar, 0, TargetStars, "targetStar")
        ?? Positive(d.TimeoutSeconds, LevelSeconds, "timeoutSeconds")
        ?? Positive(d.Ground.Size, GroundSize, "ground.size")
        ?? Boxes(d.Roads, "roads") ?? Boxes(d.Pads, "pads") ?? Boxes(d.Ramps, "ramps") ?? Boxes(d.Bumps, "bumps")
        ?? Obstacles(d.Obstacles)
        ?? Pose(d.Spawn, "spawn") ?? Light(d.Light) ?? Weather(d.Weather) ?? FlyOver(d.FlyOver) ?? Route(d.Route)
        ?? Spots(d.ParkingSpots) ?? Trailer(d.Trailer) ?? Pickups(d.Pickups) ?? Zones(d.Zones) ?? Props(d.Props)
        ?? Traffic(d.Traffic);

    private static string? Place(System.Numerics.Vector3 position, System.Numerics.Vector3 rotation, string path) =>
        Within(position, Coordinate, path + ".position") ?? Within(rotation, Degrees, path + ".rotation");

    /// <summary>
    /// A level may leave out its spawn, so null counts as no problem.
    /// </summary>
    private static string? Pose(PoseData? pose, string path) => pose == null ? null : Place(pose.Position, pose.Rotation, path);

    private static string? Boxes(List<BoxData> list, string field)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // Gives the entry's place as written in the JSON, so the third road's size is reported
            // as "roads[2].size".
            string path = $"{field}[{i}]";
            string? p = Place(list[i].Position, list[i].Rotation, path) ?? Positive(list[i].Size, PartSize, path + ".size");
            if (p != null) return p;
        }
        return null;
    }

    private static string? Obstacles(List<ObstacleData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ObstacleData o = list[i];
            string path = $"obstacles[{i}]";
            // The mass is checked whether or not the obstacle is dynamic; a fixed one that leaves
            // it out passes with the default of 50.
            string? p = Place(o.Position, o.Rotation, path) ?? Positive(o.Size, PartSize, path + ".size")
                        ?? Positive(o.Mass, Mass, path + ".mass");
            if (p != null) return p;
        }
        return null;
    }

    private static string? Light(LightData l) =>
        Within(l.SunDirection, 10f, "light.sunDirection") ?? Within(l.SunIntensity, 0f, 10f, "light.sunIntensity")
        ?? Within(l.FogDensity, 0f, 1f, "light.fogDensity");

    private static string? Weather(WeatherData w) =>
        Within(w.StartDayTime, 0f, 24f, "weather.startDayTime")
        ?? Positive(w.DayLengthInMinutes, 24 * 60f, "weather.dayLengthInMinutes")
        ?? Within(w.CloudQuality, 0, 10, "weather.cloudQuality");

    private static string? FlyOver(FlyOverData? f) =>
        f == null ? null
            : Positive(f.Time, StepSeconds, "flyOver.time") ?? Within(f.Points, Coordinate, "flyOver.points")
              ?? Within(f.LookAt, Coordinate, "flyOver.lookAt");

    private static string? Route(RouteData? r)
    {
        if (r == null) return null;
        // A bad radius is already in p when the loop condition is first tested, so the points are
        // then skipped.
        string? p = Positive(r.ArriveRadius, 50f, "route.arriveRadius");
        for (int i = 0; p == null && i < r.Points.Count; i++)
        {
            RoutePointData pt = r.Points[i];
            string path = $"route.points[{i}]";
            // Zero must be allowed for holdSeconds, since points that don't hold leave it at that
            // default.
            p = Within(pt.Position, Coordinate, path + ".position") ?? Positive(pt.Speed, Speed, path + ".speed")
                ?? Within(pt.HoldSeconds, 0f, StepSeconds, path + ".holdSeconds");
        }
        return p;
    }

    private static string? Spots(List<ParkingSpotData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ParkingSpotData s = list[i];
            string path = $"parkingSpots[{i}]";
            string? p = Place(s.Position, s.Rotation, path) ?? Positive(s.Size, SpotSize, path + ".size");
            // Markers are looked at only once the spot itself has passed. Their positions are in
            // the spot's own space, hence SpotSize here and not Coordinate. An empty list passes
            // and means the standard six.
            for (int m = 0; p == null && m < s.Markers.Count; m++)
                p = Within(s.Markers[m].Position, SpotSize, $"{path}.markers[{m}].position")
                    ?? Positive(s.Markers[m].Size, SpotSize, $"{path}.markers[{m}].size");
            if (p != null) return p;
        }
        return null;
    }

    /// <summary>
    /// Both the trailer and its arrow are optional; the pattern unwraps the arrow only when the
    /// file gives one.
    /// </summary>
    private static string? Trailer(TrailerData? t) =>
        t == null ? null
            : Place(t.Position, t.Rotation, "trailer") ?? (t.Arrow is { } a ? Within(a, Coordinate, "trailer.arrow") : null);

    private static string? Pickups(List<PickupData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            string? p = Within(list[i].Position, Coordinate, $"pickups[{i}].position");
            if (p != null) return p;
        }
        return null;
    }

    private static string? Zones(List<ZoneData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            string path = $"zones[{i}]";
            string? p = Place(list[i].Position, list[i].Rotation, path) ?? Positive(list[i].Size, PartSize, path + ".size");
            if (p != null) return p;
        }
        return null;
    }

    private static string? Props(List<PropData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            PropData o = list[i];
            string path = $"props[{i}]";
            // The same checks run for every kind of prop, so unused fields must keep defaults that
            // pass. Speed is signed and has its own bound because it scales dir into degrees per
            // second, not m/s: dir (0, 1, 0) with speed -90 is a quarter turn backwards each
            // second.
            string? p = Place(o.Position, o.Rotation, path) ?? Positive(o.Size, PartSize, path + ".size")
                        ?? Within(o.Dir, 10f, path + ".dir") ?? Within(o.Speed, -3600f, 3600f, path + ".speed")
                        ?? Within(o.Stones, Coordinate, path + ".stones");
            if (p != null) return p;
        }
        return null;
    }

    // The traffic system does not read cars, speed and loop yet; they are held to the same rules already, so a
    // file that loads today still loads once it does.
    private static string? Traffic(List<TrafficRouteData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            TrafficRouteData t = list[i];
            string path = $"traffic[{i}]";
            // Zero cars is accepted, which leaves a route without traffic.
            string? p = Within(t.Points, Coordinate, path + ".points") ?? Positive(t.Speed, Speed, path + ".speed")
                        ?? Within(t.Cars, 0, TrafficCars, path + ".cars");
            if (p != null) return p;
        }
        return null;
    }
}
