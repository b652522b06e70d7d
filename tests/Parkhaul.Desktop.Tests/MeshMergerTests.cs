/*
 * Checks how meshes are baked into shared vertex lists in world space. Meshes are added to a
 * MeshMerger with a world matrix, a colour and sometimes a material, and the tests read the
 * resulting lists, relying on vertices and triangles standing in the order of the Add calls. The
 * first class covers winding, normals and material data, the second the size of texture repeats.
 * The last runs StaticMerge over an engine's static renderers twice and measures what the second
 * run allocates.
 */
using System.Numerics;
using Parkhaul.Desktop.Drawing;
using Parkhaul.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Parkhaul.Desktop.Tests;

public class MeshMergerTests
{
    /// <summary>
    /// The last two scales have one negative axis and so a negative determinant, which turns a
    /// triangle's winding around. Unless the merger swaps the indices back, those faces point
    /// inwards. The uneven scales catch normals that are transformed like positions and not
    /// renormalised.
    /// </summary>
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
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // turn, then move.
        Matrix4x4 world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(at);
        merger.Add(MeshGenerator.Get(MeshKind.Box), world, new RColor(10, 20, 30, 255));
        // The second mesh sits 5 higher under the same scale and turn, which shows that its
        // indices are shifted past the vertices of the first.
        merger.Add(MeshGenerator.Get(MeshKind.Cylinder), world * Matrix4x4.CreateTranslation(0, 5, 0), new RColor(1, 2, 3, 255));

        Assert.Equal(MeshGenerator.Get(MeshKind.Box).VertexCount + MeshGenerator.Get(MeshKind.Cylinder).VertexCount, merger.Count);
        int boxTriangles = MeshGenerator.Get(MeshKind.Box).TriangleCount;
        for (int t = 0; t < merger.IndexCount; t += 3)
        {
            Vector3 a = merger.Positions[merger.Indices[t]], b = merger.Positions[merger.Indices[t + 1]],
                c = merger.Positions[merger.Indices[t + 2]];
            // Triangles keep the order of the Add calls, so those numbered below the box's count
            // belong to the box and the rest to the cylinder, whose centre is 5 higher.
            Vector3 centre = t / 3 < boxTriangles ? at : at + new Vector3(0, 5, 0);
            // The cross product follows the winding, and for a convex shape a line from the centre
            // to a face's middle points outward. A positive dot product therefore means the face
            // is wound to be seen from outside.
            Vector3 n = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3 - centre;
            Assert.True(Vector3.Dot(n, outward) > 0, $"triangle {t / 3} faces inwards");
            Vector3 vn = merger.Normals[merger.Indices[t]];
            Assert.True(Vector3.Dot(vn, outward) > 0, $"triangle {t / 3} has an inward normal");
            Assert.Equal(1f, vn.Length(), 3);
        }
        Assert.Equal(new RColor(10, 20, 30, 255), merger.Colors[0]);
        Assert.Equal(new RColor(1, 2, 3, 255), merger.Colors[merger.Count - 1]);
        // The bounds must span both meshes: with the box at height 2 and the cylinder at 7, the
        // minimum lies below 2 and the maximum above 7.
        Assert.True(merger.Min.Y < at.Y && merger.Max.Y > at.Y + 5);
    }

    [Fact]
    public void MergedVerticesCarryTheirMaterialsTextureShineAndGlow()
    {
        var merger = new MeshMerger();
        var brick = new Material("wall", Parkhaul.Engine.Rendering.Color.White)
        {
            Surface = SurfaceKind.Brick, TextureScale = 2f, Specular = 0.4f, Emission = new Parkhaul.Engine.Rendering.Color(1f, 0.5f, 0f),
        };
        // Three vertices are enough here. The coordinates are in metres, so the merger still has
        // to divide them by the material's TextureScale.
        var quad = new MeshData("quad", [new(0, 0, 0), new(4, 0, 0), new(0, 4, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [0, 1, 2], texCoords: [new(0, 0), new(4, 0), new(0, 4)]);
        merger.Add(quad, Matrix4x4.CreateTranslation(100, 0, 0), new RColor(255, 255, 255, 255), brick);
        // a textured box without coordinates of its own: its top is mapped from the world in plan
        var ground = new Material("yard", Parkhaul.Engine.Rendering.Color.White) { Surface = SurfaceKind.Asphalt, TextureScale = 5f };
        merger.Add(MeshGenerator.Get(MeshKind.Box), Matrix4x4.CreateScale(10, 1, 10) * Matrix4x4.CreateTranslation(20, 0, 30),
            new RColor(255, 255, 255, 255), ground);
        merger.Add(MeshGenerator.Get(MeshKind.Box), Matrix4x4.Identity, new RColor(255, 255, 255, 255));

        Assert.Equal(new Vector2(2, 0), merger.TexCoords[1]);   // 4 m at 2 m a repeat, whatever the translation
        // Surfaces packs two values per vertex: the atlas tile in X and the shine in Y.
        Assert.Equal(new Vector2(SurfaceAtlas.TileOf(SurfaceKind.Brick), 0.4f), merger.Surfaces[0]);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 0f), merger.Emissions[2]);
        // The ground box starts after the three vertices of the first mesh, and the box without a
        // material follows it.
        int boxStart = 3, boxVertices = MeshGenerator.Get(MeshKind.Box).VertexCount;
        for (int i = boxStart; i < boxStart + boxVertices; i++)
        {
            // Faces not pointing up are skipped, as only the top is mapped by world X and Z. The
            // box is 10 wide around x = 20 and z = 30, so its top runs from 15 / 5 = 3 to 5 one
            // way and from 5 to 7 the other.
            if (merger.Normals[i].Y < 0.99f) continue;
            Vector3 p = merger.Positions[i];
            Assert.Equal(p.X / 5f, merger.TexCoords[i].X, 4);
            Assert.Equal(p.Z / 5f, merger.TexCoords[i].Y, 4);
        }
        Assert.Equal(0f, merger.Surfaces[boxStart + boxVertices].X);   // plain colour
        // The mask has one bit per surface kind in use. Exact equality also shows that the box
        // without a material adds no bit.
        Assert.Equal((1u << (int)SurfaceKind.Brick) | (1u << (int)SurfaceKind.Asphalt), merger.SurfaceMask);
        Assert.NotEqual(SurfaceAtlas.TileOf(SurfaceKind.Brick), SurfaceAtlas.TileOf(SurfaceKind.Asphalt));
        // Tile 0 is what marks a vertex as untextured, which gives the check for the plain box its
        // meaning.
        Assert.Equal(0f, SurfaceAtlas.TileOf(SurfaceKind.None));
    }
}

public class MergedTextureCoordinateTests
{
    private static Material Textured(float scale) =>
        new("concrete", Parkhaul.Engine.Rendering.Color.White) { Surface = SurfaceKind.Concrete, TextureScale = scale };

    // the span of the texture coordinates over a run of merged vertices
    private static Vector2 Span(MeshMerger m, int from, int count)
    {
        // Starting from the opposite extremes lets the first vertex set both ends. The span
        // ignores where the texture starts, so the tests do not depend on the mesh's position.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = from; i < from + count; i++)
        {
            min = Vector2.Min(min, m.TexCoords[i]);
            max = Vector2.Max(max, m.TexCoords[i]);
        }
        return max - min;
    }

    /// <summary>
    /// For the road, 12 by 40 metres at 6 metres a repeat, the top must span 12 / 6 = 2 repeats by
    /// 40 / 6, about 6.67.
    /// </summary>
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
        merger.Add(MeshGenerator.Get(MeshKind.Box), world, new RColor(255, 255, 255, 255), Textured(scale));

        // faces in the box's order: ±x (z by y), ±y (x by z), ±z (x by y)
        float x = MathF.Abs(sx), y = MathF.Abs(sy), z = MathF.Abs(sz);
        // Sizes are taken without sign because mirroring must not change how often a texture
        // repeats.
        Vector2[] expected = [new(z, y), new(z, y), new(x, z), new(x, z), new(x, y), new(x, y)];
        for (int face = 0; face < 6; face++)
        {
            // The box has four vertices of its own per face, so face 2 starts at vertex 8.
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
        merger.Add(cylinder, Matrix4x4.CreateScale(4, 10, 4), new RColor(255, 255, 255, 255), Textured(2f));

        // Two rings of vertices, with one more than the segments in each: the seam is doubled so
        // that the coordinate can run a full turn without jumping back.
        int side = 2 * (MeshGenerator.RoundSegments + 1);   // the side's vertices come first
        Vector2 span = Span(merger, 0, side);
        // At scale 4 the cylinder is 4 across, so its circumference is about 12.57 and at 2 metres
        // a repeat gives about 6.28 repeats. The height of 10 gives 5.
        Assert.Equal(MathF.PI * 4 / 2f, span.X, 3);
        Assert.Equal(10 / 2f, span.Y, 3);
    }
}

public class StaticMergeReuseTests
{
    [Fact]
    public void MergingAgainAfterABayIsShownReusesEachSquaresListsAndAllocatesNothing()
    {
        var engine = new Parkhaul.Engine.GameEngine();
        // one crowded square of the ground among sparse ones: lists of very different sizes
        for (int i = 0; i < 480; i++)
        {
            Parkhaul.Engine.GameObject go = engine.CreateObject("box" + i, (Parkhaul.Engine.GameObject?)null);
            // Three boxes in four go to square 0, which makes 360 there. The other 120 are dealt
            // round squares 1 to 8, 15 to each: i = 0 gives 1, i = 4 gives 2, and i = 32 is back
            // at 1.
            int square = i % 4 == 0 ? i / 4 % 8 + 1 : 0;
            go.Transform.Position = new Vector3(square * StaticMerge.CellSize + 5, 0, 5);
            go.AddComponent(new MeshRenderer(i % 3 == 0 ? MeshKind.Cylinder : MeshKind.Box) { Static = true });
        }
        Parkhaul.Engine.GameObject bay = engine.CreateObject("bay", (Parkhaul.Engine.GameObject?)null);
        bay.AddComponent(new MeshRenderer(MeshKind.Box) { Static = true });
        // Hidden before the first merge, so that the second has one more mesh to fit in.
        bay.SetActive(false);
        RenderRegistry registry = RenderRegistry.Of(engine);
        var merge = new StaticMerge();
        // The first run may allocate: it makes the lists that the second has to reuse.
        merge.Run(registry);
        int lists = merge.Lists.Count;

        bay.SetActive(true);
        // Read after SetActive, so that showing the bay is not counted. The counter covers the
        // current thread alone, which keeps tests running in parallel from disturbing the zero
        // expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        merge.Run(registry);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(lists, merge.Lists.Count);
        Assert.Equal(0, allocated);
    }
}
