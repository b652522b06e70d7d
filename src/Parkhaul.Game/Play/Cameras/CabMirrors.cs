using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Play.Cameras;

/// <summary>
/// The cab view's two side mirrors and rear-view mirror: three cameras on the vehicle facing backwards, each
/// drawing into a texture the HUD shows mirrored. On while the cab view is.
/// </summary>
public sealed class CabMirrors : Component
{
    /// <summary>The mirror cameras (children of the vehicle, off until the cab view).</summary>
    public GameObject[] Cameras = [];

    /// <summary>The HUD panel with the three mirror pictures.</summary>
    public GameObject? Panel;

    public override void OnEnable() => Show(true);

    public override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        for (int i = 0; i < Cameras.Length; i++) Cameras[i].SetActive(on);
        Panel?.SetActive(on);
    }

    public override void OnCloned(CloneMap map)
    {
        var copies = new GameObject[Cameras.Length];
        for (int i = 0; i < Cameras.Length; i++) copies[i] = map.Remap(Cameras[i])!;
        Cameras = copies;
        Panel = map.Remap(Panel);
    }

    /// <summary>The three mirror textures, shared by every vehicle of the scene (one drives at a time).</summary>
    public sealed class Textures
    {
        public readonly RenderTexture Left = new("mirrorLeft", 320, 200) { RefreshEveryFrames = 3, RefreshPhase = 0 };
        public readonly RenderTexture Right = new("mirrorRight", 320, 200) { RefreshEveryFrames = 3, RefreshPhase = 1 };
        public readonly RenderTexture Rear = new("mirrorRear", 480, 140) { RefreshEveryFrames = 3, RefreshPhase = 2 };
    }

    /// <summary>
    /// Puts the three mirror cameras on a vehicle whose cab is <paramref name="cabSize"/> around
    /// <paramref name="cabCentre"/> and whose body box runs from <paramref name="bodyMin"/> to <paramref name="bodyMax"/>
    /// (vehicle space, +X left, +Z forward), all looking backwards.
    /// </summary>
    public static GameObject[] Build(GameEngine e, GameObject vehicle, Vector3 cabCentre, Vector3 cabSize,
        Vector3 bodyMin, Vector3 bodyMax, Textures textures)
    {
        float halfWidth = cabSize.X / 2f + 0.25f;
        float y = cabCentre.Y + cabSize.Y * 0.1f;
        float z = cabCentre.Z + cabSize.Z * 0.35f;
        // side mirrors turned a little outwards, as a driver sets them to see along the flank
        GameObject left = Mirror(e, vehicle, "mirrorLeftCamera", new Vector3(halfWidth, y, z), 0.12f, textures.Left, 42f);
        GameObject right = Mirror(e, vehicle, "mirrorRightCamera", new Vector3(-halfWidth, y, z), -0.12f, textures.Right, 42f);
        // the rear-view mirror sees from the back of the body, clear of the goal arrow that floats over the cab
        GameObject rear = Mirror(e, vehicle, "mirrorRearCamera",
            new Vector3(0f, bodyMax.Y + 0.25f, bodyMin.Z + 0.05f), 0f, textures.Rear, 30f);
        rear.GetComponent<Camera>()!.AspectOverride = 480f / 140f;
        return [left, right, rear];
    }

    private static GameObject Mirror(GameEngine e, GameObject vehicle, string name, Vector3 at, float outwards,
        RenderTexture texture, float fieldOfView)
    {
        GameObject go = e.CreateObject(name, vehicle);
        go.SetActive(false);
        go.Transform.LocalPosition = at;
        var back = new Vector3(MathF.Sin(outwards), 0f, -MathF.Cos(outwards));
        go.Transform.LocalRotation = Orientation.LookRotation(back, Vector3.UnitY);
        go.AddComponent(new Camera
        {
            TargetTexture = texture, FieldOfView = fieldOfView, NearClip = 0.3f, FarClip = 90f,
            AspectOverride = (float)texture.Width / texture.Height,
        });
        return go;
    }
}
