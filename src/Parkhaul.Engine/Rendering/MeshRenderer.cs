using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose. The colour is the material's unless this renderer has its own
/// (<see cref="Color"/> set), which leaves the other users of the material alone. Static renderers are
/// level geometry that never moves: the host merges them into a few big meshes.
/// </summary>
public sealed class MeshRenderer : Component
{
    private MeshData mesh = MeshGenerator.Get(MeshKind.Box);
    private Material material = Material.Default;
    private Color ownColor;
    private bool hasOwnColor;
    private bool isStatic;

    public MeshRenderer() { }

    public MeshRenderer(MeshKind kind) => mesh = MeshGenerator.Get(kind);

    public MeshData Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            StaticChanged();
        }
    }

    /// <summary>Switches to a generated shape.</summary>
    public MeshKind Kind
    {
        get => mesh.Kind;
        set => Mesh = MeshGenerator.Get(value);
    }

    public Material Material
    {
        get => material;
        set
        {
            if (material == value) return;
            material = value;
            StaticChanged();
        }
    }

    /// <summary>This renderer's own colour (its own copy of the material's colour, as it were).</summary>
    public Color Color
    {
        get => hasOwnColor ? ownColor : material.Color;
        set
        {
            if (hasOwnColor && ownColor == value) return;
            ownColor = value;
            hasOwnColor = true;
            StaticChanged();
        }
    }

    public bool HasOwnColor => hasOwnColor;

    /// <summary>Back to the material's colour.</summary>
    public void ClearOwnColor()
    {
        if (!hasOwnColor) return;
        hasOwnColor = false;
        StaticChanged();
    }

    /// <summary>Never moves while active; merged with other static geometry.</summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            Registry?.MarkStaticChanged();
        }
    }

    /// <summary>Skipped by the minimap camera (cameras with <see cref="Camera.SkipMinimapHidden"/>).</summary>
    public bool HiddenOnMinimap { get; set; }

    /// <summary>
    /// Drawn after the rest of the world without the depth test, so it shows through whatever stands in front of it
    /// (a parking bay's outline under the truck); give it a faint colour. Screen views only.
    /// </summary>
    public bool DrawnOverTheWorld { get; set; }

    /// <summary>Extra offset of the mesh inside its object (local space, before the object's pose).</summary>
    public Matrix4x4 LocalMeshMatrix { get; set; } = Matrix4x4.Identity;

    private RenderRegistry? Registry => GameObject == null ? null : RenderRegistry.Of(Engine);

    public override void OnEnable() => RenderRegistry.Of(Engine).Add(this);

    public override void OnDisable() => RenderRegistry.Of(Engine).Remove(this);

    /// <summary>World matrix of the mesh (System.Numerics row-vector convention).</summary>
    public Matrix4x4 WorldMatrix => LocalMeshMatrix * Transform.LocalToWorld;

    private void StaticChanged()
    {
        if (isStatic && GameObject != null && EnabledNow) Registry?.MarkStaticChanged();
    }
}
