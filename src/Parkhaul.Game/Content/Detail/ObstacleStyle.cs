using System.Numerics;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content.Detail;

/// <summary>What a solid box of a level stands for, which decides the detail it is dressed with.</summary>
public enum ObstacleStyle
{
    /// <summary>A plain box: a rock face, a crate, a grandstand.</summary>
    None,

    /// <summary>Windows on every floor, doors, a roof with a parapet.</summary>
    Building,

    /// <summary>A hall or warehouse: roller doors with loading docks, a high window band, a pitched roof.</summary>
    Shed,

    /// <summary>A wall: a coping along the top and piers.</summary>
    Wall,

    /// <summary>A shipping container: corner posts, rails and the end doors with their bars.</summary>
    Container,
}

/// <summary>Reads an obstacle's "style", or guesses one from its name and size when the file gives none.</summary>
public static class ObstacleStyles
{
    public static readonly string[] Names = ["none", "building", "shed", "wall", "container"];

    public static ObstacleStyle Of(ObstacleData o)
    {
        if (o.Shape != "box" || o.Dynamic) return ObstacleStyle.None;
        if (o.Style != null)
        {
            int i = Array.IndexOf(Names, o.Style);
            return i < 0 ? ObstacleStyle.None : (ObstacleStyle)i;
        }
        if (o.Decoration) return ObstacleStyle.None;
        return Guess(o.Name ?? "", o.Size);
    }

    /// <summary>The names the shipped levels use for their buildings and containers, and the container's size.</summary>
    public static ObstacleStyle Guess(string name, Vector3 size)
    {
        float across = MathF.Min(size.X, size.Z), along = MathF.Max(size.X, size.Z);
        if (IsContainerSized(size) && (Has(name, "container") || Has(name, "stack") || Has(name, "bayRow")))
            return ObstacleStyle.Container;
        if (size.Y < 2.5f || across < 3f)
            return Has(name, "wall") && size.Y >= 1f && across <= 1.5f && along >= 3f ? ObstacleStyle.Wall : ObstacleStyle.None;
        if (Has(name, "hall") || Has(name, "shed") || Has(name, "warehouse") || Has(name, "barn") || Has(name, "depot"))
            return ObstacleStyle.Shed;
        if (Has(name, "house") || Has(name, "shop") || Has(name, "office") || Has(name, "building") || Has(name, "garage"))
            return ObstacleStyle.Building;
        return ObstacleStyle.None;
    }

    // an ISO container lies 2.44 m wide, 2.6 m high and 6 to 12 m long
    private static bool IsContainerSized(Vector3 s)
    {
        float across = MathF.Min(s.X, s.Z), along = MathF.Max(s.X, s.Z);
        return across is > 2f and < 3f && s.Y is > 2f and < 3.2f && along is >= 5f and <= 13f;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);
}
