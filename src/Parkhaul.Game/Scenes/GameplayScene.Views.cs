using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Platform.Guides;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Play;
using Parkhaul.Game.Play.Cameras;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes;

// The camera views of each vehicle, the parking guide, and their parts of the HUD.
public static partial class GameplayScene
{
    /// <summary>The HUD parts of the camera views and the parking guide.</summary>
    private sealed class ViewHud
    {
        public GameObject MirrorPanel = null!;
        public readonly CabMirrors.Textures MirrorTextures = new();
    }

    private static void BuildViewHud(GameEngine e, Hud hud, GameObject root)
    {
        var views = new ViewHud();
        hud.Views = views;
        IconButton(e, "cameraView", hud.ControlPanel, TopLeft, new Vector2(420, 36), 116, Sprites.Camera,
            () => e.FindObjectOfType<CameraViewSwitcher>()?.Cycle());

        // the mirrors (cab view only): the two side mirrors low at the sides, the rear-view one at the top
        GameObject mirrors = Fill(e, "mirrors", root, null, active: false);
        views.MirrorPanel = mirrors;
        Mirror(e, mirrors, "mirrorLeft", new Vector2(0f, 0.5f), new Vector2(36, -60), new Vector2(300, 188),
            views.MirrorTextures.Left);
        Mirror(e, mirrors, "mirrorRight", new Vector2(1f, 0.5f), new Vector2(-200, -60), new Vector2(300, 188),
            views.MirrorTextures.Right);
        Mirror(e, mirrors, "mirrorRear", TopCentre, new Vector2(0, 24), new Vector2(480, 140), views.MirrorTextures.Rear);

        // the parking sensors' bars
        GameObject panel = Box(e, "sensorBars", root, new Vector2(0f, 0.5f), new Vector2(36, -250), new Vector2(300, 110),
            PanelColor, 20f, active: false).GameObject;
        Image front = SensorBar(e, panel, "front", "FRONT", 12);
        Image rear = SensorBar(e, panel, "rear", "REAR", 60);
        root.AddComponent(new SensorBars { Panel = panel, FrontFill = front, RearFill = rear });
        root.AddComponent(new HeadlightKey { ControlPanel = hud.ControlPanel });
    }

    private static void Mirror(GameEngine e, GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        RenderTexture texture)
    {
        GameObject frame = Box(e, name + "Frame", parent, anchor, offset, size + new Vector2(12, 12),
            new Color(0.05f, 0.05f, 0.06f, 0.95f), 14f).GameObject;
        GameObject picture = Node(e, name, frame, Centre, Vector2.Zero, size);
        picture.AddComponent(new RawImage { Texture = texture, MirroredHorizontally = true, RaycastTarget = false });
    }

    private static Image SensorBar(GameEngine e, GameObject panel, string name, string caption, float y)
    {
        Text(e, name + "Label", panel, TopLeft, new Vector2(12, y), new Vector2(90, 38), caption, 24,
            align: TextAnchor.MiddleLeft);
        Box(e, name + "Track", panel, TopLeft, new Vector2(104, y + 6), new Vector2(180, 26), DimColor, 8f);
        Image fill = Box(e, name + "Bar", panel, TopLeft, new Vector2(104, y + 6), new Vector2(180, 26), Color.Green, 8f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// The far chase, top-down, cab and orbit views beside the chase camera, and the switch between them; the
    /// chase camera stays the one that shows unless the player chose another view for this vehicle class.
    /// </summary>
    private static void AddCameraViews(GameEngine e, int mode, VehicleDefinition def, GameObject vehicle,
        GameObject carCamera, ChaseCamera chase, Hud hud)
    {
        TrailerHitch? hitch = vehicle.GetComponent<TrailerHitch>();
        ChaseCamera far = carCamera.AddComponent(new ChaseCamera
        {
            Target = vehicle.Transform, Offset = chase.Offset * new Vector3(1f, 1.7f, 1.9f), LookHeight = 1.2f,
        });
        far.Enabled = false;
        if (hitch != null) carCamera.AddComponent(new RigCamera { Chase = far, Hitch = hitch, RigOffset = new(0f, 15f, -40f) });

        bool hasCab = def.Cabin.Size.X > 0;
        Vector3 cabCentre = hasCab ? def.Cabin.Center : def.Body.Center;
        Vector3 cabSize = hasCab ? def.Cabin.Size : def.Body.Size;
        // left-hand drive: the driver sits on the left (+X), a head below the roof, towards the windscreen
        var eye = new Vector3(cabSize.X * 0.22f, cabCentre.Y + cabSize.Y / 2f - 0.3f, cabCentre.Z + cabSize.Z * 0.15f);

        var top = carCamera.AddComponent(new TopDownCamera { Target = vehicle.Transform, Hitch = hitch });
        top.Enabled = false;
        var cab = carCamera.AddComponent(new CabCamera { Target = vehicle.Transform, Eye = eye });
        cab.Enabled = false;
        var orbit = carCamera.AddComponent(new OrbitCamera { Target = vehicle.Transform });
        orbit.Enabled = false;
        var mirrors = carCamera.AddComponent(new CabMirrors
        {
            Cameras = CabMirrors.Build(e, vehicle, cabCentre, cabSize, def.Body.Center - def.Body.Size / 2f,
                def.Body.Center + def.Body.Size / 2f, hud.Views.MirrorTextures),
            Panel = hud.Views.MirrorPanel,
        });
        mirrors.Enabled = false;
        carCamera.AddComponent(new CameraViewSwitcher
        {
            Mode = mode, Chase = chase, Far = far, Top = top, Cab = cab, Orbit = orbit, Mirrors = mirrors,
        });
    }

    /// <summary>The parking guide of a mini or Euro truck: paths on the ground, sensors and their beep.</summary>
    private static void AddParkingGuide(int mode, GameObject vehicle)
    {
        if (mode == LevelModes.Monster) return;
        RaycastVehicle? driven = vehicle.GetComponent<RaycastVehicle>();
        TrailerHitch? hitch = vehicle.GetComponent<TrailerHitch>();
        vehicle.AddComponent(new ParkingGuide { Vehicle = driven, Hitch = hitch });
        DistanceSensors sensors = vehicle.AddComponent(new DistanceSensors { Vehicle = driven, Hitch = hitch });
        vehicle.AddComponent(new SensorBeep { Sensors = sensors, Vehicle = driven });
    }
}
