using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// A mode's garage panel with its <see cref="Store"/>: the stat card on the left, the arrows either side of the
/// showroom, the thumbnail strip along the bottom, the price panel or select button at the bottom right, and the
/// error panel shown when the balances fall short.
/// </summary>
public static class GaragePanel
{
    public const float ThumbnailSpacing = 210f;
    public const string NormalThumbnailSprite = Sprites.Truck;
    public const string HoverThumbnailSprite = Sprites.Truck;

    private static readonly string[] Titles = ["MONSTER TRUCK GARAGE", "MINI TRUCK GARAGE", "EURO TRUCK GARAGE"];

    public static GameObject Build(GameEngine engine, Main_menu menu, ModeContent mode, List<GameObject> models,
        ShowroomTurntable turntable, GameObject bgCamera, GameObject levelPanel, out Button back, out GameObject errorPanel, out Button errorClose)
    {
        string key = MenuScene.ModeKeys[mode.Mode - 1];
        GameObject screen = Screen(engine, "garagePanel" + key, 0, active: false);
        var store = new Store { BGCamera = bgCamera, levelPanel = levelPanel, mainCamera = bgCamera };
        int n = mode.Vehicles.Count;

        // Drawn first, so every widget lies over it: the free area turns the vehicle when dragged.
        GameObject drag = engine.CreateObject("showroomDrag", screen);
        drag.AddComponent(new RectTransform().Stretch());
        drag.AddComponent(new ShowroomDrag { turntable = turntable });

        string backName = "btnGarageBack" + key;
        back = IconButton(engine, backName, screen, Sprites.ArrowLeft, TopLeft, new Vector2(40, 36), 110,
            () => menu.BtnClick(backName), SecondaryButtonColor);
        Text(engine, "title", screen, Titles[mode.Mode - 1], TopLeft, new Vector2(190, 40), new Vector2(1000, 100), 60f,
            TextAnchor.MiddleLeft, shadow: true);

        // Stats card.
        Image card = Panel(engine, "stats", screen, TopLeft, new Vector2(40, 190), new Vector2(560, 430), PanelColor);
        Label name = Text(engine, "vehicleName", card.GameObject, "", TopLeft, new Vector2(30, 24),
            new Vector2(500, 70), 48f, TextAnchor.MiddleLeft, GoldColor);
        store.enginSlider = StatRow(engine, card.GameObject, "enginSlider", "Engine", 0);
        store.breakeSlider = StatRow(engine, card.GameObject, "breakeSlider", "Brake", 1);
        store.accelerationSlider = StatRow(engine, card.GameObject, "accelerationSlider", "Acceleration", 2);

        store.previousBtn = IconButton(engine, "previousBtn", screen, Sprites.ArrowLeft, MiddleLeft,
            new Vector2(650, 40), 120, () => store.nextCarShow(-1));
        store.nextBtn = IconButton(engine, "nextBtn", screen, Sprites.ArrowRight, MiddleRight,
            new Vector2(-60, 40), 120, () => store.nextCarShow(1));

        // Thumbnail strip; its position per vehicle centres that vehicle's thumbnail.
        GameObject stripArea = Group(engine, "strip", screen, BottomCenter, new Vector2(-230, -40),
            new Vector2(1300, 190));
        GameObject strip = Group(engine, "CarSlidPanel", stripArea, Center, Vector2.Zero, new Vector2(1300, 190));
        store.CarSlidPanel = strip.GetComponent<RectTransform>();
        store.allCarsBtnImage = new Image[n];
        store.sliderPositions = new float[n];
        for (int k = 0; k < n; k++)
        {
            int vehicle = k;
            float x = (k - (n - 1) / 2f) * ThumbnailSpacing;
            store.sliderPositions[k] = -x;
            Button thumb = Button(engine, "SelectedCar" + k, strip, "", Center, new Vector2(x, 0), new Vector2(170, 130),
                () => store.SelectedCar(vehicle), CardColor);
            store.allCarsBtnImage[k] = Icon(engine, "allCarsBtnImage" + k, thumb.GameObject, NormalThumbnailSprite,
                Center, new Vector2(0, -12), new Vector2(90, 90), TextColor);
            Text(engine, "number", thumb.GameObject, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                BottomCenter, new Vector2(0, -4), new Vector2(160, 34), 26f);
        }
        store.normalImageBtn = NormalThumbnailSprite;
        store.hoverImageBtn = HoverThumbnailSprite;

        // Price panel with the buy button, or the select button for an owned vehicle.
        Image price = Panel(engine, "purchasePanel", screen, BottomRight, new Vector2(-40, -40), new Vector2(440, 330),
            PanelColor);
        GameObject pp = price.GameObject;
        Text(engine, "caption", pp, "PRICE", TopCenter, new Vector2(0, 14), new Vector2(400, 50), 36f);
        Icon(engine, "cashIcon", pp, Sprites.Gem, TopLeft, new Vector2(40, 78), new Vector2(52, 52), CashColor);
        store.totalCashText = Text(engine, "totalCashText", pp, "0", TopLeft, new Vector2(104, 72),
            new Vector2(300, 64), 44f, TextAnchor.MiddleLeft);
        Icon(engine, "goldIcon", pp, Sprites.Coin, TopLeft, new Vector2(40, 146), new Vector2(52, 52), GoldColor);
        store.totalGoldText = Text(engine, "totalGoldText", pp, "0", TopLeft, new Vector2(104, 140),
            new Vector2(300, 64), 44f, TextAnchor.MiddleLeft);
        Button buy = Button(engine, "Buy", pp, "BUY", BottomCenter, new Vector2(0, -20), new Vector2(380, 80), store.Buy);
        store.purchasePanel = pp;
        pp.SetActive(false);

        Button select = Button(engine, "selectButton", screen, "SELECT", BottomRight, new Vector2(-40, -40),
            new Vector2(440, 120), store.loadLevel, fontSize: 52f);
        store.selectButton = select.GameObject;

        store.CarsModel = models.ToArray();
        store.enginPower = new int[n];
        store.breakPower = new int[n];
        store.accelerationPower = new int[n];
        store.carCashPrice = new int[n];
        store.carGoldPrice = new int[n];
        var names = new string[n];
        for (int k = 0; k < n; k++)
        {
            GarageVehicle v = mode.Vehicles[k];
            store.enginPower[k] = v.Engine;
            store.breakPower[k] = v.Brake;
            store.accelerationPower[k] = v.Acceleration;
            store.carCashPrice[k] = v.CashPrice;
            store.carGoldPrice[k] = v.GoldPrice;
            names[k] = v.Name;
        }

        // The error panel, shown instead of the garage when the balances fall short.
        errorPanel = Screen(engine, "errorPannel", 20, active: false);
        Shade(engine, errorPanel, Dim);
        Image box = Panel(engine, "box", errorPanel, Center, Vector2.Zero, new Vector2(900, 420), PanelColor);
        Text(engine, "title", box.GameObject, "NOT ENOUGH MONEY", TopCenter, new Vector2(0, 40),
            new Vector2(840, 80), 56f, color: GoldColor);
        Label msg = Text(engine, "message", box.GameObject,
            "This vehicle costs more cash or gold than you have. Win levels to earn more.",
            TopCenter, new Vector2(0, 130), new Vector2(780, 120), 36f);
        msg.WordWrap = true;
        var closer = errorPanel.AddComponent(new PanelCloser { panel = errorPanel, alsoHide = [bgCamera], reopen = [screen] });
        errorClose = Button(engine, "closePanel", box.GameObject, "OK", BottomCenter, new Vector2(0, -40),
            new Vector2(300, 90), closer.closePanel);
        store.errorPannel = errorPanel;

        screen.AddComponent(store);
        screen.AddComponent(new PanelFocus { candidates = [select, buy, store.nextBtn] });
        errorPanel.AddComponent(new PanelFocus { candidates = [errorClose] });
        screen.AddComponent(new GarageVehicleName { store = store, nameText = name, names = names });
        return screen;
    }

    private static Image StatRow(GameEngine engine, GameObject card, string name, string caption, int row)
    {
        float y = 120 + row * 100;
        Text(engine, name + "Caption", card, caption, TopLeft, new Vector2(30, y), new Vector2(500, 40), 32f,
            TextAnchor.MiddleLeft);
        return Bar(engine, name, card, TopLeft, new Vector2(30, y + 46), new Vector2(500, 28), StatColor(row));
    }

    private static Color StatColor(int row) => row switch
    {
        0 => new Color(0.95f, 0.45f, 0.20f),
        1 => new Color(0.35f, 0.70f, 0.95f),
        _ => new Color(0.50f, 0.88f, 0.40f),
    };
}
