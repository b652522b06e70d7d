/*
 * Builds the widgets of the play scene and collects references to them in one Hud object. BuildHud
 * makes the canvas and calls a builder per area; each adds its objects under the root or another
 * panel and fills its share of the Hud. The order counts, because some builders read fields that
 * earlier ones set. Buttons of the attempt reach the GameManager through Current when pressed,
 * while the driving controls are handed to a binding component. Panels that belong to a certain
 * moment start inactive, and the map and the fade have canvases of their own.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Objectives.Props;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Play;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes;

// The play HUD: driving controls, the buttons of the attempt, the objective panel and the result panels.
public static partial class GameplayScene
{
    /// <summary>
    /// Anchors are fractions of the parent measured from its top left, so y = 1 is the bottom edge.
    /// Offsets at the right or bottom are therefore negative to move a widget inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);

    /// <summary>What the controllers and the intro are wired to.</summary>
    private sealed class Hud
    {
        /// <summary>
        /// The null! defaults only quiet the compiler. A field holds nothing until its builder has
        /// run, so a builder that reads one must come after the builder that sets it.
        /// </summary>
        public GameObject ControlPanel = null!;
        public GameObject PausePanel = null!;
        public GameObject FailPanel = null!;
        public GameObject CompletePanel = null!;
        public GameObject[] CompletePanelStars = null!;
        public Label CashRewardText = null!;
        public Label GoldBonusText = null!;
        public GameObject SkipButton = null!;
        public GameObject SignalIndicator = null!;
        public GameObject TutorialPanel = null!;
        public GameObject ObjectivePanel = null!;
        public GameObject MiniMap = null!;
        public Canvas MapCanvas = null!;
        public Label HitsText = null!;
        public Label GemsText = null!;
        public Label CollectedStarText = null!;
        public Label GemsScoreText = null!;
        public GameObject GemsEffect = null!;
        public GameObject[] GemsImages = null!;
        public Slider LoadingSlider = null!;
        public SteeringWheelWidget SteeringWheel = null!;
        public GameObject ArrowPanel = null!;
        public Button SteerLeft = null!, SteerRight = null!, Gas = null!, Brake = null!, Handbrake = null!;
        public Label SpeedLabel = null!, GearLabel = null!;
        public GameObject ParkingTutorial = null!;
        public GameObject RotateControl = null!;
        public Image HeadlightIcon = null!;
        public ViewHud Views = null!;
    }

    /// <summary>
    /// Looked up anew at each use, so handlers can be wired while the HUD is being built, before a
    /// manager exists. With no manager, a press does nothing.
    /// </summary>
    private static GameManager? Current => GameManager.Instance;

    private static Hud BuildHud(GameEngine e)
    {
        var hud = new Hud();
        // Order 10 puts the HUD after the map's canvas at 5 and before the fade's at 100.
        Canvas canvas = NewCanvas(e, "HUD", 10);
        GameObject root = canvas.GameObject;

        // Has to stay first: the rotate control and the side buttons below both use the
        // ControlPanel that it sets. In the same way the parking tutorial needs the TutorialPanel
        // and must follow BuildTutorial.
        BuildDrivingControls(e, hud, root);
        BuildRotateControl(e, hud, root);
        BuildTopBar(e, hud, root);
        // The parent is the driving panel and not the root, so these buttons hide and show
        // together with the driving controls.
        BuildSideButtons(e, hud, hud.ControlPanel);
        // Sits on the root and thus stays reachable while the driving controls are hidden.
        hud.SkipButton = WideButton(e, "skipButton", root, BottomRight, new Vector2(-40, -300), "SKIP", Sprites.Next,
            () => Current?.Skip()).GameObject;
        BuildStartSignal(e, hud, root);
        BuildPickupFeedback(e, hud, root);
        BuildLoadingBar(e, hud, root);
        BuildTutorial(e, hud, root);
        BuildParkingTutorial(e, hud, root);
        BuildCouplingPrompt(e, root);
        BuildHoldRing(e, root);
        BuildPausePanel(e, hud, root);
        BuildFailPanel(e, hud, root);
        BuildCompletePanel(e, hud, root);
        BuildObjectiveHud(e, hud, root);
        BuildMiniMap(e, hud);
        BuildViewHud(e, hud, root);
        return hud;
    }

    private static void BuildDrivingControls(GameEngine e, Hud hud, GameObject root)
    {
        // Hidden until the intro hands over to the vehicle.
        GameObject panel = Fill(e, "controllPanel", root, null, active: false);
        hud.ControlPanel = panel;
        var white = new Color(1f, 1f, 1f, 0.92f);

        GameObject wheel = Node(e, "steeringWheel", panel, BottomLeft, new Vector2(60, -50), new Vector2(330, 330));
        wheel.AddComponent(new Image { Sprite = Sprites.Wheel, Color = white });
        // The widget shares an object with the wheel image, and this one reference goes both to
        // the Hud and to the binding below.
        hud.SteeringWheel = wheel.AddComponent<SteeringWheelWidget>();

        // Tilt steering has no control of its own: a bar shows where straight ahead is and where the steering is now.
        GameObject tiltHolder = Node(e, "tiltSteering", panel, BottomLeft, new Vector2(40, -140), new Vector2(420, 70));
        // The bar is inactive but its holder is not. The indicator sits on the holder, so it can
        // go on running and switch the bar on when needed.
        GameObject tiltBar = Box(e, "tiltBar", tiltHolder, Centre, Vector2.Zero, new Vector2(420, 26),
            new Color(0f, 0f, 0f, 0.5f), 13f, active: false).GameObject;
        Box(e, "tiltCentre", tiltBar, Centre, Vector2.Zero, new Vector2(6, 60), white, 3f);
        Image knob = Icon(e, "tiltKnob", tiltBar, Centre, Vector2.Zero, 56, Sprites.Circle, new Color(1f, 0.75f, 0.2f));
        // The knob is 56 wide, so at a travel of 190 its edge reaches 218, slightly past the bar's
        // half length of 210.
        tiltHolder.AddComponent(new TiltIndicator { Bar = tiltBar, Knob = knob.GetComponent<RectTransform>(), HalfLength = 190f });

        // The driving input shows the arrows or the wheel, as the chosen steering style says.
        GameObject arrows = Node(e, "arrowPanel", panel, BottomLeft, new Vector2(50, -60), new Vector2(420, 190),
            active: false);
        hud.ArrowPanel = arrows;
        // The click handler is empty on purpose: steering depends on a button being held, so the
        // button itself is passed to the binding. The handbrake is wired the same way.
        hud.SteerLeft = IconButton(e, "steerLeft", arrows, new Vector2(0f, 0.5f), Vector2.Zero, 180, Sprites.ArrowLeft,
            static () => { });
        hud.SteerRight = IconButton(e, "steerRight", arrows, new Vector2(1f, 0.5f), Vector2.Zero, 180, Sprites.ArrowRight,
            static () => { });

        // The holder is 400 wide with the brake (170) at its left and the gas (190) at its right,
        // which leaves 40 between them. Both stand on the bottom edge, so their different heights
        // do not matter.
        GameObject pedals = Node(e, "pedals", panel, BottomRight, new Vector2(-50, -50), new Vector2(400, 260));
        GameObject brake = Node(e, "brake", pedals, new Vector2(0f, 1f), Vector2.Zero, new Vector2(170, 200));
        brake.AddComponent(new Image { Sprite = Sprites.PedalBrake, Color = white });
        hud.Brake = brake.AddComponent<Button>();
        GameObject gas = Node(e, "gas", pedals, new Vector2(1f, 1f), Vector2.Zero, new Vector2(190, 260));
        gas.AddComponent(new Image { Sprite = Sprites.PedalGas, Color = white });
        hud.Gas = gas.AddComponent<Button>();

        // Created ahead of the buttons because the horn and trailer handlers are methods of this
        // instance. Its fields are filled further down, when the widgets exist.
        var binding = new DrivingControlsBinding();
        hud.Handbrake = IconButton(e, "handbrake", panel, BottomRight, new Vector2(-470, -60), 120, Sprites.Handbrake,
            static () => { });
        IconButton(e, "PressHorn", panel, BottomRight, new Vector2(-470, -200), 104, Sprites.Horn, binding.PressHorn);
        // The bottom edge between the wheel and the pedals is the banner's: the trailer button and the speedometer
        // stand above it.
        GameObject trailer = IconButton(e, "PressTrailer", panel, BottomRight, new Vector2(-610, -190), 120,
            Sprites.Truck, binding.PressTrailer).GameObject;

        // The gauge stands from 120 to 216 units above the bottom edge. Its corner radius is half
        // its height, which rounds the ends fully.
        GameObject gauge = Box(e, "speedometer", panel, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(260, 96),
            PanelColor, 48f).GameObject;
        hud.SpeedLabel = Text(e, "speedLabel", gauge, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(200, 80),
            "0 km/h", 46, align: TextAnchor.MiddleCenter);
        hud.GearLabel = Text(e, "gearLabel", gauge, new Vector2(1f, 0.5f), new Vector2(-16, -16), new Vector2(60, 40),
            "1", 28, Color.Yellow, TextAnchor.MiddleRight);

        binding.SteeringWheel = hud.SteeringWheel;
        binding.SteerLeft = hud.SteerLeft;
        binding.SteerRight = hud.SteerRight;
        binding.Gas = hud.Gas;
        binding.Brake = hud.Brake;
        binding.Handbrake = hud.Handbrake;
        binding.TrailerButton = trailer;
        // Attached after the last field is set, so the component does not start with missing
        // controls.
        panel.AddComponent(binding);
    }

    /// <summary>The parking hold: a ring in the top band that fills over the three seconds.</summary>
    private static void BuildHoldRing(GameEngine e, GameObject root)
    {
        // Starts hidden. The HoldRing component goes on the root instead of on this object,
        // because a component on an inactive object would not get updates with which to show it.
        GameObject ring = Node(e, "holdRing", root, TopCentre, new Vector2(0, 150), new Vector2(150, 150), active: false);
        Icon(e, "holdTrack", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, 150, Sprites.Circle, new Color(0f, 0f, 0f, 0.45f));
        Image fill = Icon(e, "holdFill", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, 150, Sprites.Circle,
            new Color(0.25f, 0.95f, 0.4f, 0.9f));
        // The fill disc has the same size and centre as the dark track and is created after it, so
        // it covers the track clockwise or back as the amount changes from its start at 0.
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 0f;
        Text(e, "holdText", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 80), "HOLD", 34, Color.White);
        root.AddComponent(new Objectives.HoldRing { Ring = ring, Fill = fill });
    }

    /// <summary>The Euro-truck levels' coupling prompt, in the top band below the objective panel.</summary>
    private static void BuildCouplingPrompt(GameEngine e, GameObject root)
    {
        // Neither the box nor its text is kept in the Hud, so their object names are what
        // identifies them in the tree; renaming one can break a lookup. The text starts empty and
        // needs to be set when the prompt is shown.
        GameObject box = Box(e, "couplingPrompt", root, TopCentre, new Vector2(0, 40), new Vector2(760, 84),
            new Color(0f, 0f, 0f, 0.55f), 40f, active: false).GameObject;
        Text(e, "couplingPromptText", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 80), "", 44,
            new Color(0.55f, 1f, 0.6f));
    }

    /// <summary>
    /// The turntable's rotate control, shown by a turntable in place of the driving controls: two held buttons (and Q
    /// and E, or the gamepad's bumpers) that turn the plate left and right. Letting go brings the driving controls back.
    /// </summary>
    private static void BuildRotateControl(GameEngine e, Hud hud, GameObject root)
    {
        // above the speedometer, which comes back on release while the vehicle is still on the plate
        GameObject panel = Node(e, "rotatBtn", root, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(560, 290),
            active: false);
        Text(e, "caption", panel, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(560, 60), "HOLD TO TURN", 40);
        // The left button passes a yaw of +1 and the right one -1. The same two controls are given
        // to TurntableKeys, so keys and buttons act on shared state.
        TurntableControl left = RotateButton(e, "rotateLeft", panel, new Vector2(0f, 1f), Sprites.TurnLeft, 1f, hud);
        TurntableControl right = RotateButton(e, "rotateRight", panel, new Vector2(1f, 1f), Sprites.TurnRight, -1f, hud);
        panel.AddComponent(new TurntableKeys { Left = left, Right = right });
        hud.RotateControl = panel;
    }

    private static TurntableControl RotateButton(GameEngine e, string name, GameObject panel, Vector2 anchor, string sprite,
        float yaw, Hud hud)
    {
        // Turning lasts as long as the button is held, so the click handler stays empty and the
        // press and release events below do the work.
        Button button = IconButton(e, name, panel, anchor, Vector2.Zero, 200, sprite, static () => { });
        // +yaw turns the vehicle's nose towards its left (+Z towards +X)
        var control = button.GameObject.AddComponent(new TurntableControl
        {
            Dir = new Vector3(0, yaw, 0), ShowOnRelease = hud.ControlPanel,
        });
        // The two listeners belong together: without the one on release, letting go of the button
        // would not stop the plate.
        button.OnPress.AddListener(control.StartTurning);
        button.OnRelease.AddListener(control.StopTurning);
        return control;
    }

    private static void BuildTopBar(GameEngine e, Hud hud, GameObject root)
    {
        IconButton(e, "gamePause", root, TopLeft, new Vector2(36, 36), 116, Sprites.Pause, () => Current?.GamePause());

        GameObject objective = Box(e, "Environment", root, TopCentre, new Vector2(0, 30), new Vector2(520, 176),
            PanelColor, 36f).GameObject;
        // The targets of the top row are not stored in the Hud, unlike the collected counts of the
        // bottom row. Those labels are told apart by name and place in the tree.
        hud.ObjectivePanel = objective;
        // Top row: the level's targets. Bottom row: what has been collected so far.
        Text(e, "goal", objective, new Vector2(0f, 0f), new Vector2(26, 10), new Vector2(120, 70), "GOAL", 34,
            new Color(0.7f, 0.75f, 0.85f), TextAnchor.MiddleLeft);
        Icon(e, "gemIcon", objective, new Vector2(0f, 0f), new Vector2(150, 14), 60, Sprites.Gem, new Color(0.4f, 0.85f, 1f));
        Text(e, "ScoreText", objective, new Vector2(0f, 0f), new Vector2(216, 10), new Vector2(120, 70), "0", 46,
            align: TextAnchor.MiddleLeft);
        GameObject starPanel = Node(e, "starPanelObject", objective, new Vector2(1f, 0f), new Vector2(-16, 10),
            new Vector2(170, 70));
        Icon(e, "starObject", starPanel, new Vector2(0f, 0.5f), Vector2.Zero, 56, Sprites.Star, Color.Yellow);
        Text(e, "starText", starPanel, new Vector2(0f, 0.5f), new Vector2(66, 0), new Vector2(100, 70), "0", 46,
            align: TextAnchor.MiddleLeft);
        Box(e, "divider", objective, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(470, 3),
            new Color(1f, 1f, 1f, 0.15f), 0f);
        Icon(e, "gemsIcon", objective, new Vector2(0f, 1f), new Vector2(40, -14), 56, Sprites.Gem, new Color(0.4f, 0.85f, 1f));
        hud.GemsText = Text(e, "gemsText", objective, new Vector2(0f, 1f), new Vector2(106, -10), new Vector2(240, 70),
            "0/0", 42, align: TextAnchor.MiddleLeft);
        Icon(e, "starsIcon", objective, new Vector2(1f, 1f), new Vector2(-120, -14), 52, Sprites.Star, Color.Yellow);
        // Shares the name starText with the target label above. That one sits under
        // starPanelObject and this one directly under the panel, so a search by name has to start
        // from the right parent.
        hud.CollectedStarText = Text(e, "starText", objective, new Vector2(1f, 1f), new Vector2(-16, -10),
            new Vector2(100, 70), "0/0", 42, align: TextAnchor.MiddleLeft);
        objective.SetActive(false);   // shown by the levels that have targets

        hud.HitsText = Text(e, "hitsText", root, TopLeft, new Vector2(176, 50), new Vector2(220, 80), "0/15", 44,
            align: TextAnchor.MiddleLeft);
    }

    private static void BuildSideButtons(GameEngine e, Hud hud, GameObject root)
    {
        // The column is 392 high and holds three buttons of 112 at its top, middle and bottom, so
        // the gaps are 28. A fourth button needs a taller column.
        GameObject column = Node(e, "sideButtons", root, RightMiddle, new Vector2(-36, 20), new Vector2(120, 392));
        Button headlight = IconButton(e, "headlightBtn", column, new Vector2(0.5f, 0f), Vector2.Zero, 112,
            Sprites.LightOff, () => Current?.HeadLight());
        // Relies on IconButton naming its picture child "icon". If that name changes, this line
        // throws while the HUD is being built.
        hud.HeadlightIcon = headlight.GameObject.FindChild("icon")!.GetComponent<Image>()!;
        Button rewind = IconButton(e, "StartRewind", column, new Vector2(0.5f, 0.5f), Vector2.Zero, 112,
            Sprites.Rewind, static () => { });
        // Rewinding runs from press to release, so it uses these two events and leaves the click
        // handler empty.
        rewind.OnPress.AddListener(() => Current?.StartRewind());
        rewind.OnRelease.AddListener(() => Current?.StopRewind());
        IconButton(e, "restVehicle", column, new Vector2(0.5f, 1f), Vector2.Zero, 112, Sprites.Restart,
            () => Current?.ResetVehicle());
    }

    private static void BuildStartSignal(GameEngine e, Hud hud, GameObject root)
    {
        GameObject signal = Box(e, "signalIndicator", root, TopCentre, new Vector2(0, 240), new Vector2(330, 120),
            PanelColor, 60f, active: false).GameObject;
        var lamps = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The lamps stand at x = -100, 0 and 100, in array order from left to right. They
            // start in dark grey, the unlit look, and StartSignal receives the array.
            lamps[i] = Icon(e, "lamp" + i, signal, new Vector2(0.5f, 0.5f), new Vector2(-100 + 100 * i, 0), 86,
                Sprites.Circle, new Color(0.25f, 0.25f, 0.28f));
        }
        // Anchored to the box's bottom edge with a positive offset of 90, so the word hangs below
        // the box and not inside it.
        Label go = Text(e, "go", signal, new Vector2(0.5f, 1f), new Vector2(0, 90), new Vector2(400, 90), "GO!", 72,
            Color.Green);
        signal.AddComponent(new StartSignal { Lamps = lamps, GoText = go });
        hud.SignalIndicator = signal;
    }

    private static void BuildTutorial(GameEngine e, Hud hud, GameObject root)
    {
        GameObject tutorial = Fill(e, "TOTURIAL", root, null, active: false);
        const string drive = "Drive with the pedals or the up and down arrow keys";
        const string steer = "Steer with the wheel, the arrow buttons or the left and right keys";
        // One row per mode, with four lines in each. The cards are counted from one row and their
        // labels can show any of them, so the rows must keep equal lengths.
        string[][] byMode =
        [
            [drive, steer, "Drive through the gems and stars: the panel at the top counts them",
                "Reach the chequered finish with at least the goal collected"],
            [drive, steer, "Follow the orange arrow and the blue chevrons on the road",
                "Park inside every marker and hold still for three seconds"],
            [drive, steer, "Reverse slowly under the trailer and press T when the prompt says so",
                "Park the whole rig in the bay, then stop under the green gate"],
        ];
        // Supplies the number of cards and their first texts. TutorialTexts gets the labels with
        // the whole table, so this row is a starting point and not the final choice.
        string[] steps = byMode[1];
        var objects = new GameObject[steps.Length];
        var labels = new Label[steps.Length];
        // Created before the cards because their buttons call it. The Objects array is passed
        // while still empty and filled in the loop; both sides hold the same array.
        var component = new Tutorial { Objects = objects };
        for (int i = 0; i < steps.Length; i++)
        {
            // The top band's left side, under the hit counter: no road, no pedals and no objective panel there.
            GameObject card = Box(e, "Objects" + i, tutorial, TopLeft, new Vector2(30, 170),
                new Vector2(640, i >= 1 ? 250 : 150), CardColor, 28f, active: false).GameObject;
            labels[i] = Text(e, "text", card, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(600, 120), steps[i], 36);
            labels[i].WordWrap = true;
            // The first card has no button and is 150 high; the others are 250 high to make room
            // for one.
            if (i >= 1)
            {
                // A fresh variable for each pass, since a handler that captured i would see its
                // final value. Card 1 passes 2, and the last card, i = 3, passes 4, one past the
                // end, and reads GOT IT instead of NEXT.
                int next = i + 1;
                WideButton(e, "Contrinue", card, new Vector2(0.5f, 1f), new Vector2(0, -14),
                    next < steps.Length ? "NEXT" : "GOT IT", Sprites.Check, () => component.Contrinue(next));
            }
            objects[i] = card;
        }
        tutorial.AddComponent(new TutorialTexts { Labels = labels, ByMode = byMode });
        tutorial.AddComponent(component);
        hud.TutorialPanel = tutorial;
    }

    /// <summary>
    /// Returns the dimmed full-screen panel, which is what gets shown and hidden, and gives the
    /// card through the out parameter so that callers can add their own content to it. Hiding the
    /// panel hides the card with it.
    /// </summary>
    private static GameObject ResultCard(GameEngine e, string name, GameObject root, string title, Color titleColor,
        float height, out GameObject card)
    {
        GameObject panel = Fill(e, name, root, DimColor, active: false);
        card = Box(e, "card", panel, Centre, Vector2.Zero, new Vector2(1010, height), CardColor, 36f).GameObject;
        Text(e, "title", card, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(960, 100), title, 76, titleColor);
        return panel;
    }

    /// <summary>
    /// Lays out the bottom row of a result card. RESUME and NEXT share the place at x = -320, so a
    /// caller should ask for at most one of them; RETRY and MENU are added in either case.
    /// </summary>
    private static void ThreeButtons(GameEngine e, GameObject card, bool withNext, bool withResume)
    {
        float y = -48;
        if (withResume)
            WideButton(e, "gameResume", card, new Vector2(0.5f, 1f), new Vector2(-320, y), "RESUME", Sprites.Play,
                () => Current?.GameResume());
        if (withNext)
            WideButton(e, "nextLevel", card, new Vector2(0.5f, 1f), new Vector2(-320, y), "NEXT", Sprites.Next,
                () => Current?.NextLevel());
        // With neither RESUME nor NEXT there are two buttons, placed at -170 and 170 to stay
        // centred. RETRY then takes the main button colour, as it is the leading choice on that
        // card.
        bool first = !withResume && !withNext;
        WideButton(e, "restart", card, new Vector2(0.5f, 1f), new Vector2(first ? -170 : 0, y), "RETRY",
            Sprites.Restart, () => Current?.Restart(), first ? ButtonColor : new Color(0.85f, 0.88f, 0.95f));
        WideButton(e, "menu", card, new Vector2(0.5f, 1f), new Vector2(first ? 170 : 320, y), "MENU", Sprites.Home,
            () => Current?.Menu(), new Color(0.85f, 0.88f, 0.95f));
    }

    private static void BuildPausePanel(GameEngine e, Hud hud, GameObject root)
    {
        hud.PausePanel = ResultCard(e, "pausePanel", root, "PAUSED", TextColor, 420, out GameObject card);
        Text(e, "hint", card, Centre, new Vector2(0, -20), new Vector2(820, 70), "Take a breather.", 40,
            new Color(0.75f, 0.8f, 0.9f));
        ThreeButtons(e, card, withNext: false, withResume: true);
    }

    private static void BuildFailPanel(GameEngine e, Hud hud, GameObject root)
    {
        hud.FailPanel = ResultCard(e, "failPanel", root, "LEVEL FAILED", new Color(1f, 0.42f, 0.35f), 460,
            out GameObject card);
        // The messages lie on top of each other in one spot and start inactive, so one should be
        // switched on at a time.
        GameObject messages = Node(e, "messages", card, Centre, new Vector2(0, -10), new Vector2(840, 90));
        // The position in this array acts as the reason's number; the first three agree with the
        // numbering described in texts. Add new reasons at the end, because inserting one would
        // shift the messages after it.
        string[] reasons = ["Not enough gems collected", "Not enough stars collected", "Too many hits",
            "You fell into a pit", "Out of time to continue"];
        var txt = new GameObject[reasons.Length];
        for (int i = 0; i < reasons.Length; i++)
            txt[i] = Text(e, "txt" + i, messages, Centre, Vector2.Zero, new Vector2(840, 90), reasons[i], 48,
                active: false).GameObject;
        messages.AddComponent(new FailureMessage { Texts = txt });
        ThreeButtons(e, card, withNext: false, withResume: false);
    }

    private static void BuildCompletePanel(GameEngine e, Hud hud, GameObject root)
    {
        hud.CompletePanel = ResultCard(e, "completePanel", root, "LEVEL COMPLETE", Color.Yellow, 730,
            out GameObject card);

        GameObject stars = Node(e, "stars", card, new Vector2(0.5f, 0f), new Vector2(0, 146), new Vector2(520, 170));
        hud.CompletePanelStars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = new Vector2(0.5f, 0.5f);
            // The stars stand at x = -170, 0 and 170. The middle one is larger, 150 against 124,
            // and sits 24 units higher than its neighbours.
            var offset = new Vector2(-170 + 170 * i, i == 1 ? -16 : 8);
            float size = i == 1 ? 150 : 124;
            Icon(e, "slot" + i, stars, slot, offset, size, Sprites.StarEmpty, new Color(1f, 1f, 1f, 0.35f));
            // Drawn at the same place and size as the empty slot made just before it, so
            // activating it covers the outline. The slots remain as they are, which shows how many
            // stars were missed.
            hud.CompletePanelStars[i] = Icon(e, "completePanelStars" + i, stars, slot, offset, size, Sprites.Star,
                Color.Yellow, active: false).GameObject;
        }

        GameObject reward = Box(e, "reward", card, new Vector2(0.5f, 0f), new Vector2(0, 336), new Vector2(420, 100),
            new Color(0f, 0f, 0f, 0.3f), 50f).GameObject;
        // The reward is cash, whose symbol is the green gem (the coin stands for gold).
        Icon(e, "coin", reward, new Vector2(0f, 0.5f), new Vector2(26, 0), 70, Sprites.Gem, new Color(0.3f, 0.85f, 0.45f));
        hud.CashRewardText = Text(e, "cashRewardText", reward, new Vector2(1f, 0.5f), new Vector2(-30, 0),
            new Vector2(290, 90), "", 60, Color.Yellow, TextAnchor.MiddleRight);
        // The reward box reaches 210 to the right of the centre and this one starts at 230, so
        // both fit side by side on the card.
        GameObject bonus = Box(e, "goldBonus", card, new Vector2(0.5f, 0f), new Vector2(340, 336), new Vector2(220, 100),
            new Color(0f, 0f, 0f, 0.3f), 50f).GameObject;
        Icon(e, "bonusCoin", bonus, new Vector2(0f, 0.5f), new Vector2(20, 0), 60, Sprites.Coin, Color.Yellow);
        hud.GoldBonusText = Text(e, "goldBonusText", bonus, new Vector2(1f, 0.5f), new Vector2(-20, 0),
            new Vector2(130, 90), "", 50, Color.Yellow, TextAnchor.MiddleRight);
        bonus.SetActive(false);   // shown by a first three-star win

        // "success" pops its banner in when the tally is done.
        GameObject success = Node(e, "success", card, new Vector2(0.5f, 0f), new Vector2(0, 462), new Vector2(600, 70));
        GameObject banner = Box(e, "banner", success, Centre, Vector2.Zero, new Vector2(600, 70),
            new Color(0.25f, 0.7f, 0.35f), 35f).GameObject;
        // A zero scale hides the banner while its object stays active, ready for the pop-in clip
        // to grow it.
        banner.Transform.LocalScale = Vector3.Zero;
        Text(e, "text", banner, Centre, Vector2.Zero, new Vector2(580, 64), "REWARD ADDED", 40);
        var animator = success.AddComponent<Animator>();
        // The clip names its target "banner", a child of the animator's object. Renaming the child
        // or the "isOpen" clip means changing whatever refers to them as well.
        animator.AddClip(AnimationClip.PopIn("isOpen", "banner", 0.35f));

        ThreeButtons(e, card, withNext: true, withResume: false);
    }

    private static void BuildPickupFeedback(GameEngine e, Hud hud, GameObject root)
    {
        // A pickup shows its kind's icon and amount for a second, under the hit counter: the middle of the top is
        // the start signal's while the first gems come by.
        GameObject effect = Box(e, "gemsEffact", root, TopLeft, new Vector2(36, 176), new Vector2(300, 110),
            PanelColor, 55f, active: false).GameObject;
        Color[] tints =
        [
            // the colours of the gems in the level
            new(0.19f, 0.88f, 0.94f), new(0.24f, 0.55f, 1f), new(0.71f, 0.33f, 1f), new(1f, 0.24f, 0.55f), Color.Yellow,
        ];
        // The number of icons follows the tints. The last tint gets the star sprite, so a further
        // gem colour belongs before it, which also moves the star's index.
        hud.GemsImages = new GameObject[tints.Length];
        for (int i = 0; i < tints.Length; i++)
        {
            Image image = Icon(e, "gemsImages" + i, effect, new Vector2(0f, 0.5f), new Vector2(24, 0), 80,
                i == tints.Length - 1 ? Sprites.Star : Sprites.Gem, tints[i]);
            // The image component is switched off and its object stays active, so showing an icon
            // means enabling the image; activating the object would change nothing.
            image.Enabled = false;
            hud.GemsImages[i] = image.GameObject;
        }
        hud.GemsScoreText = Text(e, "GemsScoreText", effect, new Vector2(1f, 0.5f), new Vector2(-24, 0),
            new Vector2(170, 90), "", 60, Color.Yellow, TextAnchor.MiddleRight);
        hud.GemsEffect = effect;
    }

    private static void BuildLoadingBar(GameEngine e, Hud hud, GameObject root)
    {
        // The parking spot shows and hides the slider's own object; the caption rides along above it.
        // Above the parking tutorial card, which may still be up on the first level.
        GameObject bar = Node(e, "loadingslider", root, Centre, new Vector2(0, 100), new Vector2(700, 38), active: false);
        // With input and handle turned off, the slider serves as a progress bar running from 0 to
        // 100, so progress must be given in percent and not as a fraction.
        hud.LoadingSlider = bar.AddComponent(new Slider { MinValue = 0, MaxValue = 100, Interactable = false, ShowHandle = false });
        Text(e, "caption", bar, new Vector2(0.5f, 0f), new Vector2(0, -62), new Vector2(700, 56), "Loading cargo...", 40);
    }

    private static void BuildParkingTutorial(GameEngine e, Hud hud, GameObject root)
    {
        // "Tutorial" is what the parking spot switches on; its cards wait under it until the opening cards are done.
        GameObject gate = Fill(e, "Tutorial", root, null, active: false);
        // Two nested objects keep two conditions apart: the gate is on when the parking spot asks
        // for it, and the cards inside are on when the opening tutorial has finished.
        GameObject tutorial = Fill(e, "cards", gate, null, active: false);
        string[] steps =
        [
            "First stop: the loading bay. Follow the arrows on the road.",
            "Stand inside all the markers and hold still for three seconds.",
        ];
        var objects = new GameObject[steps.Length];
        var component = new Tutorial { Objects = objects };
        for (int i = 0; i < steps.Length; i++)
        {
            // Where the opening tutorial's cards go; it waits for them to finish (see ShowAfter below).
            GameObject card = Box(e, "Objects" + i, tutorial, TopLeft, new Vector2(30, 170),
                new Vector2(640, i == steps.Length - 1 ? 240 : 140), CardColor, 28f, active: false).GameObject;
            Text(e, "text", card, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(600, 116), steps[i], 36)
                .WordWrap = true;
            // The last card alone has a button. With two steps it passes 2, one past the last
            // index, as the closing button of the opening tutorial does. The length does not
            // change, so capturing it in the handler is fine.
            if (i == steps.Length - 1)
                WideButton(e, "Contrinue", card, new Vector2(0.5f, 1f), new Vector2(0, -14), "GOT IT", Sprites.Check,
                    () => component.Contrinue(steps.Length));
            objects[i] = card;
        }
        tutorial.AddComponent(component);
        // Reads the TutorialPanel, which is still null if BuildTutorial has not run. The component
        // sits on the gate, so it starts working when the gate is activated and can then show the
        // inactive cards.
        gate.AddComponent(new ShowAfter { First = hud.TutorialPanel, Content = tutorial });
        hud.ParkingTutorial = gate;
    }

    private static void BuildMiniMap(GameEngine e, Hud hud)
    {
        // The map has a canvas of its own: the flow switches the canvas, the object stays active.
        Canvas map = NewCanvas(e, "miniMap", 5);
        // Turned off through the canvas and not the object, so components under it go on running
        // while the map is hidden. Code that shows the map needs MapCanvas, not MiniMap.
        map.Enabled = false;
        Image ring = Box(e, "frame", map.GameObject, TopRight, new Vector2(-14, 14), new Vector2(320, 320),
            new Color(0.09f, 0.11f, 0.15f, 0.85f), 160f);
        // The frame does not take pointer hits, so it cannot block a press in that corner.
        ring.RaycastTarget = false;
        Minimap.Create(e, map.Transform, 300f);
        hud.MiniMap = map.GameObject;
        hud.MapCanvas = map;
    }

    /// <summary>
    /// Makes the black cover for scene changes on a canvas that sorts after the HUD and the map.
    /// The group starts at full alpha, so the scene begins covered until the alpha is lowered.
    /// UIFade is added last, when the image and the group are already on the object. BuildHud does
    /// not call this, so it needs a call of its own.
    /// </summary>
    private static void BuildFade(GameEngine e)
    {
        Canvas canvas = NewCanvas(e, "fade", 100);
        GameObject go = canvas.GameObject;
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent(new Image { Color = Color.Black });
        go.AddComponent(new CanvasGroup { Alpha = 1f });
        go.AddComponent<UIFade>();
    }
}
