using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Platform;

/// <summary>
/// The minimap: a top-down orthographic camera that follows the player's vehicle (the active object tagged
/// "Player", which is the vehicle at the chosen vehicle index) and draws into a small picture that an image on the
/// minimap canvas shows. Fog and sky are off in that view, and the host refreshes it only every few frames.
/// </summary>
public sealed class Minimap : Component
{
    public const string PlayerTag = Tags.Player;

    // A vehicle may be placed and enabled at any moment; looking again now and then is enough and costs little.
    private const int SearchEveryFrames = 15;

    private Camera? view;
    private GameObject? target;
    private int framesToSearch;

    /// <summary>Height of the camera above the vehicle.</summary>
    public float Height { get; set; } = 60f;

    /// <summary>Half the height of the area shown, in metres.</summary>
    public float ViewRadius { get; set; } = 35f;

    /// <summary>The vehicle always points up on the map; otherwise north (+Z) is up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    public int TextureSize { get; set; } = 256;

    /// <summary>The picture; made when the minimap wakes up unless given.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>The image on the minimap canvas that shows the picture.</summary>
    public RawImage? Display { get; set; }

    /// <summary>The vehicle followed now, if any.</summary>
    public GameObject? Target => target;

    public override void Awake()
    {
        Texture ??= new RenderTexture("minimap", TextureSize, TextureSize);
        view = GetComponent<Camera>() ?? GameObject.AddComponent(new Camera());
        view.Projection = Projection.Orthographic;
        view.OrthographicSize = ViewRadius;
        view.TargetTexture = Texture;
        view.Fog = false;
        view.DrawSky = false;
        view.SkipMinimapHidden = true;
        view.BackgroundColor = new Color(0.16f, 0.2f, 0.16f);
        view.NearClip = 1f;
        view.FarClip = Height + 50f;
        if (Display != null) Display.Texture = Texture;
    }

    public override void LateUpdate()
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy || target.Tag != PlayerTag)
        {
            target = null;
            if (--framesToSearch > 0) return;
            framesToSearch = SearchEveryFrames;
            target = Engine.FindWithTag(PlayerTag);
            if (target == null) return;
        }
        Transform t = target.Transform;
        Vector3 p = t.Position;
        Vector3 forward = t.Forward;
        Vector3 up = RotateWithTarget && forward.X * forward.X + forward.Z * forward.Z > 1e-6f
            ? new Vector3(forward.X, 0, forward.Z)
            : Vector3.UnitZ;
        Transform.SetPositionAndRotation(p + new Vector3(0, Height, 0), Orientation.LookRotation(-Vector3.UnitY, up));
        if (view != null) view.OrthographicSize = ViewRadius;
    }

    /// <summary>
    /// Makes a minimap: the camera object "MinimapCamera" (a root object of the scene) and its picture "MinimapImage"
    /// on <paramref name="canvasParent"/>, in the top-right corner.
    /// </summary>
    public static Minimap Create(GameEngine engine, Transform canvasParent, float pixels = 300f)
    {
        GameObject image = engine.CreateObject("MinimapImage", canvasParent);
        image.AddComponent(new RectTransform()).Place(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(pixels, pixels));
        RawImage display = image.AddComponent(new RawImage { Round = true, RaycastTarget = false });
        GameObject cam = engine.CreateObject("MinimapCamera");
        return cam.AddComponent(new Minimap { Display = display });
    }

    public override void OnCloned(CloneMap map)
    {
        view = null;
        target = null;
        Texture = null;
        Display = map.Remap(Display);
    }
}
