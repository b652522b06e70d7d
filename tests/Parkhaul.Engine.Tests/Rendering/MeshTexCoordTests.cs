/*
 * Checks that each generated shape has exactly one texture coordinate per vertex, with neither
 * part NaN or infinite; the array may be null by its type, so that is ruled out first.
 */
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Engine.Tests.Rendering;

public class MeshTexCoordTests
{
    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Plane)]
    [InlineData(MeshKind.Cone)]
    public void EveryGeneratedShapeHasFiniteTextureCoordinatesForEveryVertex(MeshKind kind)
    {
        MeshData mesh = MeshGenerator.Get(kind);
        Assert.NotNull(mesh.TexCoords);
        Assert.Equal(mesh.VertexCount, mesh.TexCoords!.Length);
        Assert.All(mesh.TexCoords, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y)));
    }
}
