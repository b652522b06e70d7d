/*
 * Builds one mode's garage screen and wires its widgets into a Store component, which handles the
 * arrows, thumbnails, buying and selecting. Build creates the widgets, fills the store's
 * per-vehicle arrays from mode.Vehicles, makes a separate error screen, and only then attaches the
 * store and the components that refer to it. Those arrays share one index, the vehicle's place in
 * mode.Vehicles. Both screens start inactive, and the caller receives the two closing buttons and
 * the error screen through out parameters.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using static Parkhaul.Game.Scenes.Menu.MenuWidgets;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// A mode's garage panel with its <see cref="Store"/>: the stat card on the left, the arrows either side of the
/// showroom, the thumbnail strip along the bottom, the price panel or select button at the bottom right, and the
/// error panel shown when the balances fall short.
/// </summary>
public static class GaragePanel
{
    /// <summary>
    /// Distance between thumbnail centres; the thumbnails are 170 wide, which leaves 40 between
    /// them.
    /// </summary>
    public const float ThumbnailSpacing = 210f;
    /// <summary>
    /// Both names hold the same sprite, so switching from one to the other leaves the icon's
    /// picture as it is.
    /// </summary>
    public const string NormalThumbnailSprite = Sprites.Truck;
    public const string HoverThumbnailSprite = Sprites.Truck;

    /// <summary>
    /// Indexed by Mode - 1, so modes run from 1 to 3; another number throws when the title is
    /// looked up.
    /// </summary>
    private static readonly string[] Titles = ["MONSTER TRUCK GARAGE", "MINI TRUCK GARAGE", "EURO TRUCK GARAGE"];

    /// <summary>
    /// The models list must hold one entry per vehicle, in the order of mode.Vehicles, because the
    /// store looks up models, prices and stats by the same index.
    /// </summary>
    public static GameObject Build(GameEngine engine, MainMenu menu, ModeContent mode, List<GameObject> models,
        ShowroomTurntable turntable, GameObject bgCamera, GameObject levelPanel, out Button back, out GameObject errorPanel, out Button errorClose)
    {
        string key = MenuScene.ModeKeys[mode.Mode - 1];
        GameObject screen = Screen(engine, "garagePanel" + key, 0, active: false);
        // One camera object fills both camera fields, so switching it off through either field
        // affects both.
        var store = new Store { BGCamera = bgCamera, LevelPanel = levelPanel, MainCamera = bgCamera };
        int n = mode.Vehicles.Count;

        // Drawn first, so every widget lies over it: the free area turns the vehicle when dragged.
        GameObject drag = engine.CreateObject("showroomDrag", screen);
        drag.AddComponent(new RectTransform().Stretch());
        drag.AddComponent(new ShowroomDrag { Turntable = turntable });

        // The mode's key makes the name differ between garages, and the same string goes to
        // BtnClick, so the menu can tell which garage was left.
        string backName = "btnGarageBack" + key;
        back = IconButton(engine, backName, screen, Sprites.ArrowLeft, TopLeft, new Vector2(40, 36), 110,
            () => menu.BtnClick(backName), SecondaryButtonColor);
        Text(engine, "title", screen, Titles[mode.Mode - 1], TopLeft, new Vector2(190, 40), new Vector2(1000, 100), 60f,
            TextAnchor.MiddleLeft, shadow: true);

        // Stats card.
        Image card = Panel(engine, "stats", screen, TopLeft, new Vector2(40, 190), new Vector2(560, 430), PanelColor);
        // Left empty here; the label is handed to GarageVehicleName at the end together with the
        // vehicle names.
        Label name = Text(engine, "vehicleName", card.GameObject, "", TopLeft, new Vector2(30, 24),
            new Vector2(500, 70), 48f, TextAnchor.MiddleLeft, GoldColor);
        store.EngineSlider = StatRow(engine, card.GameObject, "enginSlider", "Engine", 0);
        store.BrakeSlider = StatRow(engine, card.GameObject, "breakeSlider", "Brake", 1);
        store.AccelerationSlider = StatRow(engine, card.GameObject, "accelerationSlider", "Acceleration", 2);

        store.PreviousBtn = IconButton(engine, "previousBtn", screen, Sprites.ArrowLeft, MiddleLeft,
            new Vector2(650, 40), 120, () => store.NextCarShow(-1));
        store.NextBtn = IconButton(engine, "nextBtn", screen, Sprites.ArrowRight, MiddleRight,
            new Vector2(-60, 40), 120, () => store.NextCarShow(1));

        // Thumbnail strip; its position per vehicle centres that vehicle's thumbnail.
        GameObject stripArea = Group(engine, "strip", screen, BottomCenter, new Vector2(-230, -40),
            new Vector2(1300, 190));
        // The outer group fixes the place on screen. This inner one can then slide by an offset
        // measured from the centre of that area, which is how SliderPositions is worked out.
        GameObject strip = Group(engine, "CarSlidPanel", stripArea, Center, Vector2.Zero, new Vector2(1300, 190));
        store.CarSlidPanel = strip.GetComponent<RectTransform>();
        store.AllCarsBtnImage = new Image[n];
        store.SliderPositions = new float[n];
        for (int k = 0; k < n; k++)
        {
            // All lambdas made in a for loop share the one k, which equals n once the loop ends.
            // This copy gives each thumbnail its own index.
            int vehicle = k;
            // Spreads the thumbnails evenly about 0. With n = 4 the centres are -315, -105, 105
            // and 315; dividing by 2f keeps the half step that an even count needs.
            float x = (k - (n - 1) / 2f) * ThumbnailSpacing;
            // Shifting the strip by -x brings this thumbnail to the middle: the first of four sits
            // at -315, so its strip position is 315.
            store.SliderPositions[k] = -x;
            Button thumb = Button(engine, "SelectedCar" + k, strip, "", Center, new Vector2(x, 0), new Vector2(170, 130),
                () => store.SelectedCar(vehicle), CardColor);
            GarageVehicle shown = mode.Vehicles[k];
            // The icon is made for an available vehicle too, only in a clear colour, because the
            // store needs an image at each index and the picture below hangs from it.
            store.AllCarsBtnImage[k] = Icon(engine, "allCarsBtnImage" + k, thumb.GameObject, NormalThumbnailSprite,
                Center, new Vector2(0, -12), new Vector2(90, 90), shown.Available ? Color.Clear : TextColor);
            // An unavailable vehicle keeps the plain icon, so no model is built for its thumbnail.
            if (shown.Available)
            {
                // The vehicle's own picture over the (hidden) icon, so that it grows with the icon when chosen.
                GameObject picture = engine.CreateObject("thumbnailPicture", store.AllCarsBtnImage[k].GameObject);
                Rect(picture, Center, new Vector2(0, 0), new Vector2(120, 80));
                picture.AddComponent(new RawImage
                {
                    Texture = GarageThumbnails.Build(engine, shown, mode.Mode, k),
                    RaycastTarget = false,
                });
            }
            Text(engine, "number", thumb.GameObject, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                BottomCenter, new Vector2(0, -4), new Vector2(160, 34), 26f);
        }
        store.NormalImageBtn = NormalThumbnailSprite;
        store.HoverImageBtn = HoverThumbnailSprite;

        // Price panel with the buy button, or the select button for an owned vehicle.
        Image price = Panel(engine, "purchasePanel", screen, BottomRight, new Vector2(-40, -40), new Vector2(440, 330),
            PanelColor);
        GameObject pp = price.GameObject;
        Text(engine, "caption", pp, "PRICE", TopCenter, new Vector2(0, 14), new Vector2(400, 50), 36f);
        Icon(engine, "cashIcon", pp, Sprites.Gem, TopLeft, new Vector2(40, 78), new Vector2(52, 52), CashColor);
        store.TotalCashText = Text(engine, "totalCashText", pp, "0", TopLeft, new Vector2(104, 72),
            new Vector2(300, 64), 44f, TextAnchor.MiddleLeft);
        Icon(engine, "goldIcon", pp, Sprites.Coin, TopLeft, new Vector2(40, 146), new Vector2(52, 52), GoldColor);
        store.TotalGoldText = Text(engine, "totalGoldText", pp, "0", TopLeft, new Vector2(104, 140),
            new Vector2(300, 64), 44f, TextAnchor.MiddleLeft);
        Button buy = Button(engine, "Buy", pp, "BUY", BottomCenter, new Vector2(0, -20), new Vector2(380, 80), store.Buy);
        store.PurchasePanel = pp;
        // The price panel, the unavailable panel and the select button share the bottom right
        // corner, so they must not show together. The two panels start hidden and the store holds
        // all three to switch between them.
        pp.SetActive(false);

        // In place of both for a vehicle whose entry in the vehicles file is broken.
        Image unavailable = Panel(engine, "unavailablePanel", screen, BottomRight, new Vector2(-40, -40),
            new Vector2(440, 200), PanelColor);
        Text(engine, "caption", unavailable.GameObject, "UNAVAILABLE", TopCenter, new Vector2(0, 20),
            new Vector2(400, 60), 44f, color: GoldColor);
        Label why = Text(engine, "message", unavailable.GameObject, "This vehicle's data did not load.", TopCenter,
            new Vector2(0, 90), new Vector2(400, 90), 30f);
        why.WordWrap = true;
        store.UnavailablePanel = unavailable.GameObject;
        unavailable.GameObject.SetActive(false);

        Button select = Button(engine, "selectButton", screen, "SELECT", BottomRight, new Vector2(-40, -40),
            new Vector2(440, 120), store.LoadLevel, fontSize: 52f);
        store.SelectButton = select.GameObject;

        // ToArray makes a separate array, so models added to the list after this point do not
        // reach the store.
        store.CarsModel = models.ToArray();
        // From here each array has one slot per vehicle, filled in a single loop so that the
        // indices cannot drift apart.
        store.EnginePower = new int[n];
        store.BrakePower = new int[n];
        store.AccelerationPower = new int[n];
        store.CarCashPrice = new int[n];
        store.CarGoldPrice = new int[n];
        store.Unavailable = new bool[n];
        var names = new string[n];
        for (int k = 0; k < n; k++)
        {
            GarageVehicle v = mode.Vehicles[k];
            store.EnginePower[k] = v.Engine;
            store.BrakePower[k] = v.Brake;
            store.AccelerationPower[k] = v.Acceleration;
            store.CarCashPrice[k] = v.CashPrice;
            store.CarGoldPrice[k] = v.GoldPrice;
            // The flag is turned round: the record says available, the store asks for unavailable.
            store.Unavailable[k] = !v.Available;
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
        // OK runs this closer. It is given the error screen to close, the camera object to hide
        // and the garage to reopen, so a further object that must follow the error screen belongs
        // in one of these two lists.
        var closer = errorPanel.AddComponent(new PanelCloser { Panel = errorPanel, AlsoHide = [bgCamera], Reopen = [screen] });
        errorClose = Button(engine, "closePanel", box.GameObject, "OK", BottomCenter, new Vector2(0, -40),
            new Vector2(300, 90), closer.ClosePanel);
        store.ErrorPanel = errorPanel;

        // Attached only now, when its arrays, panels and buttons are all set, so the engine is not
        // handed a half-filled store.
        screen.AddComponent(store);
        // Select and buy take turns in the same corner, so both are listed, with the next arrow
        // after them as a further choice.
        screen.AddComponent(new PanelFocus { Candidates = [select, buy, store.NextBtn] });
        errorPanel.AddComponent(new PanelFocus { Candidates = [errorClose] });
        screen.AddComponent(new GarageVehicleName { Store = store, NameText = name, Names = names });
        return screen;
    }

    /// <summary>
    /// Adds a caption with its bar below and returns the bar, which Build stores as the matching
    /// stat slider. Rows start at 120, 220 and 320, and the last bar ends at 394 in a card 430
    /// high; a fourth row would not fit.
    /// </summary>
    private static Image StatRow(GameEngine engine, GameObject card, string name, string caption, int row)
    {
        float y = 120 + row * 100;
        Text(engine, name + "Caption", card, caption, TopLeft, new Vector2(30, y), new Vector2(500, 40), 32f,
            TextAnchor.MiddleLeft);
        return Bar(engine, name, card, TopLeft, new Vector2(30, y + 46), new Vector2(500, 28), StatColor(row));
    }

    /// <summary>
    /// Any row other than 0 and 1 takes the last colour, so an extra row would not throw but would
    /// look like Acceleration.
    /// </summary>
    private static Color StatColor(int row) => row switch
    {
        0 => new Color(0.95f, 0.45f, 0.20f),
        1 => new Color(0.35f, 0.70f, 0.95f),
        _ => new Color(0.50f, 0.88f, 0.40f),
    };
}
