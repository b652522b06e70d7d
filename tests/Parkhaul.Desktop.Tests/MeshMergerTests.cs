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

public class MergedTextureCoordinateTests
{
    // the span of the texture coordinates over a run of merged vertices
    private static Vector2 Span(MeshMerger m, int from, int count)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = from; i < from + count; i++)
        {
            min = Vector2.Min(min, m.TexCoords[i]);
            max = Vector2.Max(max, m.TexCoords[i]);
        }
        return max - min;
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 1f)]
    [InlineData(12f, 0.1f, 40f, 90f, 6f)]     // a road turned across the level, 6 m asphalt repeats
    [InlineData(0.6f, 2.4f, 9f, 33f, 3f)]     // a wall at an odd angle
    [InlineData(-2f, 3f, 5f, 0f, 2f)]         // mirrored
    public void EveryBoxFaceRepeatsItsTextureOnceEveryTextureScaleMetres(float sx, float sy, float sz, float yawDegrees, float scale)
    {
        var merger = new MeshMerger();
        Matrix4x4 world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f)
                          * Matrix4x4.CreateTranslation(37, 0.5f, -81);
        merger.Add(MeshGenerator.Get(MeshKind.Box), world, new RColor(255, 255, 255, 255), scale);

        // faces in the box's order: ±x (z by y), ±y (x by z), ±z (x by y)
        float x = MathF.Abs(sx), y = MathF.Abs(sy), z = MathF.Abs(sz);
        Vector2[] expected = [new(z, y), new(z, y), new(x, z), new(x, z), new(x, y), new(x, y)];
        for (int face = 0; face < 6; face++)
        {
            Vector2 span = Span(merger, face * 4, 4);
            Assert.Equal(expected[face].X / scale, span.X, 3);
            Assert.Equal(expected[face].Y / scale, span.Y, 3);
        }
    }

    [Fact]
    public void AStretchedCylinderRepeatsRoundItsWorldCircumferenceAndUpItsHeight()
    {
        var merger = new MeshMerger();
        MeshData cylinder = MeshGenerator.Get(MeshKind.Cylinder);
        merger.Add(cylinder, Matrix4x4.CreateScale(4, 10, 4), new RColor(255, 255, 255, 255), 2f);

        int side = 2 * (MeshGenerator.RoundSegments + 1);   // the side's vertices come first
        Vector2 span = Span(merger, 0, side);
        Assert.Equal(MathF.PI * 4 / 2f, span.X, 3);
        Assert.Equal(10 / 2f, span.Y, 3);
    }
}
