using Parkhaul.Engine;
using Parkhaul.Engine.Timing;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>The splash screen's timer: after a short pause it opens the menu scene.</summary>
public class LoadLevel : Component
{
    public const string MenuScene = SceneNames.Menu;

    /// <summary>Seconds of game time before the menu is loaded.</summary>
    public float Delay = 3f;

    public override void Start()
    {
        // The splash may follow a scene that left the game paused.
        Time.TimeScale = 1f;
        StartCoroutine(WaitThenLoad());
    }

    private System.Collections.IEnumerator WaitThenLoad()
    {
        yield return new WaitForSeconds(Delay);
        NextLevel();
    }

    public void NextLevel() => Engine.Scenes.LoadScene(MenuScene);
}
