using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Factories;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Objectives.Collisions;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.Objectives.Props;
using Parkhaul.Game.Objectives.Rewind;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Scenes;

// The mode roots: each holds its controller, its levels (each with its intro, built when first activated) and its
// vehicles, all inactive.
public static partial class GameplayScene
{
    /// <summary>Seconds of intro for a level that has no fly-over path.</summary>
    private const float ShortIntro = 3f;

    private static GameObject BuildModeRoot(GameEngine e, int mode, Hud hud, GameObject music, SoundManager sound)
    {
        GameObject root = e.CreateObject("Modes" + (mode - 1), (GameObject?)null);
        root.SetActive(false);

        // a level's tree is made when the controller first switches it on: only the level played costs anything
        GameObject[] levels = LevelBuilder.PrepareMode(e, mode, root.Transform, (level, data) =>
        {
            AddIntro(e, level, data, hud);
            WireParkingSpots(level, hud);
            WireTurntables(level, hud);
        });

        GameObject[] vehicles = BuildVehicles(e, mode, root, hud);

        GameObject levelManager = e.CreateObject("levelManager", root);
        levelManager.SetActive(false);
        if (mode == LevelModes.Monster)
        {
            // Only monster-truck levels have gem and star targets; the panel shows itself when the level starts.
            GameObject objective = hud.ObjectivePanel;
            levelManager.AddComponent(new ObjectivePanel
            {
                ScoreText = objective.FindChild("ScoreText")!.GetComponent<Label>(),
                StarText = objective.FindChild("starPanelObject/starText")!.GetComponent<Label>(),
                StarObject = objective.FindChild("starPanelObject/starObject"),
                StarPanelObject = objective.FindChild("starPanelObject"),
                Environment = objective,
            });
        }

        AddDriving(root, vehicles, hud, sound);

        // Its placement runs when the mode switch turns this root on, with everything above wired by then.
        root.AddComponent(new GameManager
        {
            Levels = levels,
            Vehicles = vehicles,
            LevelManager = levelManager,
            MiniMap = hud.MiniMap,
            SoundManager = sound,
            CompletePanelStars = hud.CompletePanelStars,
            SoundBG = music,
            CashRewardText = hud.CashRewardText,
            GoldBonusText = hud.GoldBonusText,
            PausePanel = hud.PausePanel,
            FailPanel = hud.FailPanel,
            ControlPanel = hud.ControlPanel,
            CompletePanel = hud.CompletePanel,
            MapCanvas = hud.MapCanvas,
        });
        return root;
    }

    /// <summary>
    /// The level's intro object (tagged "gameObject"): it takes over the fly-over's camera as its "Camera" child and
    /// times the intro; its start brings the vehicle to life, which in the monster mode starts the fly-over.
    /// </summary>
    private static void AddIntro(GameEngine e, GameObject level, LevelData? data, Hud hud)
    {
        GameObject intro = e.CreateObject("intro", level);
        intro.Tag = Tags.Intro;

        GameObject? flyOver = level.FindChild("FlyOver");
        GameObject? camera = flyOver?.FindChild("Camera");
        CameraPathAnimator? path = flyOver?.GetComponent<CameraPathAnimator>();
        if (camera != null && path != null)
        {
            camera.Transform.SetParent(intro.Transform, keepWorldPose: false);
            path.Target = camera.Transform;
        }
        else
        {
            camera = e.CreateObject("Camera", intro);
            camera.AddComponent(new Camera { Depth = 10, FieldOfView = 55, FarClip = 600 });
            PlaceOverview(camera.Transform, level);
        }

        intro.AddComponent(new IntroSequence
        {
            Duration = data?.FlyOver?.Time ?? ShortIntro,
            SkipButton = hud.SkipButton,
            SignalIndicator = hud.SignalIndicator,
            MobileControls = hud.ControlPanel,
            TutorialPanel = hud.TutorialPanel,
            Began = static () => GameManager.Instance?.EnableVehicle(),
        });
    }

    /// <summary>A still view of the spawn from behind and above, for a level without a fly-over.</summary>
    private static void PlaceOverview(Transform camera, GameObject level)
    {
        Transform? spawn = level.FindChild("Spawn")?.Transform;
        Vector3 at = spawn?.Position ?? Vector3.Zero;
        Vector3 back = spawn != null ? -spawn.Forward : -Vector3.UnitZ;
        Vector3 from = at + back * 14f + new Vector3(0, 7f, 0);
        camera.SetPositionAndRotation(from, Orientation.LookRotation(at - from, Vector3.UnitY));
    }

    /// <summary>One vehicle of a mode, tagged "Player" and inactive, with its chase camera (off until the hand-over).</summary>
    private static GameObject BuildVehicle(GameEngine e, int mode, VehicleDefinition def, int index, GameObject parent,
        Hud hud)
    {
        GameObject vehicle = VehicleFactory.Build(e, def, parent.Transform, "vehicles" + index, active: false);
        vehicle.Tag = Tags.Player;

        Transform mount = vehicle.FindChild("camera")?.Transform ?? vehicle.Transform;
        GameObject carCamera = e.CreateObject("CarCamera", vehicle);
        carCamera.SetActive(false);
        carCamera.AddComponent(new Camera { FieldOfView = 60, FarClip = 600 });
        ChaseCamera chase = carCamera.AddComponent(new ChaseCamera { Target = vehicle.Transform });
        // Without a "camera" mount the follow keeps its own default offset.
        if (mount != vehicle.Transform) chase.Offset = mount.LocalPosition;
        AddCameraViews(e, mode, def, vehicle, carCamera, chase, hud);
        carCamera.AddComponent<CameraShake>();   // after the follow, so the jolt rides on top of it
        if (vehicle.GetComponent<TrailerHitch>() is { } hitch)
            carCamera.AddComponent(new RigCamera { Chase = chase, Hitch = hitch });

        vehicle.AddComponent(new CollisionCounter { HitsText = hud.HitsText, CarCamera = carCamera });
        GameObject headLight = Headlights.Add(e, vehicle, def);
        vehicle.AddComponent(new RewindRecorder { HeadLight = headLight, HeadlightButton = hud.HeadlightIcon });
        AddParkingGuide(mode, vehicle);
        if (mode == LevelModes.MiniTruck) CargoFactory.Add(e, vehicle, def);
        AddRain(e, vehicle, def);
        if (mode == LevelModes.Monster)
        {
            vehicle.AddComponent(new PickupCollector
            {
                FailPanel = hud.FailPanel,
                CompletePanel = hud.CompletePanel,
                GemsEffect = hud.GemsEffect,
                GemsImages = hud.GemsImages,
                GemsText = hud.GemsText,
                StarText = hud.CollectedStarText,
                GemsScoreText = hud.GemsScoreText,
            });
        }
        return vehicle;
    }

    /// <summary>How many vehicles mode <paramref name="mode"/> has in the play scene.</summary>
    public static int VehicleCount(int mode) => Math.Max(1, VehicleCatalog.Shipped.ForMode(mode).Count);

    /// <summary>The mode's vehicles as the vehicle data lists them (the built-in one when the data has none).</summary>
    private static GameObject[] BuildVehicles(GameEngine e, int mode, GameObject root, Hud hud)
    {
        IReadOnlyList<VehicleDefinition> defs = VehicleCatalog.Shipped.ForMode(mode);
        if (defs.Count == 0)
        {
            Log.Warning($"The vehicle data has no vehicle for mode {mode}; the built-in one stands in.");
            defs = [BuiltInVehicles.For(mode)];
        }
        var vehicles = new GameObject[defs.Count];
        for (int v = 0; v < defs.Count; v++) vehicles[v] = BuildVehicle(e, mode, defs[v], v, root, hud);
        return vehicles;
    }

    /// <summary>The driving input and the speed display of a mode, bound to its vehicles and the HUD.</summary>
    private static void AddDriving(GameObject root, GameObject[] vehicles, Hud hud, SoundManager sound)
    {
        var input = root.AddComponent(new DrivingInput
        {
            Vehicles = vehicles, ArrowPanel = hud.ArrowPanel, SteeringWheel = hud.SteeringWheel.GameObject,
        });
        input.HornPressed += sound.BtnHorn;
        input.HeadlightPressed += static () => GameManager.Instance?.HeadLight();
        root.AddComponent(new DrivingDisplay { Vehicles = vehicles, SpeedLabel = hud.SpeedLabel, GearLabel = hud.GearLabel });
    }

    /// <summary>A turntable swaps the HUD's driving controls for its rotate control.</summary>
    private static void WireTurntables(GameObject level, Hud hud)
    {
        var turntables = new List<TurntableEntry>();
        level.GetComponentsInChildren(turntables, includeInactive: true);
        foreach (TurntableEntry turntable in turntables)
        {
            turntable.DrivingControls = hud.ControlPanel;
            turntable.RotateControl = hud.RotateControl;
        }
    }

    /// <summary>The level's parking spots reach the HUD through these references.</summary>
    private static void WireParkingSpots(GameObject level, Hud hud)
    {
        var spots = new List<ParkingManager>();
        level.GetComponentsInChildren(spots, includeInactive: true);
        foreach (ParkingManager spot in spots)
        {
            spot.ControlPanel = hud.ControlPanel;
            spot.CompletePanel = hud.CompletePanel;
            spot.LoadingSlider = hud.LoadingSlider;
            spot.Tutorial = hud.ParkingTutorial;
        }
    }
}
