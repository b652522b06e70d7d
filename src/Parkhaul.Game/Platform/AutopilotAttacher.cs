using Parkhaul.Engine;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform;

/// <summary>
/// Puts the autopilot on the player's vehicle as soon as the vehicle is enabled, in every scene load, for the
/// level the cross-scene globals name. An engine system, so it outlives the play scene's reloads.
/// </summary>
public sealed class AutopilotAttacher : IEngineSystem
{
    private const int SearchEveryFrames = 5;
    private int countdown;

    /// <summary>The autopilot of the current scene, once attached.</summary>
    public Autopilot? Current { get; private set; }

    /// <summary>Right after the host sampled the devices: the autopilot's stick and pedals stay in place.</summary>
    public void OnInput(GameEngine engine)
    {
        if (Current != null && !Current.IsDestroyed) Current.ApplyPad(engine.Input);
    }

    public void OnLateFrame(GameEngine engine)
    {
        if (Current != null && !Current.IsDestroyed) return;
        Current = null;
        if (engine.Scenes.ActiveSceneName != SceneNames.Gameplay) return;
        if (--countdown > 0) return;
        countdown = SearchEveryFrames;
        GameObject? vehicle = engine.FindWithTag(Minimap.PlayerTag);
        if (vehicle == null) return;
        LevelData? level = LevelCatalog.Get(GameData.Instance.GetMode(), GlobalConstant.LevelNumber);
        if (level?.Route == null)
        {
            Log.Warning($"Level {GlobalConstant.LevelNumber} of mode {GameData.Instance.GetMode()} has no route; the autopilot stays off.");
            Current = vehicle.GetComponent<Autopilot>() ?? vehicle.AddComponent(new Autopilot { Route = new RouteData() });
            return;
        }
        Current = vehicle.GetComponent<Autopilot>() ?? vehicle.AddComponent(new Autopilot { Route = level.Route });
    }

    public void OnSceneUnloading(GameEngine engine) => Current = null;
}
