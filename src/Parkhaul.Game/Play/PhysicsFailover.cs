using Parkhaul.Engine;
using Parkhaul.Game.Menus;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// When the physics step fails in a level, the level is closed: the game goes back to the menu, which tells the
/// player why. The engine has logged the error already.
/// </summary>
public static class PhysicsFailover
{
    public const string Notice = "The level stopped because of an error and was closed; the log has the details.";

    public static void Attach(GameEngine engine) => engine.PhysicsFailed += _ => OnFailed(engine);

    private static void OnFailed(GameEngine engine)
    {
        // A failure in the menu itself has nowhere to fall back to: the menu runs on without physics.
        if (engine.Scenes.ActiveSceneName == SceneNames.Menu) return;
        engine.GetOrAddService<MenuNotices>().Post(Notice);
        engine.Time.TimeScale = 1f;
        engine.Scenes.LoadScene(SceneNames.Menu);
    }
}
