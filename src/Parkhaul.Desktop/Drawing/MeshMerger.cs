using System.Numerics;
using Parkhaul.Engine.Rendering;
using EMaterial = Parkhaul.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Drawing;

/// <summary>
/// Collects meshes in world space into one vertex and index list (CPU only): positions and normals
/// transformed, colours baked into the vertices, windings kept outward under mirrored scales. What the lit shader
/// would otherwise take from a renderer's material goes into the vertices too: texture coordinates in repeats of
/// the material's texture, its texture's atlas cell and shine (<see cref="Surfaces"/>), and its glow
/// (<see cref="Emissions"/>). Flat faces get their coordinates from their world position on the face's plane, so a
/// texture tiles alike on a small crate and a long wall; round shapes theirs scaled by the object's size; meshes
/// made in metres keep their own.
/// </summary>
internal sealed class MeshMerger
{
    public Vector3[] Positions = new Vector3[1024];
    public Vector3[] Normals = new Vector3[1024];
    public RColor[] Colors = new RColor[1024];
    public Vector2[] TexCoords = new Vector2[1024];

    /// <summary>Per vertex: the atlas cell of the material's texture (<see cref="SurfaceAtlas.TileOf"/>, 0 none) and its shine.</summary>
    public Vector2[] Surfaces = new Vector2[1024];

    /// <summary>Per vertex: the material's glow in rgb.</summary>
    public Vector4[] Emissions = new Vector4[1024];
    public ushort[] Indices = new ushort[2048];
    public int Count, IndexCount;
    public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

    /// <summary>The surface kinds this list's vertices wear, one bit per kind.</summary>
    public uint SurfaceMask;

    /// <summary>The square of the ground the static merge last used this list for, and whether it was a second list of it.</summary>
    public (int, int, bool, bool) Key;
    public bool Split;

    public void Clear()
    {
        Count = IndexCount = 0;
        SurfaceMask = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    public void Add(MeshData mesh, Matrix4x4 world, RColor color, EMaterial? material = null)
    {
        material ??= EMaterial.Default;
        Grow(Count + mesh.VertexCount, IndexCount + mesh.Indices.Length);
        Matrix4x4.Invert(world, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        float tile = SurfaceAtlas.TileOf(material.Surface);
        if (tile > 0) SurfaceMask |= 1u << (int)material.Surface;
        var surface = new Vector2(tile, material.Specular);
        var emission = new Vector4(material.Emission.ToVector3(), 0f);
        float perMetre = 1f / MathF.Max(0.01f, material.TextureScale);
        Vector2[]? uv = mesh.TexCoords;
        // the object's own axes in the world, and how far each stretches its unit
        Vector3 ax = new(world.M11, world.M12, world.M13), ay = new(world.M21, world.M22, world.M23),
            az = new(world.M31, world.M32, world.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        ax = sx > 0 ? ax / sx : Vector3.UnitX;
        ay = sy > 0 ? ay / sy : Vector3.UnitY;
        az = sz > 0 ? az / sz : Vector3.UnitZ;
        bool round = mesh.Kind is MeshKind.Cylinder or MeshKind.Cone or MeshKind.Sphere;
        var roundScale = new Vector2((sx + sz) / 2, sy);
        int baseVertex = Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = Vector3.Transform(mesh.Positions[i], world);
            Positions[Count] = p;
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            Normals[Count] = n;
            Colors[Count] = color;
            if (tile <= 0) TexCoords[Count] = Vector2.Zero;
            else if (uv != null && round) TexCoords[Count] = uv[i] * roundScale * perMetre;
            else if (uv != null && mesh.Kind == MeshKind.Custom) TexCoords[Count] = uv[i] * perMetre;   // made in metres
            else TexCoords[Count] = Planar(p, n, ax, ay, az) * perMetre;
            Surfaces[Count] = surface;
            Emissions[Count] = emission;
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
            Count++;
        }
        // a mirrored (negative) scale flips the winding; keep faces outward
        bool flip = world.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Indices[IndexCount++] = (ushort)(baseVertex + mesh.Indices[i]);
            Indices[IndexCount++] = (ushort)(baseVertex + mesh.Indices[flip ? i + 2 : i + 1]);
            Indices[IndexCount++] = (ushort)(baseVertex + mesh.Indices[flip ? i + 1 : i + 2]);
        }
    }

    /// <summary>
    /// Metres along a flat face's plane: the two object axes across the one the normal is nearest, so that a wall's
    /// texture runs along the wall and up it, and a road's along the road, whatever the object's size and turn.
    /// </summary>
    public static Vector2 Planar(Vector3 p, Vector3 n, Vector3 ax, Vector3 ay, Vector3 az)
    {
        float dx = MathF.Abs(Vector3.Dot(n, ax)), dy = MathF.Abs(Vector3.Dot(n, ay)), dz = MathF.Abs(Vector3.Dot(n, az));
        if (dy >= dx && dy >= dz) return new Vector2(Vector3.Dot(p, ax), Vector3.Dot(p, az));
        if (dx >= dz) return new Vector2(Vector3.Dot(p, az), -Vector3.Dot(p, ay));
        return new Vector2(Vector3.Dot(p, ax), -Vector3.Dot(p, ay));
    }

    private void Grow(int vertices, int indices)
    {
        if (vertices > Positions.Length)
        {
            int n = Math.Max(vertices, Positions.Length * 2);
            Array.Resize(ref Positions, n);
            Array.Resize(ref Normals, n);
            Array.Resize(ref Colors, n);
            Array.Resize(ref TexCoords, n);
            Array.Resize(ref Surfaces, n);
            Array.Resize(ref Emissions, n);
        }
        if (indices > Indices.Length) Array.Resize(ref Indices, Math.Max(indices, Indices.Length * 2));
    }
}
