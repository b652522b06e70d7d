using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes.Menu;

/// <summary>
/// The 3D side of the menu scene: the lit yard behind the first menu with its camera, one showroom per mode
/// with its garage camera, and the scene's sounds and music.
/// </summary>
public static class MenuWorld
{
    public static readonly string[] ShowroomNames = ["VehicleMonster", "VehicleMiniTruck", "VehicleEuroTruck"];

    /// <summary>Showrooms stand apart from the yard so that each camera sees only its own.</summary>
    public static Vector3 ShowroomOrigin(int mode) => new(200f * mode, 0, 0);

    private static readonly Material Ground = new("menuGround", new Color(0.36f, 0.50f, 0.30f));
    private static readonly Material Asphalt = new("menuAsphalt", new Color(0.22f, 0.23f, 0.25f));
    private static readonly Material Marking = new("menuMarking", new Color(0.92f, 0.92f, 0.88f));
    private static readonly Material Concrete = new("menuConcrete", new Color(0.62f, 0.62f, 0.60f));
    private static readonly Material Floor = new("showroomFloor", new Color(0.30f, 0.32f, 0.36f));
    private static readonly Material Platform = new("showroomPlatform", new Color(0.85f, 0.55f, 0.12f));
    private static readonly Material Wall = new("showroomWall", new Color(0.55f, 0.58f, 0.64f));
    private static readonly Material[] ContainerColors =
    [
        new("containerRed", new Color(0.70f, 0.20f, 0.16f)),
        new("containerBlue", new Color(0.16f, 0.34f, 0.62f)),
        new("containerGreen", new Color(0.20f, 0.48f, 0.30f)),
    ];

    public static void BuildLight(GameEngine engine)
    {
        RenderSettings settings = RenderSettings.Of(engine);
        settings.FogEnabled = true;
        settings.FogDensity = 0.004f;
        GameObject sun = engine.CreateObject("Sun");
        sun.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)));
        settings.Sun = sun.AddComponent(new DirectionalLight { Intensity = 0.8f });
    }

    /// <summary>The yard behind the first menu: a parking lot with the first vehicle of each mode.</summary>
    public static GameObject BuildBackdrop(GameEngine engine, MenuContent content)
    {
        GameObject root = engine.CreateObject("Backdrop");
        Box(engine, root, "ground", Ground, new Vector3(0, -0.05f, 20), new Vector3(220, 0.1f, 220));
        Box(engine, root, "lot", Asphalt, new Vector3(0, 0.01f, 8), new Vector3(40, 0.02f, 26));
        for (int i = 0; i < 5; i++)
            Box(engine, root, "marking" + i, Marking, new Vector3(-12 + 6 * i, 0.03f, 8), new Vector3(0.2f, 0.02f, 9));
        for (int i = 0; i < 4; i++)
        {
            Material m = ContainerColors[i % ContainerColors.Length];
            Box(engine, root, "container" + i, m, new Vector3(-16 + 9 * i, 1.3f, 27), new Vector3(6, 2.6f, 2.5f));
        }
        Box(engine, root, "warehouse", Concrete, new Vector3(0, 4, 40), new Vector3(60, 8, 10));

        // One vehicle of each mode parked in the bays.
        for (int mode = 1; mode <= 3; mode++)
        {
            IReadOnlyList<GarageVehicle> vehicles = content.ForMode(mode).Vehicles;
            if (vehicles.Count == 0) continue;
            GameObject parked = vehicles[0].BuildModel(engine, root.Transform);
            parked.Name = "parked" + mode;
            parked.Transform.LocalPosition = new Vector3(-6 * (mode - 2) * 1.5f, 0, 8);
            parked.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.25f * (mode - 2));
        }

        GameObject camera = engine.CreateObject("BGCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(6, 5.5f, -14);
        camera.Transform.LocalRotation = Rotations.LookRotation(new Vector3(-1, 1.2f, 10) - camera.Transform.LocalPosition);
        camera.AddComponent(new Camera { Depth = 1, FieldOfView = 50f });
        return camera;
    }

    /// <summary>
    /// A mode's showroom: a floor, a back wall and a turning platform that carries every vehicle model of the
    /// mode (inactive; the store shows one). Returns the showroom root; its models go into <paramref name="models"/>.
    /// </summary>
    public static GameObject BuildShowroom(GameEngine engine, ModeContent mode, List<GameObject> models,
        out GameObject garageCamera, out ShowroomTurntable turntable)
    {
        Vector3 origin = ShowroomOrigin(mode.Mode);
        GameObject root = engine.CreateObject(ShowroomNames[mode.Mode - 1]);
        root.Transform.LocalPosition = origin;
        Box(engine, root, "floor", Floor, new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60));
        Box(engine, root, "wall", Wall, new Vector3(0, 6, 16), new Vector3(60, 12, 0.5f));
        Box(engine, root, "sideWall", Wall, new Vector3(-22, 6, -7), new Vector3(0.5f, 12, 46));
        GameObject platform = engine.CreateObject("platform", root);
        turntable = platform.AddComponent(new ShowroomTurntable());
        GameObject disc = engine.CreateObject("disc", platform);
        disc.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        float longest = 4f;
        foreach (GarageVehicle v in mode.Vehicles) longest = MathF.Max(longest, v.Length);
        disc.Transform.LocalScale = new Vector3(longest * 1.15f, 0.2f, longest * 1.15f);
        disc.AddComponent(new MeshRenderer(MeshKind.Cylinder) { Material = Platform });

        for (int k = 0; k < mode.Vehicles.Count; k++)
        {
            GameObject model = mode.Vehicles[k].BuildModel(engine, platform.Transform);
            model.Name = "CarsModel" + k;
            // Turns about the middle of its length, so that a rig's trailer does not swing out of the view.
            model.Transform.LocalPosition -= new Vector3(0, 0, mode.Vehicles[k].Middle);
            model.SetActive(false);
            models.Add(model);
        }
        root.SetActive(false);

        // The camera stands off to one side and above, far enough for the mode's longest vehicle, and is moved to
        // its own left so that the vehicle stands right of the middle, between the stat card and the price panel;
        // the framing moves it back further when the window is too narrow for the whole vehicle.
        garageCamera = engine.CreateObject("dragCamera" + (mode.Mode - 1));
        garageCamera.Tag = Camera.MainCameraTag;
        var framing = garageCamera.AddComponent(new ShowroomFraming
        {
            Target = origin + new Vector3(0, 1.0f, 0),
            Reach = ShowroomFraming.ReachOf(longest),
            BaseDistance = 5f + longest * 1.35f,
        });
        framing.Place(16f / 9f);
        garageCamera.AddComponent(new Camera { Depth = 0, FieldOfView = ShowroomFraming.FieldOfView, DrawSky = false,
            BackgroundColor = new Color(0.16f, 0.18f, 0.22f) });
        garageCamera.SetActive(false);
        return root;
    }

    /// <summary>The one-shot sound player and the menu music (tagged "BG" so that starting a level stops it).</summary>
    public static GameObject BuildAudio(GameEngine engine)
    {
        SceneSounds.BuildSoundManager(engine);

        GameObject music = engine.CreateObject("music");
        music.Tag = "BG";
        music.AddComponent(new AudioSource { Clip = GameSounds.MusicLoop, Loop = true, PlayOnAwake = true, Volume = 0.45f });
        // The settings switch it on when music is on.
        music.SetActive(false);
        return music;
    }

    private static void Box(GameEngine engine, GameObject parent, string name, Material material, Vector3 position,
        Vector3 size)
    {
        GameObject go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer(MeshKind.Box) { Material = material, Static = true });
    }
}
