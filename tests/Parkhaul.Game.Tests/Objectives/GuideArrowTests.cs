/*
 * Checks which goal the guide arrow turns to and when its pointer hides, using a tagged vehicle,
 * two goals and hand-run frames. The scene is changed between ticks, and each tick lets GuideArrow
 * read the new state, so a check without a tick before it would see the old result.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Game.Objectives;

namespace Parkhaul.Game.Tests.Objectives;

public class GuideArrowTests
{
    [Fact]
    public void PointsAtTheFirstShownGoalAndHidesNearItOrWithoutOne()
    {
        var engine = new GameEngine(1) { RethrowHandlerExceptions = true };
        GameObject vehicle = engine.CreateObject("truck");
        vehicle.Tag = "Player";
        GameObject first = engine.CreateObject("trailerArrow");
        first.Transform.Position = new Vector3(0, 0, 40);
        GameObject second = engine.CreateObject("spot");
        second.Transform.Position = new Vector3(30, 0, 0);
        second.SetActive(false);
        GameObject beacon = engine.CreateObject("beacon", second);
        GameObject guide = engine.CreateObject("GuideArrow");
        GameObject pointer = engine.CreateObject("Pointer", guide);
        // Order matters in Targets: the first active entry is the goal. Here that is the
        // trailer's, as the spot starts inactive.
        guide.AddComponent(new GuideArrow { Targets = [first, second], Pointer = pointer });

        engine.Tick(0.02f);
        Assert.True(pointer.ActiveSelf);
        AssertNear(Vector3.UnitZ, guide.Transform.Forward);

        first.SetActive(false);   // coupled: the delivery spot shows
        second.SetActive(true);
        engine.Tick(0.02f);
        AssertNear(Vector3.UnitX, guide.Transform.Forward);   // +X lies to the left of a truck facing +Z
        Assert.True(beacon.ActiveSelf);

        // The offset to the spot at (30, 0, 0) is now (3, 0, -1), a distance of about 3.2, which
        // counts as near.
        vehicle.Transform.Position = new Vector3(27, 0, 1);
        engine.Tick(0.02f);
        Assert.False(pointer.ActiveSelf);
        Assert.False(beacon.ActiveSelf);   // close by, the spot's own beacon goes too

        // The vehicle goes back to the origin, 30 away from where the spot was, so a hidden
        // pointer can now only come from having no goal.
        engine.Destroy(second);
        vehicle.Transform.Position = Vector3.Zero;
        engine.Tick(0.02f);
        Assert.False(pointer.ActiveSelf);
    }

    /// <summary>
    /// Compares by distance, since a computed direction may differ from the exact unit axis by
    /// float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
