using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content;

/// <summary>
/// One material per colour for all the levels of an engine: static geometry of the same material is merged into
/// one mesh by the host, so sharing materials is what keeps a level within its draw-call budget.
/// </summary>
public sealed class LevelMaterials
{
    /// <summary>How much of its own colour a glowing material gives off: enough to read at night, not to blind at noon.</summary>
    public const float GlowStrength = 0.6f;

    private readonly Dictionary<string, Material> byColour = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string, SurfaceKind, float), Material> bySurface = new();
    private readonly Dictionary<string, Material> glowing = new(StringComparer.OrdinalIgnoreCase);

    public static LevelMaterials Of(GameEngine engine)
    {
        LevelMaterials? m = engine.GetService<LevelMaterials>();
        if (m == null)
        {
            m = new LevelMaterials();
            engine.SetService(m);
        }
        return m;
    }

    /// <summary>The shared material of a "#RRGGBB" colour (white, with a log line, for a colour that does not parse).</summary>
    public Material Get(string colour)
    {
        if (byColour.TryGetValue(colour, out Material? m)) return m;
        m = new Material(colour, ToColor(colour));
        byColour[colour] = m;
        return m;
    }

    /// <summary>The shared material of a colour wearing a generated surface texture, one repeat every <paramref name="scale"/> metres.</summary>
    public Material Get(string colour, SurfaceKind surface, float scale)
    {
        if (surface == SurfaceKind.None) return Get(colour);
        var key = (colour.ToUpperInvariant(), surface, scale);
        if (bySurface.TryGetValue(key, out Material? m)) return m;
        m = new Material($"{colour} {surface}", ToColor(colour)) { Surface = surface, TextureScale = scale };
        bySurface[key] = m;
        return m;
    }

    /// <summary>
    /// The shared material of a colour that glows a little on its own: guides and markers that must stay visible at
    /// night and in fog.
    /// </summary>
    public Material Glowing(string colour)
    {
        if (glowing.TryGetValue(colour, out Material? m)) return m;
        Color c = ToColor(colour);
        m = new Material(colour + " glow", c) { Emission = c * GlowStrength };
        glowing[colour] = m;
        return m;
    }

    public static Color ToColor(string colour) => Color.FromHex(colour);
}
