using System.Numerics;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Content.Detail;

/// <summary>
/// Street lamps along a level's roads, worked out from the roads themselves: one every <see cref="Spacing"/> metres,
/// on alternate sides, just beyond the kerb, the arm reaching over the road; a place is skipped where the lamp would
/// stand on another road or a pad (a pavement is fine), in or right beside an obstacle, or in a parking spot.
/// </summary>
public static class RoadLamps
{
    public const float Spacing = 26f;
    public const float MinimumRoadLength = 30f;
    public const string NamePrefix = "roadLamp";

    private const float Clearance = 1.1f;      // from the road's edge (or kerb) to the mast
    private const float Margin = 0.8f;         // kept from anything the mast could stand in
    private static readonly Vector3 Size = new(1f, 7.5f, 3.2f);

    /// <summary>Where the lamps of every road of the level stand, as scenery obstacles ("lampPost").</summary>
    public static List<ObstacleData> For(LevelData level)
    {
        var lamps = new List<ObstacleData>();
        for (int r = 0; r < level.Roads.Count; r++)
        {
            BoxData road = level.Roads[r];
            if (road.Size.Z < MinimumRoadLength) continue;
            Quaternion turn = Orientation.FromEulerDegrees(road.Rotation);
            int count = (int)(road.Size.Z / Spacing);
            float start = -(count - 1) * Spacing / 2;
            float offset = road.Size.X / 2 + (road.Kerbs ? 0.3f : 0f) + Clearance;
            for (int i = 0; i < count; i++)
            {
                float side = i % 2 == 0 ? 1 : -1;
                Vector3 local = new(side * offset, 0, start + i * Spacing);
                Vector3 at = road.Position + Vector3.Transform(local, turn);
                at.Y = 0;
                if (Blocked(level, at, r)) continue;
                // the arm (+z of the lamp) reaches towards the road's middle
                Vector3 towards = Vector3.Transform(new Vector3(-side, 0, 0), turn);
                float yaw = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
                lamps.Add(new ObstacleData
                {
                    Name = $"{NamePrefix}{r}_{i}", Shape = "lampPost", Position = at, Rotation = new Vector3(0, yaw, 0),
                    Size = Size, Decoration = true,
                });
            }
        }
        return lamps;
    }

    private static bool Blocked(LevelData level, Vector3 at, int ownRoad)
    {
        for (int i = 0; i < level.Roads.Count; i++)
            if (i != ownRoad && Inside(at, level.Roads[i].Position, level.Roads[i].Rotation, level.Roads[i].Size)) return true;
        foreach (BoxData pad in level.Pads)
            if (!IsPavement(pad) && Inside(at, pad.Position, pad.Rotation, pad.Size)) return true;
        foreach (ObstacleData o in level.Obstacles)
            if (Inside(at, o.Position, o.Rotation, o.Size + new Vector3(1.4f, 0, 1.4f))) return true;
        foreach (ParkingSpotData spot in level.ParkingSpots)
            if (Inside(at, spot.Position, spot.Rotation, new Vector3(spot.Size.X, 1, spot.Size.Y))) return true;
        foreach (ZoneData zone in level.Zones)
            if (Inside(at, zone.Position, zone.Rotation, zone.Size)) return true;
        foreach (PropData prop in level.Props)
            if (Inside(at, prop.Position, prop.Rotation, prop.Size + new Vector3(2, 0, 2))) return true;
        return false;
    }

    // a lamp belongs on the pavement beside its road
    private static bool IsPavement(BoxData pad) =>
        (pad.Name ?? "").Contains("pavement", StringComparison.OrdinalIgnoreCase)
        || (pad.Name ?? "").Contains("sidewalk", StringComparison.OrdinalIgnoreCase);

    // whether the point lies in the box's footprint grown by the margin
    private static bool Inside(Vector3 p, Vector3 centre, Vector3 rotation, Vector3 size)
    {
        Quaternion turn = Orientation.FromEulerDegrees(rotation);
        Vector3 local = Vector3.Transform(p - centre, Quaternion.Conjugate(turn));
        return MathF.Abs(local.X) <= size.X / 2 + Margin && MathF.Abs(local.Z) <= size.Z / 2 + Margin;
    }
}
