using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Scenes.Menu;

namespace Parkhaul.Desktop.Hosting;

/// <summary>Whether the frame just presented shows the menu scene with a button the player can click.</summary>
public static class MenuReady
{
    public const string Marker = "menu_interactive_ms";

    public static bool TakesClicks(GameEngine engine)
    {
        if (engine.Scenes.ActiveSceneName != MenuScene.Name) return false;
        IReadOnlyList<UiElement> elements = UiSystem.Of(engine).Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Widget is Button b && elements[i].Interactable && b.IsInteractableInHierarchy) return true;
        return false;
    }
}
