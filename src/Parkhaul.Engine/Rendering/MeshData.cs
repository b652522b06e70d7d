using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>
/// Triangle mesh as plain arrays, generated on the CPU so that it exists without a window; the host uploads
/// it once and keeps the GPU copy keyed by this instance. Treat the arrays as read-only once shared, except for a
/// mesh its owner rewrites in place (new positions, then <see cref="PositionsChanged"/>): the host sends those again.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, ushort[] indices, MeshKind kind = MeshKind.Custom,
        Vector2[]? texCoords = null)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("Every vertex needs a normal.");
        if (texCoords != null && texCoords.Length != positions.Length) throw new ArgumentException("Every vertex needs a texture coordinate.");
        TexCoords = texCoords;
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        Name = name;
        Kind = kind;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        MeasureBounds();
    }

    /// <summary>After the owner has written new positions: the bounds follow and the host uploads them again.</summary>
    public void PositionsChanged()
    {
        MeasureBounds();
        Version++;
    }

    private void MeasureBounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = Positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = Positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public MeshKind Kind { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>Texture coordinates in metres of surface (the material's texture scale divides them); null when the mesh has none.</summary>
    public Vector2[]? TexCoords { get; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>How many times the positions have been rewritten.</summary>
    public int Version { get; private set; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Radius of a sphere round the local origin that holds every vertex (for culling).</summary>
    public float BoundingRadius => MathF.Max(BoundsMin.Length(), BoundsMax.Length());

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
