/*
 * Drives ShowAfter and TutorialTexts on a real engine stepped by a headless host, with no scene
 * loaded. The constructor resets the process-wide state and builds the host; Dispose resets that
 * state again, so a mode set here does not leak into another test. Each test builds its objects by
 * hand, keeps them inactive until wired, and then activates them.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

/// <summary>The first level's cards: one overlay at a time, in the words of the mode being played.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class OverlayOrderTests : IDisposable
{
    private readonly GameEngine engine = new(1) { RethrowHandlerExceptions = true };
    private readonly HeadlessHost host;

    public OverlayOrderTests()
    {
        ProcessState.Reset();
        host = new HeadlessHost(engine, 0.02f);
    }

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void ASecondOverlayWaitsUntilTheFirstHasGoneAndThenStartsFromItsBeginning()
    {
        GameObject first = engine.CreateObject("TOTURIAL");
        GameObject gate = engine.CreateObject("Tutorial");
        // The gate stays inactive while it is wired, so ShowAfter has both references before it
        // first becomes active.
        gate.SetActive(false);
        GameObject cards = engine.CreateObject("cards", gate);
        cards.SetActive(false);
        var steps = cards.AddComponent(new CountingStart());
        gate.AddComponent(new ShowAfter { First = first, Content = cards });
        host.RunFrames(1);

        gate.SetActive(true);   // a parking spot asks for its card while the opening cards still show
        host.RunFrames(5);
        Assert.False(cards.ActiveInHierarchy);
        // Hidden cards must not have started, or their steps would run unseen behind the first
        // overlay.
        Assert.Equal(0, steps.Starts);

        engine.Destroy(first);
        host.RunFrames(2);
        Assert.True(cards.ActiveInHierarchy);
        Assert.Equal(1, steps.Starts);
    }

    [Theory]
    [InlineData(1, "Reach the chequered finish with at least the goal collected")]
    [InlineData(2, "Park inside every marker and hold still for three seconds")]
    [InlineData(3, "Park the whole rig in the bay, then stop under the green gate")]
    public void EachClassReadsItsOwnCards(int mode, string last)
    {
        // Modes count from one and ByMode from zero, so mode 2 must show ByMode[1], the parking
        // text.
        GameData.Instance.SetMode(mode);
        GameObject panel = engine.CreateObject("TOTURIAL");
        panel.SetActive(false);
        Label label = engine.CreateObject("text", panel).AddComponent(new Label { Text = "" });
        panel.AddComponent(new TutorialTexts
        {
            Labels = [label],
            ByMode = [["Reach the chequered finish with at least the goal collected"],
                ["Park inside every marker and hold still for three seconds"],
                ["Park the whole rig in the bay, then stop under the green gate"]],
        });
        // No frame runs between activation and the assertion, so the label has to be filled during
        // SetActive itself.
        panel.SetActive(true);
        Assert.Equal(last, label.Text);
    }

    private sealed class CountingStart : Component
    {
        public int Starts { get; private set; }
        public override void Start() => Starts++;
    }
}
