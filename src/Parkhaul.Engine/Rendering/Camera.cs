namespace Parkhaul.Engine.Rendering;

public enum Projection { Perspective, Orthographic }

/// <summary>
/// A view of the world from its object's pose, looking along the object's forward (+Z). Active while enabled.
/// Screen cameras draw in depth order (lowest first) and each clears the view, so the active one with the highest
/// depth is what the screen shows; a camera with a <see cref="TargetTexture"/> draws there instead.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 10f;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Draw order among screen cameras: lower first, higher drawn over them.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height; the window's (or the target's) unless set.</summary>
    public float? AspectOverride { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Distance fog in this camera's view (a camera high above the level turns it off).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Draws the sky dome; otherwise the view is cleared to <see cref="BackgroundColor"/>.</summary>
    public bool DrawSky { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.12f, 0.13f, 0.16f);

    /// <summary>Leaves out renderers flagged <see cref="MeshRenderer.HiddenOnMinimap"/>.</summary>
    public bool SkipMinimapHidden { get; set; }

    /// <summary>The aspect this camera draws with on a surface of the given size.</summary>
    public float AspectFor(float width, float height) =>
        AspectOverride is > 0 ? AspectOverride.Value : height > 0 ? width / height : 1f;

    public override void OnEnable() => RenderRegistry.Of(Engine).Add(this);

    public override void OnDisable() => RenderRegistry.Of(Engine).Remove(this);
}
