using Parkhaul.Engine;
using Parkhaul.Game.Platform.Sky;

namespace Parkhaul.Game.Content;

/// <summary>
/// An hour and a weather that replace every level's own for one run (the command line's --time and --weather), so
/// any level can be looked at in any light. A rainy weather also switches the vehicle's rain effect on, a dry one off.
/// </summary>
public sealed class EnvironmentOverride
{
    public float? Hour { get; set; }
    public Weather? Weather { get; set; }

    public static EnvironmentOverride? Of(GameEngine engine) => engine.GetService<EnvironmentOverride>();
}
