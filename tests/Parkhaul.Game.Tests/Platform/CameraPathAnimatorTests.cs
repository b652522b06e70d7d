/*
 * Checks a camera flight along a smooth curve, both as pure geometry and played frame by frame.
 * The tests build their own CatmullRom from the same points and use FractionAt to learn when the
 * camera should pass each one, then compare that with what the animator does under a headless host
 * running 0.02 s frames. Starting, ending, facing and pausing are covered.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Game.Platform;

namespace Parkhaul.Game.Tests.Platform;

public sealed class CameraPathAnimatorTests
{
    private static readonly Vector3[] Points = [new(0, 10, 0), new(20, 12, 0), new(20, 8, 30), new(0, 5, 40)];

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void TheCurvePassesThroughEveryPointAtItsShareOfTheLength()
    {
        var curve = new CatmullRom(Points);
        for (int i = 0; i < Points.Length; i++) AssertNear(Points[i], curve.Evaluate(curve.FractionAt(i)));
        // long segments get more time: the second leg (30 m) takes longer than the first (20 m)
        Assert.True(curve.FractionAt(2) - curve.FractionAt(1) > curve.FractionAt(1) - curve.FractionAt(0));
        Assert.Equal(0f, curve.FractionAt(0));
        Assert.Equal(1f, curve.FractionAt(Points.Length - 1));
    }

    [Fact]
    public void PlayMovesTheCameraThroughThePointsAndEndsAtTheDuration()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var host = new HeadlessHost(engine, 0.02f);
        GameObject cam = engine.CreateObject("FlyOver");
        CameraPathAnimator anim = cam.AddComponent(new CameraPathAnimator { Points = Points, LookAt = [new Vector3(10, 0, 20)], Duration = 4f });
        // No frame has run yet, so the animator must take its start position as soon as it is
        // added.
        AssertNear(Points[0], cam.Transform.Position);   // waits at the start until played
        Assert.False(anim.IsPlaying);
        host.RunFrames(10);
        AssertNear(Points[0], cam.Transform.Position);

        anim.Play();
        var curve = new CatmullRom(Points);
        int frames = 0;
        for (int i = 1; i < Points.Length - 1; i++)
        {
            // Converts a share of the 4 s flight into a frame number: a fraction of 0.25 is 1 s,
            // so frame 50. The host is then advanced only by the difference from the last target.
            int target = (int)MathF.Round(curve.FractionAt(i) * 4f / 0.02f);
            host.RunFrames(target - frames);
            frames = target;
            // The straight legs add up to about 73 m, so one of the 200 frames covers a little
            // under 0.4 m, and rounding to the nearest frame misses by about half of that.
            AssertNear(Points[i], cam.Transform.Position, 0.3f);   // within one frame's travel
            Vector3 toTarget = Vector3.Normalize(new Vector3(10, 0, 20) - cam.Transform.Position);
            Assert.True(Vector3.Dot(toTarget, cam.Transform.Forward) > 0.999f);
        }
        // Stops at frame 199, one short of the 200 that make up 4 s, to pin the end to the exact
        // frame.
        host.RunFrames(200 - frames - 1);
        Assert.True(anim.IsPlaying);
        host.RunFrames(1);
        Assert.False(anim.IsPlaying);
        AssertNear(Points[^1], cam.Transform.Position);
        Assert.Equal(4f, anim.Elapsed, 4);
        host.RunFrames(20);
        AssertNear(Points[^1], cam.Transform.Position);   // stays at the end
    }

    [Fact]
    public void LookTargetsPerPointAreFacedAsEachPointIsPassedAndTimeStandsStillWhenPaused()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var host = new HeadlessHost(engine, 0.02f);
        Vector3[] looks = [new(0, 0, 10), new(30, 0, 0), new(20, 0, 60), new(-10, 0, 40)];
        CameraPathAnimator anim = engine.CreateObject("FlyOver").AddComponent(
            new CameraPathAnimator { Points = Points, LookAt = looks, Duration = 2f, PlayOnEnable = true });
        var curve = new CatmullRom(Points);
        for (int i = 0; i < Points.Length; i++)
        {
            // Evaluate is asked for each pose directly, so the facing can be checked without
            // playing up to that point.
            anim.Evaluate(curve.FractionAt(i), out Vector3 p, out Quaternion r);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, r);
            Assert.True(Vector3.Dot(Vector3.Normalize(looks[i] - p), forward) > 0.9999f, $"point {i}");
        }

        Assert.True(anim.IsPlaying);   // started on activation
        engine.Time.TimeScale = 0;
        // These frames would be 10 s at normal speed, five times the duration, yet a zero time
        // scale must leave the elapsed time at exactly 0.
        host.RunFrames(500);
        Assert.True(anim.IsPlaying);
        Assert.Equal(0f, anim.Elapsed);
        engine.Time.TimeScale = 1;
        // The 2 s flight needs 100 frames; the extra one absorbs rounding in the summed frame
        // times.
        host.RunFrames(101);
        Assert.False(anim.IsPlaying);
    }
}
