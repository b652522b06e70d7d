/*
 * Runs five equal waits in a row, each a whole number of frames long, and checks the frame on
 * which each ends. A single late end would shift the waits after it, so rounding errors that build
 * up with the clock show here.
 */
using System.Collections;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Engine.Tests.Timing;

public class WaitRoundingTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// Each new wait begins in the frame where the last one ended, so with 6 frames per wait the
    /// list must read 6, 12, 18, 24, 30.
    /// </summary>
    private static IEnumerator Steps(List<long> frames, GameEngine engine, float seconds, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(seconds);
            frames.Add(engine.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(0.05f, 0.3f, 6)]
    [InlineData(0.05f, 1f, 20)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.02f, 0.3f, 15)]
    public void AWaitThatIsAWholeNumberOfFramesEndsOnThatFrameEveryTime(float frame, float wait, int framesPerWait)
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        Host host = engine.CreateObject("host").AddComponent<Host>();
        var frames = new List<long>();
        host.StartCoroutine(Steps(frames, engine, wait, 5));

        new HeadlessHost(engine, frame).RunFrames(framesPerWait * 5);

        Assert.Equal([framesPerWait, 2L * framesPerWait, 3L * framesPerWait, 4L * framesPerWait, 5L * framesPerWait], frames);
    }
}
