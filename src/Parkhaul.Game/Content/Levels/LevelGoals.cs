namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// A level must be winnable in its mode: a monster level needs a finish zone; a parking level needs its final
/// spot (stage 1 for a mini truck, stage 2 for a Euro truck, which also needs its trailer), and every spot's
/// stage and next spot must exist. Anything else would load as a level that can only be lost.
/// </summary>
public static class LevelGoals
{
    /// <summary>The highest parking stage: 0 loading, 1 mini-truck finish, 2 Euro-truck finish.</summary>
    public const int LastParkingNo = 2;

    public static string? FirstProblem(LevelData d, int mode)
    {
        string? p = SpotLinks(d.ParkingSpots);
        if (p != null) return p;
        switch (mode)
        {
            case LevelModes.Monster:
                return d.Zones.Exists(z => z.Kind == "finish") ? null : "a monster-truck level needs a zone of kind \"finish\"";
            case LevelModes.MiniTruck:
                return FinalSpot(d, 1, "a mini-truck");
            case LevelModes.EuroTruck:
                return FinalSpot(d, 2, "a Euro-truck") ?? (d.Trailer != null ? null : "a Euro-truck level needs a \"trailer\"");
            default:
                return null;
        }
    }

    private static string? FinalSpot(LevelData d, int parkingNo, string kind)
    {
        if (d.ParkingSpots.Count == 0) return $"{kind} level needs \"parkingSpots\"";
        return d.ParkingSpots.Exists(s => s.ParkingNo == parkingNo)
            ? null
            : $"{kind} level needs a parking spot with parkingNo {parkingNo}, where it is won";
    }

    private static string? SpotLinks(List<ParkingSpotData> spots)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < spots.Count; i++) names.Add(spots[i].Name ?? $"ParkingSpot{i}");
        for (int i = 0; i < spots.Count; i++)
        {
            ParkingSpotData s = spots[i];
            if (s.ParkingNo is < 0 or > LastParkingNo)
                return $"parkingSpots[{i}].parkingNo is {s.ParkingNo}; it must be 0 (loading), 1 (mini-truck finish) or 2 (Euro-truck finish)";
            if (!string.IsNullOrEmpty(s.Next) && !names.Contains(s.Next))
                return $"parkingSpots[{i}].next names '{s.Next}', which is no parking spot of this level";
        }
        return null;
    }
}
