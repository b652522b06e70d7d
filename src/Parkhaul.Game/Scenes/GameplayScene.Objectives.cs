/*
 * Adds the collision counter's icon and the continue offer to the play HUD, using the widget
 * builders shared by the scene's class. BuildObjectiveHud expects a Hud whose HitsText, FailPanel
 * and ControlPanel are already set, because it moves the first and hands the other two to the
 * countdown. BuildContinuePanel builds the card, then ties its button to the ContinueCountdown
 * component on the panel.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes;

// The HUD parts of the collision counter and the continue offer.
public static partial class GameplayScene
{
    private static readonly Color GoldColour = new(1f, 0.8f, 0.2f);

    /// <summary>The hit counter's icon, and the continue offer.</summary>
    private static void BuildObjectiveHud(GameEngine e, Hud hud, GameObject root)
    {
        Icon(e, "hitsIcon", root, TopLeft, new Vector2(176, 62), 56, Sprites.Truck, new Color(1f, 0.45f, 0.35f));
        // The label already exists, so just its rectangle changes. The icon spans 176 to 232
        // across and is centred at 62 + 28 = 90 down; the text starts at 244 and is centred at 50
        // + 40 = 90, so the two line up.
        hud.HitsText.GameObject.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(244, 50), new Vector2(220, 80));
        BuildContinuePanel(e, hud, root);
    }

    /// <summary>The continue offer: a countdown and a paid continue, over the stopped game.</summary>
    private static void BuildContinuePanel(GameEngine e, Hud hud, GameObject root)
    {
        GameObject panel = ResultCard(e, ContinueOfferZone.PanelName, root, "CONTINUE?", GoldColour, 560,
            out GameObject card);
        Label time = Text(e, "timeTxt", card, Centre, new Vector2(0, -60), new Vector2(300, 150), "10", 130);
        Text(e, "hint", card, Centre, new Vector2(0, 50), new Vector2(820, 60),
            "Pay to be set back on the bank and drive on", 36, new Color(0.75f, 0.8f, 0.9f));

        GameObject go = Node(e, "resumeGameCoins", card, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(420, 100));
        go.AddComponent(new Image { Color = ButtonColor, CornerRadius = 26f });
        Text(e, "caption", go, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(230, 84), "CONTINUE", 40,
            DarkTextColor, TextAnchor.MiddleLeft);
        Icon(e, "gold", go, new Vector2(1f, 0.5f), new Vector2(-104, 0), 54, Sprites.Coin, new Color(0.55f, 0.35f, 0f));
        Text(e, "price", go, new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(70, 84), ContinueCountdown.Price.ToString(
            System.Globalization.CultureInfo.InvariantCulture), 42, DarkTextColor, TextAnchor.MiddleRight);
        var button = go.AddComponent(new Button { Focusable = true });

        var countdown = panel.AddComponent(new ContinueCountdown
        {
            TimeText = time,
            FailedPanel = hud.FailPanel,
            ControlPanel = hud.ControlPanel,
        });
        // The listener needs the countdown object, so it is added after both exist.
        button.OnClick.AddListener(countdown.PayToContinue);
    }
}
