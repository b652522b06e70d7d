using Parkhaul.Engine;
using Parkhaul.Engine.App;

namespace Parkhaul.Game.Engagement;

/// <summary>The quit screen's promotion: each time the screen opens, exactly one tile, drawn at random, shows.</summary>
public class QuitGameManager : Component
{
    /// <summary>One promotion tile per promoted game.</summary>
    public GameObject[] Games = [];

    public override void OnEnable()
    {
        foreach (GameObject tile in Games) tile?.SetActive(false);
        if (Games.Length == 0) return;
        Games[Engine.Random.Range(0, Games.Length)]?.SetActive(true);
    }

    /// <summary>A tile's button, with the tile's own address.</summary>
    public void OpenLink(string url)
    {
        Application? app = Engine.GetService<Application>();
        if (app != null) app.OpenURL(url);
        else Log.Warning("No application services to open a link.");
    }
}
