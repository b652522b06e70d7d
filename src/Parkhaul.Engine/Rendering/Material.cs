namespace Parkhaul.Engine.Rendering;

/// <summary>
/// A surface shared by many renderers. Changing its colour changes every renderer that uses it and has no
/// colour of its own; give one renderer its own colour with <see cref="MeshRenderer.Color"/> instead.
/// </summary>
public sealed class Material
{
    private Color color;

    public Material(string name, Color color)
    {
        Name = name;
        this.color = color;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            ChangeStamp++;
        }
    }

    /// <summary>How shiny the sun's highlight is, 0..1.</summary>
    public float Specular { get; set; } = 0.15f;

    /// <summary>Light the surface gives off itself, added unlit (lamps, head and tail lights); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>The generated texture the colour is multiplied with; <see cref="SurfaceKind.None"/> for plain colour.</summary>
    public SurfaceKind Surface { get; set; } = SurfaceKind.None;

    /// <summary>Metres of surface one repeat of the texture covers.</summary>
    public float TextureScale { get; set; } = 4f;

    /// <summary>Bumped on any material's change, so the host knows its merged static meshes are stale.</summary>
    public static int ChangeStamp { get; private set; }

    public static Material Default { get; } = new("Default", Color.White);

    public override string ToString() => Name;
}
