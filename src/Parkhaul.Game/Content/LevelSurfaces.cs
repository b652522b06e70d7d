using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Detail;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Content;

/// <summary>A generated texture and the metres one repeat of it covers.</summary>
public readonly record struct SurfaceLook(SurfaceKind Kind, float Scale)
{
    public static readonly SurfaceLook Plain = new(SurfaceKind.None, 4f);
}

/// <summary>
/// Which generated texture each part of a level wears, guessed from the level's season and each part's colour and
/// name, so that the level files need say nothing about it.
/// </summary>
public static class LevelSurfaces
{
    public static readonly SurfaceLook Road = new(SurfaceKind.Asphalt, 6f);
    public static readonly SurfaceLook Line = new(SurfaceKind.PaintedLine, 1.5f);
    public static readonly SurfaceLook Kerb = new(SurfaceKind.Concrete, 2f);

    /// <summary>Snow in winter or on white ground, sand, dirt or gravel on the dry colours, grass on the green ones.</summary>
    public static SurfaceLook Ground(LevelData level)
    {
        (float h, float s, float v) = Hsv(level.Ground.Color);
        if (v > 0.8f && s < 0.15f) return new SurfaceLook(SurfaceKind.Snow, 8f);
        if (s < 0.2f) return new SurfaceLook(SurfaceKind.Gravel, 6f);
        if (h >= 65 && h <= 170) return new SurfaceLook(SurfaceKind.Grass, 8f);
        if (h >= 30 && h < 65 && v > 0.6f) return new SurfaceLook(SurfaceKind.Sand, 8f);
        return new SurfaceLook(SurfaceKind.Dirt, 8f);
    }

    /// <summary>
    /// Thin bright pads are painted lines; the rest by colour: a grey monster track packed gravel (snow when white), a
    /// grey yard dark asphalt or concrete; brown pads gravel or dirt, green ones grass.
    /// </summary>
    public static SurfaceLook Pad(BoxData pad, LevelData level)
    {
        (float h, float s, float v) = Hsv(pad.Color);
        bool thin = MathF.Min(pad.Size.X, pad.Size.Z) < 1.5f;
        if (thin && v > 0.6f) return Line;   // start, finish and bay lines, white or yellow
        if (h >= 65 && h <= 170 && s >= 0.12f) return new SurfaceLook(SurfaceKind.Grass, 8f);
        if (level.Mode == LevelModes.Monster && s < 0.12f)
            return v > 0.8f ? new SurfaceLook(SurfaceKind.Snow, 6f) : new SurfaceLook(SurfaceKind.Gravel, 5f);
        if (s < 0.12f) return v < 0.35f ? Road : new SurfaceLook(SurfaceKind.Concrete, 4f);
        return v > 0.55f ? new SurfaceLook(SurfaceKind.Gravel, 4f) : new SurfaceLook(SurfaceKind.Dirt, 6f);
    }

    /// <summary>Brown and green ramps and bumps are earth; the rest poured concrete.</summary>
    public static SurfaceLook Ramp(string colour)
    {
        (float h, float s, float _) = Hsv(colour);
        return s >= 0.15f && h < 170 ? new SurfaceLook(SurfaceKind.Dirt, 4f) : new SurfaceLook(SurfaceKind.Concrete, 3f);
    }

    /// <summary>A wall of a built obstacle: brick for the red-brown ones, corrugated metal for the grey and coloured sheds.</summary>
    public static SurfaceLook Wall(ObstacleStyle style, string colour)
    {
        (float h, float s, float v) = Hsv(colour);
        bool brickColour = s > 0.3f && (h < 25 || h > 340) && v < 0.8f;
        return style switch
        {
            ObstacleStyle.Container => new SurfaceLook(SurfaceKind.CorrugatedMetal, 1.2f),
            ObstacleStyle.Shed => new SurfaceLook(brickColour ? SurfaceKind.Brick : SurfaceKind.CorrugatedMetal, brickColour ? 3f : 2f),
            ObstacleStyle.Building => brickColour ? new SurfaceLook(SurfaceKind.Brick, 3f) : new SurfaceLook(SurfaceKind.Concrete, 4f),
            ObstacleStyle.Wall => brickColour || s < 0.2f ? new SurfaceLook(SurfaceKind.Brick, 3f) : new SurfaceLook(SurfaceKind.Concrete, 3f),
            _ => SurfaceLook.Plain,
        };
    }

    /// <summary>The plain obstacles by their name: rock faces, tyres, wood.</summary>
    public static SurfaceLook Obstacle(ObstacleData o)
    {
        string name = o.Name ?? "";
        if (Has(name, "tyre")) return new SurfaceLook(SurfaceKind.Tyre, 1f);
        if (Has(name, "trunk") || Has(name, "crate") || Has(name, "pallet") || Has(name, "log")) return new SurfaceLook(SurfaceKind.Wood, 1f);
        if (Has(name, "rock") || Has(name, "boulder") || Has(name, "mesa") || Has(name, "cliff") || Has(name, "quarry")
            || Has(name, "ridge") || Has(name, "heap")) return new SurfaceLook(SurfaceKind.Gravel, 5f);
        if (Has(name, "mound")) return new SurfaceLook(SurfaceKind.Snow, 6f);
        return SurfaceLook.Plain;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

    /// <summary>Hue in degrees, saturation and value 0..1 of a "#RRGGBB" colour.</summary>
    public static (float H, float S, float V) Hsv(string colour)
    {
        Color c = LevelMaterials.ToColor(colour);
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        float h = 0;
        if (d > 0)
        {
            if (max == c.R) h = 60 * (((c.G - c.B) / d % 6 + 6) % 6);
            else if (max == c.G) h = 60 * ((c.B - c.R) / d + 2);
            else h = 60 * ((c.R - c.G) / d + 4);
        }
        return (h, max > 0 ? d / max : 0, max);
    }
}
