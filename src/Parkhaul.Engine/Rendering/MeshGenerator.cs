using System.Numerics;

namespace Parkhaul.Engine.Rendering;

/// <summary>
/// Builds the shapes the game is made of. All are unit sized round the origin (a box of 1x1x1, a cylinder and
/// cone of diameter 1 and height 1 along +Y, a sphere of diameter 1, a 1x1 plane facing +Y); the object's
/// scale sizes them. The shared instances from <see cref="Get"/> are built once per process. Texture coordinates are
/// metres of the unit shape's surface: flat faces their own plane, round sides the distance round and up.
/// </summary>
public static class MeshGenerator
{
    public const int RoundSegments = 12;   // cylinders, cones and spheres: llvmpipe pays per vertex

    private static readonly Lazy<MeshData> SharedBox = new(() => Box());
    private static readonly Lazy<MeshData> SharedCylinder = new(() => Cylinder(RoundSegments));
    private static readonly Lazy<MeshData> SharedSphere = new(() => Sphere(RoundSegments, RoundSegments / 2 + 2));
    private static readonly Lazy<MeshData> SharedPlane = new(() => Plane());
    private static readonly Lazy<MeshData> SharedCone = new(() => Cone(RoundSegments));

    public static MeshData Get(MeshKind kind) => kind switch
    {
        MeshKind.Box => SharedBox.Value,
        MeshKind.Cylinder => SharedCylinder.Value,
        MeshKind.Sphere => SharedSphere.Value,
        MeshKind.Plane => SharedPlane.Value,
        MeshKind.Cone => SharedCone.Value,
        _ => throw new ArgumentException("A custom mesh has no shared instance.", nameof(kind)),
    };

    public static MeshData Box()
    {
        var b = new Builder();
        // each face: normal, and two axes spanning it (counter-clockwise seen from outside)
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Build("box", MeshKind.Box);

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
        {
            Vector3 c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Triangle(i0, i1, i2);
            b.Triangle(i0, i2, i3);
        }
    }

    public static MeshData Plane()
    {
        var b = new Builder();
        int i0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        int i1 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        int i2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        int i3 = b.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
        return b.Build("plane", MeshKind.Plane);
    }

    public static MeshData Cylinder(int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        const float r = 0.5f, h = 0.5f;
        // the side shares one bottom and one top vertex per ring position (smooth normals, fewer vertices)
        // (one extra pair closes the seam, where the distance round starts again)
        int first = -1;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 d = Ring(i, segments);
            float round = MathF.PI * 2 * r * i / segments;
            int bottom = b.Vertex(d * r + new Vector3(0, -h, 0), d, new Vector2(round, 0));
            b.Vertex(d * r + new Vector3(0, h, 0), d, new Vector2(round, 2 * h));
            if (first < 0) first = bottom;
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = first + 2 * i, t0 = b0 + 1;
            int b1 = b0 + 2, t1 = b1 + 1;
            b.Triangle(b0, b1, t1);
            b.Triangle(b0, t1, t0);
        }
        Cap(b, segments, r, h, Vector3.UnitY);
        Cap(b, segments, r, -h, -Vector3.UnitY);
        return b.Build($"cylinder{segments}", MeshKind.Cylinder);
    }

    public static MeshData Cone(int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        const float r = 0.5f, h = 0.5f;
        float slope = r / (2 * h);   // normal tilt: the side rises 1 over 0.5
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Ring(i, segments), d1 = Ring(i + 1, segments), dm = Ring(i + 0.5f, segments);
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            Vector3 n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            Vector3 nm = Vector3.Normalize(dm + new Vector3(0, slope, 0));
            float round0 = MathF.PI * 2 * r * i / segments, round1 = MathF.PI * 2 * r * (i + 1) / segments;
            float side = MathF.Sqrt(r * r + 4 * h * h);   // up the slope to the tip
            int a = b.Vertex(d0 * r + new Vector3(0, -h, 0), n0, new Vector2(round0, 0));
            int c = b.Vertex(d1 * r + new Vector3(0, -h, 0), n1, new Vector2(round1, 0));
            int tip = b.Vertex(new Vector3(0, h, 0), nm, new Vector2((round0 + round1) / 2, side));
            b.Triangle(a, c, tip);
        }
        Cap(b, segments, r, -h, -Vector3.UnitY);
        return b.Build($"cone{segments}", MeshKind.Cone);
    }

    public static MeshData Sphere(int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings;   // 0 at the top
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                Vector3 d = Ring(i, segments) * s;
                var n = new Vector3(d.X, y, d.Z);
                b.Vertex(n * 0.5f, n, new Vector2(MathF.PI * i / segments, MathF.PI * 0.5f * ring / rings));
            }
        }
        int stride = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = ring * stride + i, c = a + stride;
                b.Triangle(a, c, c + 1);
                b.Triangle(a, c + 1, a + 1);
            }
        }
        return b.Build($"sphere{segments}x{rings}", MeshKind.Sphere);
    }

    // Direction on the XZ circle; seen from above (+Y) the index runs counter-clockwise.
    private static Vector3 Ring(float i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    private static void Cap(Builder b, int segments, float r, float y, Vector3 n)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, Vector2.Zero);
        int first = -1, prev = -1;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 rim = Ring(i, segments) * r;
            int v = i == segments ? first : b.Vertex(rim + new Vector3(0, y, 0), n, new Vector2(rim.X, rim.Z));
            if (first < 0) first = v;
            if (prev >= 0)
            {
                if (n.Y > 0) b.Triangle(centre, prev, v);
                else b.Triangle(centre, v, prev);
            }
            prev = v;
        }
    }

    /// <summary>Collects vertices and triangles; triangles are counter-clockwise seen from the front.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<ushort> indices = new();
        private readonly List<Vector2> texCoords = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(Vector3.Normalize(n));
            texCoords.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public MeshData Build(string name, MeshKind kind) =>
            new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), kind, texCoords.ToArray());
    }
}
