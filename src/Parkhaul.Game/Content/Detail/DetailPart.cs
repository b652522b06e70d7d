using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Detail;

/// <summary>One mesh of detail in metres of its object's space, with the colour and surface it is drawn in.</summary>
public sealed record DetailPart(string Name, MeshData Mesh, string Colour, SurfaceLook Look, bool Glows = false);

/// <summary>Collects a piece's detail meshes by the material they are drawn in, one mesh each.</summary>
public sealed class DetailParts
{
    private readonly List<(string Name, string Colour, SurfaceLook Look, bool Glows, DetailMesh Mesh)> parts = new();

    /// <summary>The mesh of one material of the piece, made on first use.</summary>
    public DetailMesh For(string name, string colour, SurfaceLook look, bool glows = false)
    {
        foreach (var p in parts)
            if (p.Name == name) return p.Mesh;
        var mesh = new DetailMesh();
        parts.Add((name, colour, look, glows, mesh));
        return mesh;
    }

    public List<DetailPart> Build(string owner)
    {
        var built = new List<DetailPart>(parts.Count);
        foreach (var p in parts)
            if (!p.Mesh.IsEmpty) built.Add(new DetailPart(p.Name, p.Mesh.Build(owner + p.Name), p.Colour, p.Look, p.Glows));
        return built;
    }

    /// <summary>A "#RRGGBB" colour darkened (k below 1) or lightened towards white (k above 1).</summary>
    public static string Shade(string colour, float k)
    {
        Color c = LevelMaterials.ToColor(colour);
        Color s = k <= 1 ? new Color(c.R * k, c.G * k, c.B * k) : Color.Lerp(c, Color.White, MathF.Min(1, k - 1));
        return $"#{s.RByte:X2}{s.GByte:X2}{s.BByte:X2}";
    }
}
