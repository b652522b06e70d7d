using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform;

/// <summary>
/// Plays one level with the autopilot, headless, and tells how it ended: the check that every shipped level can be
/// won. The engine must have its scenes registered and a progress store that is not a player's.
/// </summary>
public static class AutopilotRun
{
    public const string SceneName = SceneNames.Gameplay;

    /// <summary>One physics step per frame: exact, and the quickest way through a level.</summary>
    public const float FrameSeconds = 0.02f;

    /// <summary>The reason given when the vehicle cannot be steered at all.</summary>
    public const string NoDrivingInput = "the vehicle has no driving input";

    /// <summary>Game seconds allowed after a win for the reward tally to finish writing.</summary>
    private const float TallySeconds = 30f;

    /// <summary>
    /// What a level button does before the play scene opens: the mode, level and vehicle into the globals and the
    /// store, and the level's targets into the store, so a jump straight into a level shows them.
    /// </summary>
    public static void PrepareJumpIn(int mode, int level, int vehicle)
    {
        GameData data = GameData.Instance;
        data.SetMode(mode);
        GlobalConstant.LevelNumber = level;
        GlobalConstant.CarIndex = vehicle;
        LevelData? levelData = LevelCatalog.Get(mode, level);
        if (levelData == null)
        {
            Log.Error($"Level {level} of mode {mode} is not there; the targets stay as they were.");
            return;
        }
        data.SetTargetCash(level, mode, levelData.TargetCash);
        data.SetTargetStars(level, mode, levelData.TargetStar);
    }

    public static AutopilotResult Run(GameEngine engine, int mode, int level, int vehicle)
    {
        LevelData? data = LevelCatalog.Get(mode, level);
        if (data == null) return new AutopilotResult(mode, level, vehicle, AutopilotResult.Failed, "no such level", 0, 0, 0, 0);
        if (!engine.Scenes.Has(SceneName))
            return new AutopilotResult(mode, level, vehicle, AutopilotResult.Failed, "no play scene", 0, 0, 0, 0);

        // a level cannot be driven without a physics world; the game's own setup may already have made one
        if (engine.Physics == null) PhysicsWorld.Attach(engine);
        PrepareJumpIn(mode, level, vehicle);
        int cashBefore = GameData.Instance.GetCash();
        var attacher = engine.GetSystem<AutopilotAttacher>();
        if (attacher == null)
        {
            attacher = new AutopilotAttacher();
            engine.AddSystem(attacher);
        }
        engine.Scenes.LoadScene(SceneName);
        double start = engine.Time.Now;
        int maxFrames = (int)MathF.Ceiling(data.TimeoutSeconds / FrameSeconds);

        for (int frame = 0; frame < maxFrames; frame++)
        {
            engine.Tick(FrameSeconds);
            double seconds = engine.Time.Now - start;
            if (engine.PhysicsStopped || engine.Scenes.ActiveSceneName != SceneName)
                return new AutopilotResult(mode, level, vehicle, AutopilotResult.Failed,
                    "the level was closed: its physics step failed (the log says why)", seconds, GlobalConstant.Hits, 0, 0);
            GameManager? gm = GameManager.Instance;
            if (gm == null) continue;
            if (gm.CompletePanel != null && gm.CompletePanel.ActiveInHierarchy)
            {
                FinishTally(engine, mode, level);
                return new AutopilotResult(mode, level, vehicle, AutopilotResult.Won,
                    mode == LevelModes.Monster ? "finish" : "parked", seconds, GlobalConstant.Hits,
                    GameData.Instance.GetBestStars(level, mode), GameData.Instance.GetCash() - cashBefore);
            }
            Autopilot? pilot = attacher.Current;
            if (pilot != null && pilot.Steps > 0 && !pilot.CanDrive)
                return new AutopilotResult(mode, level, vehicle, AutopilotResult.Failed, NoDrivingInput, seconds,
                    GlobalConstant.Hits, 0, 0);
            if (gm.FailPanel != null && gm.FailPanel.ActiveInHierarchy)
                return new AutopilotResult(mode, level, vehicle, AutopilotResult.Failed, FailureReason(gm),
                    seconds, GlobalConstant.Hits, 0, 0);
        }
        return new AutopilotResult(mode, level, vehicle, AutopilotResult.Timeout,
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"no result within {data.TimeoutSeconds:0} s") + WhereItGotTo(attacher.Current, data), engine.Time.Now - start,
            GlobalConstant.Hits, 0, 0);
    }

    // The tally counts its stars and cash up on screen before it writes them; let it run to its end.
    private static void FinishTally(GameEngine engine, int mode, int level)
    {
        int frames = (int)(TallySeconds / FrameSeconds);
        int steady = 0, lastCash = GameData.Instance.GetCash();
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(FrameSeconds);
            int cash = GameData.Instance.GetCash();
            steady = cash == lastCash && GameData.Instance.GetBestStars(level, mode) > 0 ? steady + 1 : 0;
            lastCash = cash;
            if (steady >= 50) return;   // a second with nothing more written
        }
    }

    // For the level's author: how far along the route the vehicle got.
    private static string WhereItGotTo(Autopilot? pilot, LevelData data)
    {
        if (pilot?.Follower == null) return "; the autopilot never got a vehicle";
        System.Numerics.Vector3 p = pilot.Transform.Position;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"; driving to route point {pilot.Follower.Index} of {data.Route!.Points.Count}, vehicle at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
    }

    private static string FailureReason(GameManager gm)
    {
        if (GlobalConstant.Hits >= 15) return "too many hits";
        switch (GlobalConstant.FailReason)
        {
            case GlobalConstant.FailedPit: return "fell into a pit";
            case GlobalConstant.FailedContinue: return "out of time to continue";
        }
        GameObject? finish = gm.Engine.Find("finish");
        if (finish != null && !finish.ActiveSelf)
            return GlobalConstant.FailReason == GlobalConstant.FailedStars ? "not enough stars" : "not enough gems";
        return "failed";
    }
}
