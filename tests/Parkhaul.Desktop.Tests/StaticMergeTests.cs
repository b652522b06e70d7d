/*
 * Builds a small scene of static boxes and checks how StaticMerge groups them. Place registers the
 * renderers through the engine, so it must run before merge.Run reads the registry.
 */
using System.Numerics;
using Parkhaul.Desktop.Drawing;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Desktop.Tests;

public class StaticMergeTests
{
    [Fact]
    public void ShinyMaterialsAreMergedApartFromMattOnesInTheSameSquare()
    {
        var engine = new GameEngine();
        var matt = new Material("concrete", Color.White) { Specular = 0.1f };
        var glass = new Material("glass", Color.White) { Specular = 0.9f };
        Place(engine, "wall", matt, new Vector3(5, 0, 5));
        Place(engine, "window", glass, new Vector3(6, 0, 5));
        Place(engine, "kerb", matt, new Vector3(7, 0, 5));

        // The boxes stand within two units of each other, so only the difference in Specular, 0.1
        // against 0.9, can split them.
        var merge = new StaticMerge();
        merge.Run(RenderRegistry.Of(engine));

        Assert.Equal(2, merge.Lists.Count);
        // Vertex counts show which boxes went where: one box's worth in the shiny list, two in the
        // matt one.
        int boxVertices = MeshGenerator.Get(MeshKind.Box).VertexCount;
        Assert.Equal(boxVertices, Assert.Single(merge.Lists, l => l.Shiny).Mesh.Count);
        Assert.Equal(2 * boxVertices, Assert.Single(merge.Lists, l => !l.Shiny).Mesh.Count);
    }

    private static void Place(GameEngine engine, string name, Material material, Vector3 at)
    {
        GameObject go = engine.CreateObject(name);
        go.Transform.LocalPosition = at;
        go.AddComponent(new MeshRenderer(MeshKind.Box) { Material = material, Static = true });
    }
}
