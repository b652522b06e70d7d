/*
 * Drives an Animator through its bool parameter and reads the position of the animated child.
 * Barrier builds the scene, and a HeadlessHost advances the engine in steps of 0.1 s, so expected
 * heights follow from the number of frames. Parameters are set between runs and take effect in the
 * frames after.
 */
using System.Numerics;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Hosting;

namespace Parkhaul.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The linear clip lifts the arm 2 units in 1 s, so a frame of 0.1 s moves it by 0.2.
    /// </summary>
    private static (GameEngine, Animator, Transform arm) Barrier()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        GameObject gate = engine.CreateObject("barrier");
        Transform arm = engine.CreateObject("arm", gate).Transform;
        Animator anim = gate.AddComponent(new Animator());
        var clip = AnimationClip.Move("isOpen", "arm", Vector3.Zero, new Vector3(0, 2, 0), 1f);
        clip.Easing = Easing.Linear;
        anim.AddClip(clip);
        return (engine, anim, arm);
    }

    [Fact]
    public void ParameterDrivesTheClipBothWaysAndTurnsRoundMidway()
    {
        var (engine, anim, arm) = Barrier();
        var host = new HeadlessHost(engine, 0.1f);
        // Frames with the parameter still false show that adding the clip does not start it.
        host.RunFrames(2);
        Assert.Equal(0f, arm.LocalPosition.Y, 4);
        Assert.False(anim.GetBool("isOpen"));

        anim.SetBool("isOpen", true);
        host.RunFrames(5);
        Assert.Equal(1f, arm.LocalPosition.Y, 3);   // half way after half the time
        Assert.False(anim.IsSettled);

        anim.SetBool("isOpen", false);   // turns round from where it is
        host.RunFrames(2);
        // Two frames down from 1.0 give 1.0 - 2 * 0.2 = 0.6. A jump to either end before reversing
        // would miss this.
        Assert.Equal(0.6f, arm.LocalPosition.Y, 3);
        // Three frames would reach the bottom; the extra ones show that the arm stops at 0.
        host.RunFrames(10);
        Assert.Equal(0f, arm.LocalPosition.Y, 4);
        Assert.True(anim.IsSettled);

        anim.SetBool("isOpen", true);
        host.RunFrames(20);
        Assert.Equal(2f, arm.LocalPosition.Y, 4);   // and stops at the end
    }

    [Fact]
    public void StandsStillWhilePausedUnlessOnTheRealClock()
    {
        var (engine, anim, arm) = Barrier();
        var host = new HeadlessHost(engine, 0.1f);
        host.RunFrames(1);
        engine.Time.TimeScale = 0;
        anim.SetBool("isOpen", true);
        host.RunFrames(5);
        Assert.Equal(0f, arm.LocalPosition.Y, 4);
        // The parameter is already true, so only the change of clock starts the movement: five
        // frames of 0.1 s give 1.0.
        anim.UnscaledTime = true;
        host.RunFrames(5);
        Assert.Equal(1f, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void CopiesOfATemplateAnimateTheirOwnChild()
    {
        var (engine, anim, arm) = Barrier();
        // The clip names its target "arm", so the copy's animator has to find the child in its own
        // hierarchy, not the template's.
        GameObject copy = engine.Instantiate(anim.GameObject);
        Animator copyAnim = copy.GetComponent<Animator>()!;
        Transform copyArm = copy.FindChild("arm")!.Transform;
        copyAnim.SetBool("isOpen", true);
        new HeadlessHost(engine, 0.1f).RunFrames(20);
        Assert.Equal(2f, copyArm.LocalPosition.Y, 4);
        Assert.Equal(0f, arm.LocalPosition.Y, 4);
        Assert.False(anim.GetBool("isOpen"));
    }
}
