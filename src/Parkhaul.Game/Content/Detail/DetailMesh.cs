using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Detail;

/// <summary>
/// Collects boxes, panels and slopes in metres of one object's own space into one mesh, so that a building's
/// windows or a level's lamp heads are a single renderer (merged with the rest of the static geometry by the host).
/// Texture coordinates are metres along each face.
/// </summary>
public sealed class DetailMesh
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> texCoords = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;
    public bool IsEmpty => positions.Count == 0;

    /// <summary>An axis-aligned box by its centre and full size, optionally turned about Y by <paramref name="yawDegrees"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, float yawDegrees = 0f)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Vector3 h = size / 2;
        Face(centre, turn, Vector3.UnitX * h.X, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        Face(centre, turn, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y);
        Face(centre, turn, Vector3.UnitY * h.Y, Vector3.UnitX * h.X, -Vector3.UnitZ * h.Z);
        Face(centre, turn, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z);
        Face(centre, turn, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
        Face(centre, turn, -Vector3.UnitZ * h.Z, -Vector3.UnitX * h.X, Vector3.UnitY * h.Y);
    }

    /// <summary>One flat rectangle facing <paramref name="normal"/>, spanning <paramref name="halfU"/> and <paramref name="halfV"/> from its centre.</summary>
    public void Panel(Vector3 centre, Vector3 normal, Vector3 halfU, Vector3 halfV)
    {
        Vector3 n = Vector3.Normalize(normal);
        // wind counter-clockwise seen from the front whatever order the spans were given in
        if (Vector3.Dot(Vector3.Cross(halfU, halfV), n) < 0) halfU = -halfU;
        float lu = halfU.Length() * 2, lv = halfV.Length() * 2;
        int i0 = Vertex(centre - halfU - halfV, n, new Vector2(0, 0));
        int i1 = Vertex(centre + halfU - halfV, n, new Vector2(lu, 0));
        int i2 = Vertex(centre + halfU + halfV, n, new Vector2(lu, lv));
        int i3 = Vertex(centre - halfU + halfV, n, new Vector2(0, lv));
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
    }

    /// <summary>A triangle, counter-clockwise seen from the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Triangle(Vertex(a, n, new Vector2(0, 0)), Vertex(b, n, new Vector2((b - a).Length(), 0)),
            Vertex(c, n, new Vector2(0, (c - a).Length())));
    }

    /// <summary>
    /// A gabled roof on a rectangle round <paramref name="baseCentre"/>: <paramref name="halfAcross"/> runs from the
    /// ridge to an eave, <paramref name="halfAlong"/> along the ridge, which stands <paramref name="rise"/> above.
    /// </summary>
    public void Gable(Vector3 baseCentre, Vector3 halfAcross, Vector3 halfAlong, float rise)
    {
        Vector3 up = new(0, rise, 0);
        foreach (int side in new[] { -1, 1 })
        {
            Vector3 eave = halfAcross * side;
            Vector3 slopeCentre = baseCentre + eave / 2 + up / 2;
            Vector3 normal = Vector3.Normalize(Vector3.Cross(halfAlong, up - eave));
            if (Vector3.Dot(normal, eave) < 0 || normal.Y < 0) normal = -normal;
            Panel(slopeCentre, normal, halfAlong, (eave - up) / 2);
        }
        foreach (int end in new[] { -1, 1 })
        {
            Vector3 e = baseCentre + halfAlong * end;
            TriangleFacing(e - halfAcross, e + halfAcross, e + up, halfAlong * end);
        }
    }

    /// <summary>A triangle turned to face <paramref name="outward"/>.</summary>
    public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (a, b) = (b, a);
        Triangle(a, b, c);
    }

    /// <summary>An upright cylinder by the centre of its base, smooth sided, with a top cap.</summary>
    public void Post(Vector3 baseCentre, float radius, float height, int segments = 6)
    {
        int first = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            float round = radius * a;
            Vertex(baseCentre + d * radius, d, new Vector2(round, 0));
            Vertex(baseCentre + d * radius + new Vector3(0, height, 0), d, new Vector2(round, height));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = first + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b1 + 1;
            Triangle(b0, b1, t1);
            Triangle(b0, t1, t0);
        }
        int centre = Vertex(baseCentre + new Vector3(0, height, 0), Vector3.UnitY, Vector2.Zero);
        for (int i = 0; i < segments; i++)
            Triangle(centre, first + 2 * i + 1, first + 2 * (i + 1) + 1);
    }

    /// <summary>A cone standing on its base centre: a pine's tier of needles.</summary>
    public void Cone(Vector3 baseCentre, float radius, float height, int segments = 7)
    {
        Vector3 tip = baseCentre + new Vector3(0, height, 0);
        float slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments, am = (a0 + a1) / 2;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var dm = new Vector3(MathF.Sin(am), 0, MathF.Cos(am));
            int v0 = Vertex(baseCentre + d0 * radius, d0 + new Vector3(0, slope, 0), new Vector2(radius * a0, 0));
            int v1 = Vertex(baseCentre + d1 * radius, d1 + new Vector3(0, slope, 0), new Vector2(radius * a1, 0));
            int vt = Vertex(tip, dm + new Vector3(0, slope, 0), new Vector2(radius * am, height));
            Triangle(v0, v1, vt);
        }
    }

    /// <summary>A rough ball of leaves: an octahedron-like blob split once, for round tree crowns.</summary>
    public void Blob(Vector3 centre, Vector3 radii)
    {
        // a low-poly sphere: 6 segments round, 4 rings
        const int seg = 6, rings = 4;
        int first = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings, y = MathF.Cos(phi), s = MathF.Sin(phi);
            for (int i = 0; i <= seg; i++)
            {
                float a = MathF.Tau * (i + 0.5f * (r % 2)) / seg;
                var n = new Vector3(MathF.Sin(a) * s, y, MathF.Cos(a) * s);
                Vertex(centre + n * radii, n / radii, new Vector2(a * radii.X, phi * radii.Y));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < seg; i++)
            {
                int a = first + r * (seg + 1) + i, c = a + seg + 1;
                Triangle(a, c, c + 1);
                Triangle(a, c + 1, a + 1);
            }
    }

    /// <summary>Another mesh's triangles, carried by a matrix (its normals turned with it).</summary>
    public void Append(MeshData mesh, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        int first = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
            Vertex(Vector3.Transform(mesh.Positions[i], transform), Vector3.TransformNormal(mesh.Normals[i], normalMatrix),
                mesh.TexCoords?[i] ?? Vector2.Zero);
        bool flip = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            Triangle(first + mesh.Indices[i], first + mesh.Indices[flip ? i + 2 : i + 1], first + mesh.Indices[flip ? i + 1 : i + 2]);
    }

    public MeshData Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), MeshKind.Custom, texCoords.ToArray());

    private void Face(Vector3 centre, Quaternion turn, Vector3 n, Vector3 u, Vector3 v)
    {
        n = Vector3.Transform(n, turn);
        u = Vector3.Transform(u, turn);
        v = Vector3.Transform(v, turn);
        if (u.LengthSquared() == 0 || v.LengthSquared() == 0) return;
        Panel(centre + n, n.LengthSquared() > 0 ? n : Vector3.UnitY, u, v);
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        texCoords.Add(uv);
        return positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
