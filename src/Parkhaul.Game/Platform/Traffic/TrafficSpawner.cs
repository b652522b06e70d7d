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
/// cars move, it notes where each of them, the player's vehicle and any trailer stand, so that each car can see
/// what is in its way.
/// </summary>
public sealed class TrafficSpawner : Component
{
    public const string ObjectName = "ITSSpawner";

    private const int LookForPlayerEverySteps = 25;
    private const float SampleSpacing = 0.5f;

    // A bus only goes where its turns are not too tight.
    private const float BusShortestLeg = 14f;

    public List<TrafficRouteData> Routes = new();
    public int Seed = 1;

    private readonly List<TrafficCar> cars = new();
    private readonly List<GroundRect> others = new();   // player and trailers, this step
    private readonly List<GroundRect> carRects = new(); // by car index, this step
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

        carRects.Clear();
        for (int i = 0; i < cars.Count; i++) carRects.Add(cars[i].Footprint.InWorld(cars[i].Transform));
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
        if (path == null || car.Index >= carRects.Count) return lookAhead;
        Vector3 at = car.Transform.Position;
        var here = new Vector2(at.X, at.Z);
        float margin = car.HalfWidth + TrafficCar.SideMargin;
        float reach = car.HalfLength + lookAhead + margin;

        nearby.Clear();
        for (int i = 0; i < carRects.Count; i++)
            if (i != car.Index && Near(carRects[i], here, reach)) nearby.Add(i);
        for (int i = 0; i < others.Count; i++)
            if (Near(others[i], here, reach)) nearby.Add(carRects.Count + i);
        if (nearby.Count == 0) return lookAhead;

        // From just inside its own front, along the route: its middle and both its sides (with some room to spare)
        // at each sample, so something pressed against the bumper counts too.
        float front = car.Distance + car.HalfLength;
        Vector3 forward = car.Transform.Forward;
        var across = Vector2.Normalize(new Vector2(forward.Z, -forward.X)) * margin;
        Vector3 last = path.PointAt(front - 0.5f - SampleSpacing);
        for (float k = -0.5f; k <= lookAhead; k += SampleSpacing)
        {
            Vector3 p = path.PointAt(front + k);
            Vector2 step = new(p.X - last.X, p.Z - last.Z);
            if (step.LengthSquared() > 1e-6f) across = Vector2.Normalize(new Vector2(step.Y, -step.X)) * margin;
            last = p;
            var point = new Vector2(p.X, p.Z);
            for (int n = 0; n < nearby.Count; n++)
            {
                int i = nearby[n];
                GroundRect rect = i < carRects.Count ? carRects[i] : others[i - carRects.Count];
                if (!rect.Contains(point, 0f) && !rect.Contains(point + across, 0f) && !rect.Contains(point - across, 0f))
                    continue;
                byPlayer = i >= carRects.Count;
                return MathF.Max(0f, k);
            }
        }
        return lookAhead;
    }

    private static bool Near(GroundRect rect, Vector2 here, float reach) =>
        Vector2.Distance(rect.Centre, here) - rect.Radius <= reach;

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
        carRects.Capacity = Math.Max(carRects.Capacity, cars.Count);
    }

    private static TrafficKind PickKind(Random random, bool busesFit)
    {
        float roll = random.NextSingle();
        if (roll < 0.7f) return TrafficKind.Car;
        if (roll < 0.88f || !busesFit) return TrafficKind.Van;
        return TrafficKind.Bus;
    }
}
