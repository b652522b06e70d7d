/*
 * Checks the generated meshes triangle by triangle: closed shapes must wind outwards, carry unit
 * normals that agree with the winding and fit a cube of side 1 about the origin, while the plane
 * must face +Y.
 */
using System.Numerics;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.Tests.Rendering;

public class MeshGeneratorTests
{
    public static TheoryData<MeshKind> ClosedKinds => new() { MeshKind.Box, MeshKind.Cylinder, MeshKind.Sphere, MeshKind.Cone };

    [Theory]
    [MemberData(nameof(ClosedKinds))]
    public void ClosedShapesFaceOutwardsAndFitTheUnitCube(MeshKind kind)
    {
        MeshData m = MeshGenerator.Get(kind);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // The cross product follows the winding, and its length is twice the triangle's area,
            // so a length near zero marks a sliver with no usable direction.
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;   // the sphere's poles have degenerate slivers
            Vector3 centroid = (a + b + c) / 3;
            // counter-clockwise seen from outside: the face normal points away from the centre
            Assert.True(Vector3.Dot(n, centroid) > 0, $"{kind} triangle {t / 3} faces inwards");
            // the stored normals agree with the winding
            Vector3 vn = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(n, vn) > 0, $"{kind} triangle {t / 3} has normals against its winding");
        }
        foreach (Vector3 p in m.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f);
        foreach (Vector3 n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        // The limits above would also pass a shape that is too small; these two make it fill the
        // full height.
        Assert.Equal(0.5f, m.BoundsMax.Y, 3);
        Assert.Equal(-0.5f, m.BoundsMin.Y, 3);
    }

    [Fact]
    public void PlaneFacesUp()
    {
        MeshData m = MeshGenerator.Get(MeshKind.Plane);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }
    }
}
