using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform.Traffic;

/// <summary>
/// The level's road traffic, on its spawner object "ITSSpawner": when the object is first switched on, it puts the
/// cars (and a few vans and buses) of every route on the road, spread round the route, each with its own speed,
/// all drawn from one seeded sequence so that a level plays the same way every run. Every physics step, before the
/// cars move, it notes where the player's vehicle and any trailer stand; each car then asks it what is in its way.
/// </summary>
public sealed class TrafficSpawner : Component
{
    public const string ObjectName = "ITSSpawner";

    private const int LookForPlayerEverySteps = 25;
    private const float SampleSpacing = 1f;

    // A bus only goes where its turns are not too tight.
    private const float BusShortestLeg = 14f;

    public List<TrafficRouteData> Routes = new();
    public int Seed = 1;

    private readonly List<TrafficCar> cars = new();
    private readonly List<GroundRect> others = new();   // player and trailers, this step
    private readonly List<(GameObject Owner, Footprint Footprint)> watched = new();
    private readonly List<int> nearby = new();
    private readonly List<Trailer> trailerScratch = new();
    private GameObject? player;
    private int stepsToLook;

    public IReadOnlyList<TrafficCar> Cars => cars;

    public override void Awake() => Spawn();

    public override void OnCloned(CloneMap map)
    {
        Routes = new List<TrafficRouteData>(Routes);
        cars.Clear();
        watched.Clear();
        player = null;
    }

    public override void FixedUpdate()
    {
        if (cars.Count == 0) return;
        if ((player == null || !player.ActiveInHierarchy) && --stepsToLook <= 0) LookForPlayer();

        others.Clear();
        for (int i = 0; i < watched.Count; i++)
            if (watched[i].Owner.ActiveInHierarchy) others.Add(watched[i].Footprint.InWorld(watched[i].Owner.Transform));
    }

    /// <summary>
    /// How far ahead of its front, along its route, a car can drive before something is in its way (up to
    /// <paramref name="lookAhead"/>, which means nothing is), and whether that is the player's vehicle or trailer.
    /// </summary>
    public float FreeDistanceAhead(TrafficCar car, float lookAhead, out bool byPlayer)
    {
        byPlayer = false;
        TrafficPath? path = car.Path;
        if (path == null) return lookAhead;
        float margin = car.HalfWidth + TrafficCar.SideMargin;

        // A car on the same route is only ever in the way ahead along it: its gap is read off the distances.
        float free = lookAhead;
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar other = cars[i];
            if (i == car.Index || other.Path != path) continue;
            float ahead = other.Distance - car.Distance;
            if (ahead < 0) ahead += path.Length;
            if (ahead < path.Length / 2) free = MathF.Min(free, MathF.Max(0f, ahead - car.HalfLength - other.HalfLength));
        }

        // The rest (the player's vehicle and trailer, the cars of other routes) is looked for along the way ahead,
        // once it is found close to it: near the straight from the front to the end of the look ahead, with room for
        // how far the way bends off that straight.
        TrafficPath.Walker way = car.Place;
        Vector3 start3 = path.Walk(ref way, car.HalfLength);
        Vector3 middle3 = path.Walk(ref way, free / 2);
        Vector3 end3 = path.Walk(ref way, free / 2);
        Vector2 start = new(start3.X, start3.Z), end = new(end3.X, end3.Z);
        float bend = DistanceToSegment(new Vector2(middle3.X, middle3.Z), start, end);
        float room = margin + bend + SampleSpacing;
        nearby.Clear();
        for (int i = 0; i < cars.Count; i++)
        {
            TrafficCar other = cars[i];
            if (i != car.Index && other.Path != path && Near(other.Ground, start, end, room)) nearby.Add(i);
        }
        for (int i = 0; i < others.Count; i++)
            if (Near(others[i], start, end, room)) nearby.Add(cars.Count + i);
        if (nearby.Count == 0) return free;

        // From just inside its own front, along the route, a metre at a time: its middle and both its sides (with
        // some room to spare) at each sample, so something pressed against the bumper counts too. The first sample
        // that meets something is then narrowed down to a quarter of a metre.
        float front = car.Distance + car.HalfLength - 0.5f;
        float lead = car.HalfLength - 0.5f - SampleSpacing;
        TrafficPath.Walker walker = lead >= 0 ? car.Place : path.WalkFrom(front - SampleSpacing);
        Vector3 last = path.Walk(ref walker, MathF.Max(0f, lead));
        for (float k = 0f; k <= free + 0.5f; k += SampleSpacing)
        {
            Vector3 p = path.Walk(ref walker, SampleSpacing);
            Vector2 across = Across(last, p, margin);
            last = p;
            if (!Blocked(new Vector2(p.X, p.Z), across, margin, out bool isPlayer)) continue;
            float blocked = k, clear = k - SampleSpacing;
            for (int i = 0; i < 2 && k > 0; i++)
            {
                float mid = (clear + blocked) / 2;
                Vector3 q = path.PointAt(front + mid);
                if (Blocked(new Vector2(q.X, q.Z), across, margin, out bool closerIsPlayer))
                {
                    blocked = mid;
                    isPlayer = closerIsPlayer;
                }
                else clear = mid;
            }
            float found = MathF.Max(0f, blocked - 0.5f);
            if (found >= free) break;
            byPlayer = isPlayer;
            return found;
        }
        return free;
    }

    private static Vector2 Across(Vector3 from, Vector3 to, float margin)
    {
        var step = new Vector2(to.X - from.X, to.Z - from.Z);
        return step.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(step.Y, -step.X)) * margin : Vector2.Zero;
    }

    // Whether a nearby rectangle covers the point or either side of it; and whether that is the player's.
    private bool Blocked(Vector2 point, Vector2 across, float margin, out bool byPlayer)
    {
        for (int n = 0; n < nearby.Count; n++)
        {
            int i = nearby[n];
            GroundRect rect = i < cars.Count ? cars[i].Ground : others[i - cars.Count];
            float within = rect.Radius + margin;
            if (Vector2.DistanceSquared(point, rect.Centre) > within * within) continue;
            if (!rect.Contains(point, 0f) && !rect.Contains(point + across, 0f) && !rect.Contains(point - across, 0f)) continue;
            byPlayer = i >= cars.Count;
            return true;
        }
        byPlayer = false;
        return false;
    }

    private static bool Near(GroundRect rect, Vector2 start, Vector2 end, float room) =>
        DistanceToSegment(rect.Centre, start, end) <= rect.Radius + room;

    private static float DistanceToSegment(Vector2 point, Vector2 start, Vector2 end)
    {
        Vector2 d = end - start;
        float lengthSquared = d.LengthSquared();
        float t = lengthSquared > 1e-8f ? Math.Clamp(Vector2.Dot(point - start, d) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, start + d * t);
    }

    private void LookForPlayer()
    {
        stepsToLook = LookForPlayerEverySteps;
        player = Engine.FindWithTag(Tags.Player);
        watched.Clear();
        if (player == null) return;
        watched.Add((player, Footprint.Of(player)));
        trailerScratch.Clear();
        Engine.FindObjectsOfType(trailerScratch);
        foreach (Trailer t in trailerScratch) watched.Add((t.GameObject, Footprint.Of(t.GameObject)));
        trailerScratch.Clear();
    }

    private void Spawn()
    {
        var random = new Random(Seed);
        for (int r = 0; r < Routes.Count; r++)
        {
            TrafficRouteData route = Routes[r];
            if (route.Cars <= 0 || route.Points.Count < 2) continue;
            var path = new TrafficPath(route.Points, route.Loop);
            bool busesFit = TrafficPath.ShortestLeg(route.Points, route.Loop) >= BusShortestLeg;

            var kinds = new List<TrafficKind>(route.Cars);
            float needed = 0;
            for (int i = 0; i < route.Cars; i++)
            {
                TrafficKind kind = PickKind(random, busesFit);
                float length = TrafficModels.Get(kind).ColliderSize.Z + TrafficCar.StopGap + 1f;
                if (needed + length > path.Length)
                {
                    Log.Warning($"Traffic route '{route.Name ?? "route" + r}' has room for {i} of its {route.Cars} vehicles.");
                    break;
                }
                needed += length;
                kinds.Add(kind);
            }
            if (kinds.Count == 0) continue;

            // evenly round the route from a seeded start, each nudged within the slack it leaves
            float spacing = path.Length / kinds.Count;
            float slack = (path.Length - needed) / kinds.Count;
            float start = random.NextSingle() * spacing;
            for (int i = 0; i < kinds.Count; i++)
            {
                TrafficKind kind = kinds[i];
                Color paint = TrafficModels.Paint(kind, random.Next(1000));
                GameObject go = TrafficModels.Build(Engine, kind, paint, Transform, $"{route.Name ?? "route" + r}Car{i}");
                TrafficCar car = go.AddComponent(new TrafficCar
                {
                    Path = path,
                    Spawner = this,
                    CruiseSpeed = route.Speed * (0.9f + 0.2f * random.NextSingle()),
                    Distance = path.Wrap(start + i * spacing + (random.NextSingle() - 0.5f) * 0.5f * slack),
                    Footprint = TrafficModels.Get(kind).Footprint,
                    Index = cars.Count,
                });
                car.PlaceOnPath();
                cars.Add(car);
                go.SetActive(true);
            }
        }
    }

    private static TrafficKind PickKind(Random random, bool busesFit)
    {
        float roll = random.NextSingle();
        if (roll < 0.7f) return TrafficKind.Car;
        if (roll < 0.88f || !busesFit) return TrafficKind.Van;
        return TrafficKind.Bus;
    }
}
