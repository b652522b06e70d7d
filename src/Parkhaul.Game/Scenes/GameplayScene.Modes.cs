using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Objectives.Collisions;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.Platform;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Scenes;

// The mode roots: each holds its controller, its levels (each with its intro) and its vehicles, all inactive.
public static partial class GameplayScene
{
    public const int VehiclesPerMode = 3;

    /// <summary>Seconds of intro for a level that has no fly-over path.</summary>
    private const float ShortIntro = 3f;

    private static GameObject BuildModeRoot(GameEngine e, int mode, Hud hud, GameObject music, SoundManager sound)
    {
        GameObject root = e.CreateObject("Modes" + (mode - 1), (GameObject?)null);
        root.SetActive(false);

        GameObject[] levels = LevelBuilder.BuildMode(e, mode, root.Transform);
        for (int i = 0; i < levels.Length; i++)
        {
            AddIntro(e, levels[i], LevelCatalog.Get(mode, i), hud);
            WireParkingSpots(levels[i], hud);
        }

        var vehicles = new GameObject[VehiclesPerMode];
        for (int v = 0; v < VehiclesPerMode; v++) vehicles[v] = BuildVehicle(e, mode, v, root, hud);

        GameObject levelManager = e.CreateObject("levelManager", root);
        levelManager.SetActive(false);
        if (mode == LevelModes.Monster)
        {
            // Only monster-truck levels have gem and star targets; the panel shows itself when the level starts.
            GameObject objective = hud.objectivePanel;
            levelManager.AddComponent(new levelObjective
            {
                ScoreText = objective.FindChild("ScoreText")!.GetComponent<Parkhaul.Engine.UI.Label>(),
                starText = objective.FindChild("starPanelObject/starText")!.GetComponent<Parkhaul.Engine.UI.Label>(),
                starObject = objective.FindChild("starPanelObject/starObject"),
                starPanelObject = objective.FindChild("starPanelObject"),
                Environment = objective,
            });
        }

        // Added last: it places the level and vehicle as soon as the mode root is switched on.
        root.AddComponent(new GameManager
        {
            levels = levels,
            vehicles = vehicles,
            levelManager = levelManager,
            miniMap = hud.miniMap,
            soundManager = sound,
            completePanelStars = hud.completePanelStars,
            SoundBG = music,
            cashRewardText = hud.cashRewardText,
            pausePanel = hud.pausePanel,
            failPanel = hud.failPanel,
            controllPanel = hud.controllPanel,
            completePanel = hud.completePanel,
            mapcanvas = hud.mapcanvas,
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
        intro.Tag = "gameObject";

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

        intro.AddComponent(new destroySceneObject
        {
            time = data?.FlyOver?.Time ?? ShortIntro,
            skipButton = hud.skipButton,
            signalIndicator = hud.signalIndicator,
            mobileControls = hud.controllPanel,
            TOTURIAL = hud.TOTURIAL,
            Began = static () => GameManager.Instance?.enableVehicle(),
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
    private static GameObject BuildVehicle(GameEngine e, int mode, int index, GameObject parent, Hud hud)
    {
        GameObject vehicle = BuildPlaceholderVehicle(e, mode, index, parent);
        vehicle.Tag = "Player";

        Transform mount = vehicle.FindChild("camera")?.Transform ?? vehicle.Transform;
        GameObject carCamera = e.CreateObject("CarCamera", vehicle);
        carCamera.SetActive(false);
        carCamera.AddComponent(new Camera { FieldOfView = 60, FarClip = 600 });
        carCamera.AddComponent(new ChaseCamera
        {
            target = vehicle.Transform,
            offset = mount == vehicle.Transform ? new Vector3(0, 3.2f, -8.5f) : mount.LocalPosition,
        });
        carCamera.AddComponent<CameraShake>();   // after the follow, so the jolt rides on top of it

        vehicle.AddComponent(new DeactivateVehicleAtDistance { hitsText = hud.hitsText, CarCamera = carCamera });
        if (mode == LevelModes.Monster)
        {
            vehicle.AddComponent(new vehicleScript
            {
                failPanel = hud.failPanel,
                completePanel = hud.completePanel,
                gemsEffact = hud.gemsEffact,
                gemsImages = hud.gemsImages,
                gemsText = hud.gemsText,
                starText = hud.collectedStarText,
                GemsScoreText = hud.GemsScoreText,
            });
        }
        return vehicle;
    }

    /// <summary>The level's parking spots reach the HUD through these references.</summary>
    private static void WireParkingSpots(GameObject level, Hud hud)
    {
        var spots = new List<ParkingManager>();
        level.GetComponentsInChildren(spots, includeInactive: true);
        foreach (ParkingManager spot in spots)
        {
            spot.controllPanel = hud.controllPanel;
            spot.completePanel = hud.completePanel;
            spot.loadingslider = hud.loadingslider;
            spot.Toturial = hud.parkingTutorial;
        }
    }

    /// <summary>A box truck on four wheels, standing in until the vehicle data builds the real ones.</summary>
    private static GameObject BuildPlaceholderVehicle(GameEngine e, int mode, int index, GameObject parent)
    {
        GameObject vehicle = e.CreateObject("vehicles" + index, parent);
        vehicle.SetActive(false);
        Vector3 size = mode switch
        {
            LevelModes.Monster => new Vector3(2.6f, 1.4f, 4.2f),
            LevelModes.MiniTruck => new Vector3(1.9f, 1.6f, 4.4f),
            _ => new Vector3(2.5f, 2.8f, 6.2f),
        };
        Color[] paint = [new(0.85f, 0.2f, 0.15f), new(0.15f, 0.45f, 0.85f), new(0.95f, 0.75f, 0.15f)];
        vehicle.AddComponent(new Rigidbody { Mass = 1500f });
        vehicle.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2f + 0.4f, 0) });

        GameObject body = e.CreateObject("body", vehicle);
        body.Transform.LocalPosition = new Vector3(0, size.Y / 2f + 0.4f, 0);
        body.Transform.LocalScale = size;
        body.AddComponent(new MeshRenderer(MeshKind.Box) { Color = paint[index % paint.Length] });

        float wheel = mode == LevelModes.Monster ? 1.3f : 0.8f;
        for (int w = 0; w < 4; w++)
        {
            GameObject tyre = e.CreateObject("wheel" + w, vehicle);
            tyre.Transform.LocalPosition = new Vector3(w % 2 == 0 ? size.X / 2f : -size.X / 2f, wheel / 2f,
                w < 2 ? size.Z * 0.33f : -size.Z * 0.33f);
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            tyre.Transform.LocalScale = new Vector3(wheel, 0.45f, wheel);
            tyre.AddComponent(new MeshRenderer(MeshKind.Cylinder) { Color = new Color(0.1f, 0.1f, 0.11f) });
        }

        GameObject mount = e.CreateObject("camera", vehicle);
        mount.Transform.LocalPosition = new Vector3(0, size.Y + 2.2f, -size.Z - 4.5f);
        return vehicle;
    }
}
