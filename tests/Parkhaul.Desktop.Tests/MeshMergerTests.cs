using System.Numerics;
using Parkhaul.Desktop.Drawing;
using Parkhaul.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Tests;

public class MeshMergerTests
{
    public static TheoryData<Vector3> Scales => new()
    {
        new Vector3(1, 1, 1),
        new Vector3(4, 0.5f, 2),     // a flat wide slab
        new Vector3(-1, 1, 1),       // mirrored, as a level editor makes left and right copies
        new Vector3(2, -3, 1),
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void MergedFacesStayOutwardWithTheirNormalsUnderAnyScale(Vector3 scale)
    {
        var merger = new MeshMerger();
        merger.Clear();
        Vector3 at = new(10, 2, -5);
        Matrix4x4 world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(at);
        merger.Add(MeshGenerator.Get(MeshKind.Box), world, new RColor(10, 20, 30, 255));
        merger.Add(MeshGenerator.Get(MeshKind.Cylinder), world * Matrix4x4.CreateTranslation(0, 5, 0), new RColor(1, 2, 3, 255));

        Assert.Equal(MeshGenerator.Get(MeshKind.Box).VertexCount + MeshGenerator.Get(MeshKind.Cylinder).VertexCount, merger.Count);
        int boxTriangles = MeshGenerator.Get(MeshKind.Box).TriangleCount;
        for (int t = 0; t < merger.IndexCount; t += 3)
        {
            Vector3 a = merger.Positions[merger.Indices[t]], b = merger.Positions[merger.Indices[t + 1]],
                c = merger.Positions[merger.Indices[t + 2]];
            Vector3 centre = t / 3 < boxTriangles ? at : at + new Vector3(0, 5, 0);
            Vector3 n = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3 - centre;
            Assert.True(Vector3.Dot(n, outward) > 0, $"triangle {t / 3} faces inwards");
            Vector3 vn = merger.Normals[merger.Indices[t]];
            Assert.True(Vector3.Dot(vn, outward) > 0, $"triangle {t / 3} has an inward normal");
            Assert.Equal(1f, vn.Length(), 3);
        }
        Assert.Equal(new RColor(10, 20, 30, 255), merger.Colors[0]);
        Assert.Equal(new RColor(1, 2, 3, 255), merger.Colors[merger.Count - 1]);
        Assert.True(merger.Min.Y < at.Y && merger.Max.Y > at.Y + 5);
    }
}
