using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content.Vehicles;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// The picture in the full-screen house ads: a mode's first showroom vehicle on a turntable, filmed into an
/// off-screen picture by a camera of its own. The studio stands far below every level, out of sight of the game's
/// cameras; its camera runs only while an ad shows, and the models are built the first time they are asked for.
/// </summary>
public sealed class HouseAdStudio : Component
{
    public static readonly Vector3 Origin = new(0, -2000, 0);

    private const float TurnDegreesPerSecond = 30f;

    private readonly GameObject?[] models = new GameObject?[3];
    private readonly float[] lengths = new float[3];
    private GameObject? turntable;
    private Camera? view;
    private DirectionalLight? light;
    private int showing;
    private float angle;

    public RenderTexture Picture { get; } = new("houseAd", 640, 400);

    /// <summary>The mode whose vehicle is on the turntable, 0 before the first ad.</summary>
    public int Mode { get; private set; }

    public bool IsFilming => showing > 0;

    /// <summary>Puts the mode's vehicle on the turntable and starts filming; each call is matched by <see cref="Release"/>.</summary>
    public void Film(int mode)
    {
        EnsureBuilt();
        int m = Math.Clamp(mode, 1, 3);
        for (int i = 0; i < models.Length; i++) models[i]?.SetActive(i == m - 1);
        if (models[m - 1] == null) models[m - 1] = BuildModel(m);
        Mode = m;
        angle = 0;
        float length = lengths[m - 1] > 0 ? lengths[m - 1] : 5f;
        // far enough back for the whole vehicle to turn in the picture, a little from above
        view!.Transform.LocalPosition = new Vector3(0, 1.8f + length * 0.12f, -(length * 1.05f + 5f));
        view.Transform.LocalRotation = Rotations.LookRotation(
            Vector3.Normalize(new Vector3(0, 1.2f, 0) - view.Transform.LocalPosition));
        showing++;
        view.Enabled = true;
        light!.Enabled = true;
    }

    public void Release()
    {
        if (showing == 0) return;
        if (--showing > 0 || view == null) return;
        view.Enabled = false;
        light!.Enabled = false;
    }

    public override void Update()
    {
        if (showing == 0 || turntable == null) return;
        angle = (angle + TurnDegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
    }

    private void EnsureBuilt()
    {
        if (view != null) return;
        Transform.Position = Origin;
        GameObject floor = Engine.CreateObject("studioFloor", GameObject);
        floor.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        floor.AddComponent(new MeshRenderer(MeshKind.Cylinder)
        {
            LocalMeshMatrix = Matrix4x4.CreateScale(22f, 0.1f, 22f),
            Color = new Color(0.26f, 0.28f, 0.32f),
        });
        turntable = Engine.CreateObject("studioTurntable", GameObject);
        GameObject cameraObject = Engine.CreateObject("studioCamera", GameObject);
        view = cameraObject.AddComponent(new Camera
        {
            TargetTexture = Picture,
            FieldOfView = 40f,
            NearClip = 0.5f,
            FarClip = 80f,
            Fog = false,
            DrawSky = false,
            BackgroundColor = new Color(0.10f, 0.12f, 0.17f),
        });
        Picture.RefreshEveryFrames = 2;
        view.Enabled = false;
        // Lights the studio in a scene without a sun of its own; a scene's sun comes first and lights it as well.
        GameObject lightObject = Engine.CreateObject("studioLight", GameObject);
        lightObject.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)));
        light = lightObject.AddComponent(new DirectionalLight { Intensity = 0.8f });
        light.Enabled = false;
    }

    private GameObject? BuildModel(int mode)
    {
        IReadOnlyList<VehicleDefinition> vehicles = VehicleCatalog.Shipped.ForMode(mode);
        if (vehicles.Count == 0)
        {
            Log.Warning($"House ads: mode {mode} has no vehicle to show.");
            return null;
        }
        VehicleDefinition d = vehicles[0];
        lengths[mode - 1] = VehicleModelBuilder.Length(d);
        GameObject model = VehicleModelBuilder.Build(Engine, d, turntable!.Transform, "studioModel" + mode);
        // centre the vehicle (and a coupled trailer) on the turntable
        float front = d.Body.Center.Z + d.Body.Size.Z / 2f;
        model.Transform.LocalPosition = new Vector3(0, 0, lengths[mode - 1] / 2f - front - 0.2f);
        return model;
    }
}
