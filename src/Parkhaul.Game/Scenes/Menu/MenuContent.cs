using Parkhaul.Engine;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// A vehicle as the garage shows it: name, stat bars (0-100), prices, and how to build its model. An unavailable
/// one keeps the place of a broken entry of the vehicles file: shown, but neither sold nor selected.
/// </summary>
public sealed record GarageVehicle(
    string Name,
    int Engine,
    int Brake,
    int Acceleration,
    int CashPrice,
    int GoldPrice,
    Func<GameEngine, Transform, GameObject> BuildModel,
    float Length = 5f,
    bool Available = true,
    float Middle = 0f);

/// <summary>
/// A level as its button needs it: the targets it writes to the progress store, and whether it can be played at all
/// (a level whose file did not load keeps its button, locked and marked unavailable).
/// </summary>
public sealed record LevelTargets(int TargetCash, int TargetStar, string Name = "", bool Available = true);

/// <summary>What the menu scene shows of one vehicle mode: its vehicles and its levels, in order.</summary>
public sealed record ModeContent(int Mode, IReadOnlyList<GarageVehicle> Vehicles, IReadOnlyList<LevelTargets> Levels);

/// <summary>The menu scene's data: the three modes, and the settings its links use.</summary>
public sealed class MenuContent
{
    public MenuContent(ModeContent monster, ModeContent miniTruck, ModeContent euroTruck)
    {
        Modes = [monster, miniTruck, euroTruck];
    }

    /// <summary>Modes 1 to 3 at indices 0 to 2.</summary>
    public IReadOnlyList<ModeContent> Modes { get; }

    public ModeContent ForMode(int mode) => Modes[mode - 1];
}
