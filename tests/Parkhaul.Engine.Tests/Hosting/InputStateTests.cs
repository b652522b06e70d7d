/*
 * Checks how held input becomes per-frame edges: a press is down now and up in the previous frame,
 * a release the reverse. BackKeyCounter observes the edges from Update while a HeadlessHost runs
 * the frames; one test drives BeginFrame and Tick by hand instead, in that order, because
 * BeginFrame rolls the state over once per frame.
 */
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Input;

namespace Parkhaul.Engine.Tests.Hosting;

public class InputStateTests
{
    /// <summary>Counts the presses and releases of the back key, as a menu would.</summary>
    private sealed class BackKeyCounter : Component
    {
        public int Presses;
        public int Releases;
        public int HeldFrames;

        public override void Update()
        {
            // The frame of a press also counts as held and the frame of a release does not, so a
            // hold of five frames ends at 1, 1 and 5.
            if (Engine.Input.WasPressed(Key.Escape)) Presses++;
            if (Engine.Input.WasReleased(Key.Escape)) Releases++;
            if (Engine.Input.IsDown(Key.Escape)) HeldFrames++;
        }
    }

    [Fact]
    public void UnderTheHeadlessHostAHeldKeyIsPressedOnce()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var counter = engine.CreateObject("menu").AddComponent<BackKeyCounter>();
        var host = new HeadlessHost(engine);
        host.RunFrames(1);

        engine.Input.SetKey(Key.Escape, true);
        host.RunFrames(5);
        Assert.Equal((1, 0, 5), (counter.Presses, counter.Releases, counter.HeldFrames));

        engine.Input.SetKey(Key.Escape, false);
        host.RunFrames(3);
        Assert.Equal((1, 1, 5), (counter.Presses, counter.Releases, counter.HeldFrames));

        // A tap shorter than a frame: pressed in one frame, released in the next.
        engine.Input.TapKey(Key.Escape);
        // The tap is down for a single frame, which takes the held count from 5 to 6; the later
        // frames leave room for its release.
        host.RunFrames(3);
        Assert.Equal((2, 2, 6), (counter.Presses, counter.Releases, counter.HeldFrames));
    }

    [Fact]
    public void EdgesComeFromThePreviousFrameState()
    {
        var engine = new GameEngine();
        InputState input = engine.Input;
        input.BeginFrame();
        input.SetPadButton(PadButton.A, true);
        input.PointerDown = true;
        Assert.True(input.WasPressed(PadButton.A));
        Assert.True(input.PointerPressed);
        engine.Tick(0.02f);

        // The tick ended the frame, so this call turns the held button into the previous state:
        // still down, no longer pressed.
        input.BeginFrame();
        input.BeginFrame();   // a second call before the next frame changes nothing
        Assert.False(input.WasPressed(PadButton.A));
        Assert.True(input.IsDown(PadButton.A));
        Assert.False(input.PointerPressed);
        engine.Tick(0.02f);

        input.BeginFrame();
        input.SetPadButton(PadButton.A, false);
        input.PointerDown = false;
        Assert.True(input.WasReleased(PadButton.A));
        Assert.True(input.PointerReleased);

        input.SetKey(Key.W, true);
        input.Clear();
        Assert.False(input.IsDown(Key.W));
    }

    [Fact]
    public void HelpersThatRollOverThemselvesStillSeeATapReleased()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        var counter = engine.CreateObject("menu").AddComponent<BackKeyCounter>();
        var host = new HeadlessHost(engine);
        // Each round rolls the state over before the host runs its frame; a second rollover inside
        // that frame would lose the tap's edge. A round adds one press, one held frame and one
        // release.
        for (int i = 0; i < 2; i++)
        {
            engine.Input.BeginFrame();
            engine.Input.TapKey(Key.Escape);
            host.RunFrames(1);
            engine.Input.BeginFrame();
            host.RunFrames(1);
        }
        Assert.Equal((2, 2, 2), (counter.Presses, counter.Releases, counter.HeldFrames));
    }
}
