using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Factories;

/// <summary>
/// The shiny materials of gems and stars, one per colour and engine. Kept apart from the level materials because
/// their strong highlight would make any level geometry of the same colour glint too.
/// </summary>
public sealed class PickupMaterials
{
    public const float Shine = 0.9f;

    private readonly Dictionary<string, Material> byColour = new(StringComparer.OrdinalIgnoreCase);

    public static PickupMaterials Of(GameEngine engine)
    {
        PickupMaterials? m = engine.GetService<PickupMaterials>();
        if (m == null)
        {
            m = new PickupMaterials();
            engine.SetService(m);
        }
        return m;
    }

    public Material Get(string colour)
    {
        if (byColour.TryGetValue(colour, out Material? m)) return m;
        m = new Material("pickup " + colour, LevelMaterials.ToColor(colour)) { Specular = Shine };
        byColour[colour] = m;
        return m;
    }
}
