using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Collisions;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Scenes;

// The HUD parts of the pickups, the collision counter and the continue offer, and their components on the vehicles.
public static partial class GameplayScene
{
    /// <summary>Gem colours by pickup image index; the last entry is the star.</summary>
    private static readonly Color[] PickupColours =
    [
        new(0.19f, 0.88f, 0.94f), new(0.24f, 0.55f, 1f), new(0.71f, 0.33f, 1f), new(1f, 0.24f, 0.55f), Color.Yellow,
    ];

    private static readonly Color GoldColour = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// The pickup counters (collected against the targets) under the objective panel, which only the monster mode
    /// shows; the pickup badge that flashes for a second after each pickup; the continue offer.
    /// </summary>
    private static void BuildObjectiveHud(GameEngine e, Hud hud, GameObject root)
    {
        GameObject counters = Box(e, "pickupCounters", hud.objectivePanel, new Vector2(0.5f, 1f), new Vector2(0, 84),
            new Vector2(440, 72), new Color(0f, 0f, 0f, 0.45f), 36f).GameObject;
        Icon(e, "gemsIcon", counters, new Vector2(0f, 0.5f), new Vector2(30, 0), 46, Sprites.Gem, PickupColours[0]);
        Text(e, "gemsText", counters, new Vector2(0f, 0.5f), new Vector2(86, 0), new Vector2(190, 64), "0/0", 40,
            align: TextAnchor.MiddleLeft);
        Icon(e, "starIcon", counters, new Vector2(1f, 0.5f), new Vector2(-130, 0), 46, Sprites.Star, Color.Yellow);
        Text(e, "starText", counters, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(104, 64), "0/0", 40,
            align: TextAnchor.MiddleLeft);

        GameObject effect = Node(e, "gemsEffact", root, TopCentre, new Vector2(0, 250), new Vector2(200, 200),
            active: false);
        effect.AddComponent(new Image { Sprite = Sprites.Circle, Color = new Color(1f, 1f, 1f, 0.22f), RaycastTarget = false });
        for (int i = 0; i < PickupColours.Length; i++)
        {
            Image image = Icon(e, "gemsImages" + i, effect, Centre, new Vector2(0, -14), 120,
                i == PickupColours.Length - 1 ? Sprites.Star : Sprites.Gem, PickupColours[i]);
            image.Enabled = false;
        }
        Text(e, "GemsScoreText", effect, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(200, 64), "", 52,
            GoldColour);

        Label hits = hud.hitsText;
        Icon(e, "hitsIcon", root, TopLeft, new Vector2(176, 50), 56, Sprites.Truck, new Color(1f, 0.45f, 0.35f));
        hits.GameObject.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(244, 50), new Vector2(220, 80));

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
        Text(e, "price", go, new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(70, 84), timer.Price.ToString(
            System.Globalization.CultureInfo.InvariantCulture), 42, DarkTextColor, TextAnchor.MiddleRight);
        var button = go.AddComponent(new Button { Focusable = true });

        var countdown = panel.AddComponent(new timer
        {
            timeTxt = time,
            failedPanel = hud.failPanel,
            controllPanel = hud.controllPanel,
        });
        button.OnClick.AddListener(countdown.resumeGameCoins);
    }

    /// <summary>
    /// Every vehicle counts its hits and takes the view over after the intro; a monster truck also collects
    /// pickups and ends its level at the finish.
    /// </summary>
    private static void AttachObjectives(int mode, GameObject vehicle, Hud hud)
    {
        GameObject? carCamera = vehicle.FindChild("CarCamera");
        carCamera?.AddComponent<CameraShake>();
        vehicle.AddComponent(new DeactivateVehicleAtDistance { hitsText = hud.hitsText, CarCamera = carCamera });
        if (mode != LevelModes.Monster) return;

        GameObject counters = hud.objectivePanel.FindChild("pickupCounters")!;
        GameObject effect = hud.Root.FindChild("gemsEffact")!;
        var images = new GameObject[PickupColours.Length];
        for (int i = 0; i < images.Length; i++) images[i] = effect.FindChild("gemsImages" + i)!;
        vehicle.AddComponent(new vehicleScript
        {
            failPanel = hud.failPanel,
            completePanel = hud.completePanel,
            gemsEffact = effect,
            gemsImages = images,
            gemsText = counters.FindChild("gemsText")!.GetComponent<Label>(),
            starText = counters.FindChild("starText")!.GetComponent<Label>(),
            GemsScoreText = effect.FindChild("GemsScoreText")!.GetComponent<Label>(),
        });
    }
}
