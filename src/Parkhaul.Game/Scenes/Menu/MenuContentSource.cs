using Parkhaul.Engine;
using Parkhaul.Game.Content.Levels;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>The menu scene's data from the shipped content: each mode's levels and its vehicles.</summary>
public static class MenuContentSource
{
    public static MenuContent FromShipped() => new(Mode(1), Mode(2), Mode(3));

    private static ModeContent Mode(int mode) =>
        new(mode, ShowroomVehicles.ForMode(mode), Levels(mode));

    /// <summary>Every level slot of the mode, in order; a level that failed to load keeps its slot, unavailable.</summary>
    public static IReadOnlyList<LevelTargets> Levels(int mode)
    {
        IReadOnlyList<LevelData?> levels = LevelCatalog.ForMode(mode);
        var targets = new List<LevelTargets>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            LevelData? level = levels[i];
            if (level == null)
                Log.Warning($"Level {i} of mode {mode} did not load (its file's error line says why); its button shows it " +
                            "as unavailable, and winning the level before it opens the one after it.");
            targets.Add(new LevelTargets(level?.TargetCash ?? 0, level?.TargetStar ?? 0, level?.Name ?? "", level != null));
        }
        return targets;
    }
}
