using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Content.Vehicles.Models;

/// <summary>
/// Collects flat-shaded low-poly pieces (boxes, slanted blocks, cylinders) into one mesh, so that every part of a
/// vehicle in one colour costs one draw. Each piece can be placed with a matrix; normals follow it.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Where the next pieces go (multiplied after each piece's own placement).</summary>
    public Matrix4x4 Place { get; set; } = Matrix4x4.Identity;

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the side it faces.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        a = Vector3.Transform(a, Place);
        b = Vector3.Transform(b, Place);
        c = Vector3.Transform(c, Place);
        d = Vector3.Transform(d, Place);
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;   // a degenerate face (a block squeezed to an edge)
        n = Vector3.Normalize(n);
        int first = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c); positions.Add(d);
        for (int i = 0; i < 4; i++) normals.Add(n);
        Add(first, first + 1, first + 2);
        Add(first, first + 2, first + 3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, Place);
        b = Vector3.Transform(b, Place);
        c = Vector3.Transform(c, Place);
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        int first = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        for (int i = 0; i < 3; i++) normals.Add(n);
        Add(first, first + 1, first + 2);
    }

    /// <summary>An axis-aligned box by centre and full size.</summary>
    public void Box(Vector3 centre, Vector3 size)
    {
        Vector3 h = size / 2f;
        Block(centre.Z - h.Z, centre.Z + h.Z,
            new Rect(centre.X - h.X, centre.X + h.X, centre.Y - h.Y, centre.Y + h.Y),
            new Rect(centre.X - h.X, centre.X + h.X, centre.Y - h.Y, centre.Y + h.Y));
    }

    /// <summary>A box between two corners.</summary>
    public void BoxBetween(Vector3 min, Vector3 max) => Box((min + max) / 2f, Vector3.Abs(max - min));

    /// <summary>
    /// A block whose back face (at <paramref name="zBack"/>) and front face (at <paramref name="zFront"/>) are
    /// different rectangles across X and Y: a sloped windscreen, a tapered bonnet, a wedge.
    /// </summary>
    public void Block(float zBack, float zFront, Rect back, Rect front)
    {
        Vector3 b00 = new(back.X0, back.Y0, zBack), b10 = new(back.X1, back.Y0, zBack);
        Vector3 b11 = new(back.X1, back.Y1, zBack), b01 = new(back.X0, back.Y1, zBack);
        Vector3 f00 = new(front.X0, front.Y0, zFront), f10 = new(front.X1, front.Y0, zFront);
        Vector3 f11 = new(front.X1, front.Y1, zFront), f01 = new(front.X0, front.Y1, zFront);
        Hexahedron(b00, b10, b11, b01, f00, f10, f11, f01);
    }

    /// <summary>
    /// A block from its side profile: at each end (back z0, front z1) its bottom and top heights, extruded across
    /// X from <paramref name="x0"/> to <paramref name="x1"/> (a bonnet sloping to the grille, a raked windscreen).
    /// </summary>
    public void Profile(float x0, float x1, float z0, float bottom0, float top0, float z1, float bottom1, float top1) =>
        Hexahedron(new(x0, bottom0, z0), new(x1, bottom0, z0), new(x1, top0, z0), new(x0, top0, z0),
            new(x0, bottom1, z1), new(x1, bottom1, z1), new(x1, top1, z1), new(x0, top1, z1));

    /// <summary>Six faces from eight corners: back face b (x0y0, x1y0, x1y1, x0y1) and front face f in the same order.</summary>
    public void Hexahedron(Vector3 b00, Vector3 b10, Vector3 b11, Vector3 b01, Vector3 f00, Vector3 f10, Vector3 f11, Vector3 f01)
    {
        Quad(b00, b01, b11, b10);   // back (-Z)
        Quad(f00, f10, f11, f01);   // front (+Z)
        Quad(b01, f01, f11, b11);   // top
        Quad(b00, b10, f10, f00);   // bottom
        Quad(b10, b11, f11, f10);   // +X
        Quad(b00, f00, f01, b01);   // -X
    }

    /// <summary>A cylinder along X (an axle, a tank, a wheel) centred at <paramref name="centre"/>.</summary>
    public void CylinderX(Vector3 centre, float radius, float length, int segments, bool caps = true) =>
        Cylinder(centre, radius, radius, length, segments, caps, Matrix4x4.Identity);

    /// <summary>A cylinder along Y (a stack, a post).</summary>
    public void CylinderY(Vector3 centre, float radius, float length, int segments) =>
        Cylinder(centre, radius, radius, length, segments, true, Matrix4x4.CreateRotationZ(MathF.PI / 2f));

    /// <summary>A cylinder along Z (a fuel tank lying along the frame, an exhaust tip).</summary>
    public void CylinderZ(Vector3 centre, float radius, float length, int segments) =>
        Cylinder(centre, radius, radius, length, segments, true, Matrix4x4.CreateRotationY(MathF.PI / 2f));

    /// <summary>
    /// A cylinder or cone along X: radius <paramref name="r0"/> at -X, <paramref name="r1"/> at +X, turned by
    /// <paramref name="local"/> about its own middle, then moved to <paramref name="centre"/>.
    /// </summary>
    public void Cylinder(Vector3 centre, float r0, float r1, float length, int segments, bool caps, Matrix4x4 local)
    {
        Matrix4x4 outer = Place;
        Place = local * Matrix4x4.CreateTranslation(centre) * outer;
        float h = length / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            (float s0, float c0) = MathF.SinCos(a0);
            (float s1, float c1) = MathF.SinCos(a1);
            Quad(new(-h, c0 * r0, s0 * r0), new(-h, c1 * r0, s1 * r0), new(h, c1 * r1, s1 * r1), new(h, c0 * r1, s0 * r1));
            if (!caps) continue;
            Triangle(new(h, 0, 0), new(h, c0 * r1, s0 * r1), new(h, c1 * r1, s1 * r1));
            Triangle(new(-h, 0, 0), new(-h, c1 * r0, s1 * r0), new(-h, c0 * r0, s0 * r0));
        }
        Place = outer;
    }

    /// <summary>
    /// A strip bent round the X axis (a mudguard, a wheel arch): from angle <paramref name="from"/> to
    /// <paramref name="to"/> (radians, 0 pointing +Z, π/2 up), between radii inner and outer, across X x0..x1.
    /// </summary>
    public void Arch(float x0, float x1, float y, float z, float inner, float outer, float from, float to, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = from + (to - from) * i / segments, a1 = from + (to - from) * (i + 1) / segments;
            (float s0, float c0) = MathF.SinCos(a0);
            (float s1, float c1) = MathF.SinCos(a1);
            Vector3 i0 = new(0, y + s0 * inner, z + c0 * inner), i1 = new(0, y + s1 * inner, z + c1 * inner);
            Vector3 o0 = new(0, y + s0 * outer, z + c0 * outer), o1 = new(0, y + s1 * outer, z + c1 * outer);
            Vector3 l = new(x0, 0, 0), r = new(x1, 0, 0);
            // +X, outwards and along the arch make a left-handed frame, so the ends of X swap to keep faces outward
            Hexahedron(i0 + r, i0 + l, o0 + l, o0 + r, i1 + r, i1 + l, o1 + l, o1 + r);
        }
    }

    /// <summary>A straight round bar between two points (a roll-cage tube, a link, a shock absorber).</summary>
    public void Bar(Vector3 from, Vector3 to, float radius, int segments = 6)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        Vector3 axis = d / length;
        // turn +X onto the bar's direction
        Vector3 cross = Vector3.Cross(Vector3.UnitX, axis);
        float dot = Vector3.Dot(Vector3.UnitX, axis);
        Quaternion turn = cross.LengthSquared() < 1e-8f
            ? (dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
        Cylinder((from + to) / 2f, radius, radius, length, segments, false, Matrix4x4.CreateFromQuaternion(turn));
    }

    public bool IsEmpty => positions.Count == 0;

    public MeshData ToMesh(string name)
    {
        if (positions.Count > ushort.MaxValue) throw new InvalidOperationException($"{name} has too many vertices for one mesh.");
        return new MeshData(name, positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    private void Add(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}

/// <summary>A rectangle across X (x0..x1) and Y (y0..y1): one end face of a <see cref="MeshBuilder.Block"/>.</summary>
public readonly record struct Rect(float X0, float X1, float Y0, float Y1)
{
    /// <summary>Centred on X with half-width <paramref name="halfWidth"/>.</summary>
    public static Rect Centred(float halfWidth, float y0, float y1) => new(-halfWidth, halfWidth, y0, y1);
}
