/*
 * Checks how SpotLightUniforms.Choose fills a fixed number of slots from a longer list of lights.
 * It writes list indices into the caller's array and returns how many it filled.
 */
using System.Numerics;
using Parkhaul.Desktop.Drawing;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Desktop.Tests;

public class SpotLightChoiceTests
{
    [Fact]
    public void TheLightsReachingNearestTheCameraAreChosenNearestFirst()
    {
        var engine = new GameEngine();
        // (x, range): how far each light's reach stops short of a camera at the origin is x - range
        (float X, float Range)[] placed = [(50, 10), (12, 45), (8, 4), (100, 20), (30, 28), (6, 1), (70, 5)];
        var lights = new List<SpotLight>();
        foreach ((float x, float range) in placed)
        {
            GameObject go = engine.CreateObject("lamp");
            go.Transform.LocalPosition = new Vector3(x, 0, 0);
            lights.Add(go.AddComponent(new SpotLight { Range = range }));
        }

        // Seven lights compete for four slots. Light 1 comes first because its range passes the
        // camera by 33, although light 5 stands closer.
        var chosen = new int[4];
        int count = SpotLightUniforms.Choose(lights, Vector3.Zero, chosen, new float[4]);

        // gaps: 40, -33, 4, 80, 2, 5, 65
        Assert.Equal(4, count);
        Assert.Equal(new[] { 1, 4, 2, 5 }, chosen);

        // With two candidates only the first two slots count, so the comparison leaves out the
        // rest of the reused array.
        int few = SpotLightUniforms.Choose(lights.GetRange(0, 2), Vector3.Zero, chosen, new float[4]);
        Assert.Equal(2, few);
        Assert.Equal(new[] { 1, 0 }, chosen[..2]);
    }
}
