namespace Parkhaul.Game.Content.Levels;

/// <summary>
/// A null in place of an object inside a list ("roads": [null]) is not caught by the JSON reader, which refuses
/// null only for the fields themselves; the checks and builders that walk the lists would fail on it.
/// </summary>
public static class LevelEntries
{
    public static string? FirstNull(LevelData d)
    {
        string? p = FirstNull(d.Roads, "roads") ?? FirstNull(d.Pads, "pads") ?? FirstNull(d.Obstacles, "obstacles")
                    ?? FirstNull(d.Ramps, "ramps") ?? FirstNull(d.Bumps, "bumps") ?? FirstNull(d.ParkingSpots, "parkingSpots")
                    ?? FirstNull(d.Pickups, "pickups") ?? FirstNull(d.Zones, "zones") ?? FirstNull(d.Props, "props")
                    ?? FirstNull(d.Traffic, "traffic") ?? (d.Route == null ? null : FirstNull(d.Route.Points, "route.points"));
        for (int i = 0; p == null && i < d.ParkingSpots.Count; i++)
            p = FirstNull(d.ParkingSpots[i].Markers, $"parkingSpots[{i}].markers")
                ?? FirstNull(d.ParkingSpots[i].CloseObjects, $"parkingSpots[{i}].closeObjects");
        return p;
    }

    public static string? FirstNull<T>(List<T> list, string path) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) return $"{path}[{i}] is null";
        return null;
    }
}
