/*
 * Checks the panel that gives the player ten seconds to buy a continue before the level fails. The
 * constructor puts the vehicle in the stopped state and hides the controls, as an offer would;
 * each test then shows the panel and lets frames run or pays. The countdown keeps its remaining
 * time while hidden, so the order of showing, waiting and paying decides what a later showing
 * starts from.
 */
using Parkhaul.Game.State;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class ContinueCountdownTests : PlaySceneFixture
{
    private const float Step = 1f / 64f;

    private readonly PlayRig rig;
    private readonly GameObject panel;
    private readonly ContinueCountdown countdown;
    private readonly Label label;
    private readonly Rigidbody body;

    public ContinueCountdownTests()
    {
        Host.FrameSeconds = Step;   // exact in binary, so summed frame times carry no rounding
        rig = new PlayRig(this);
        body = rig.Vehicles[0].AddComponent<Rigidbody>();
        rig.Start(this);
        rig.Manager.EnableVehicle();
        body.IsKinematic = true;   // stopped by whatever put the offer up

        // Created inactive, the panel doesn't count until a test shows it.
        panel = Create("continuePanel", active: false);
        label = Create("timeTxt", panel).AddComponent<Label>();
        countdown = panel.AddComponent(new ContinueCountdown
        {
            TimeText = label,
            FailedPanel = rig.FailPanel,
            ControlPanel = rig.ControllPanel,
        });
        rig.ControllPanel.SetActive(false);
    }

    /// <summary>Shows the panel and steps frames until it is gone or hidden, recording each new label.</summary>
    private (List<string> Labels, double Shown) ShowAndWatch(float maxSeconds = 20f)
    {
        panel.SetActive(true);
        double shown = Now;
        var labels = new List<string>();
        int frames = Host.FramesFor(maxSeconds);
        // The loop also ends at maxSeconds, so a countdown that never finishes fails the asserts
        // instead of hanging the test.
        for (int i = 0; i < frames && !panel.IsDestroyed && panel.ActiveSelf; i++)
        {
            Host.RunFrames(1);
            if (labels.Count == 0 || labels[^1] != label.Text) labels.Add(label.Text);
            if (labels[^1] == "00") Assert.True(rig.FailPanel.ActiveSelf, "the failure comes in the frame that shows 00");
        }
        return (labels, shown);
    }

    [Fact]
    public void LeftAloneItCountsDownAndFailsNineSecondsAfterTheStart()
    {
        // The constructor hid the controls; they are shown again here so that the failure can be
        // seen to hide them.
        rig.ControllPanel.SetActive(true);
        (List<string> labels, double shown) = ShowAndWatch();

        Assert.Equal(["09", "08", "07", "06", "05", "04", "03", "02", "01", "00"], labels);
        Assert.True(panel.IsDestroyed);
        Assert.True(rig.FailPanel.ActiveSelf);
        Assert.Equal(GlobalConstant.FailedContinue, GlobalConstant.FailReason);
        Assert.False(rig.ControllPanel.ActiveSelf);
        // time left drops below 1 in the first frame past 9 seconds
        Assert.Equal(9 + Step, Now - shown, 1e-9);
    }

    [Theory]
    [InlineData(40, true, 25)]
    [InlineData(16, true, 1)]
    [InlineData(15, false, 15)]
    [InlineData(0, false, 0)]
    public void AContinueCostsFifteenGoldButNeedsSixteen(int gold, bool continues, int goldAfter)
    {
        Data.SetGold(gold);
        panel.SetActive(true);
        Run(5f);
        // Put up by hand so that a paid continue can be seen to take it down.
        rig.FailPanel.SetActive(true);
        countdown.PayToContinue();

        Assert.Equal(goldAfter, Data.GetGold());
        Assert.Equal(!continues, panel.ActiveSelf);
        Assert.Equal(continues, rig.ControllPanel.ActiveSelf);
        Assert.Equal(!continues, rig.FailPanel.ActiveSelf);
        Assert.Equal(!continues, body.IsKinematic);
        if (continues) return;

        // without the gold the countdown simply goes on
        Run(4.1f);
        // 5 s and 4.1 s make 9.1 s, just past the 9 s at which the countdown fails and destroys
        // its panel.
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void ASecondShowingGoesOnFromTheTimeThatWasLeft()
    {
        Data.SetGold(100);
        panel.SetActive(true);
        Run(3.5f);
        // 10 - 3.5 = 6.5; paying hides the panel and takes 15 of the 100 gold but leaves this time
        // as it is.
        Assert.Equal(6.5f, countdown.SecondsLeft, 1e-5f);
        countdown.PayToContinue();
        Run(2f);
        Assert.Equal(6.5f, countdown.SecondsLeft, 1e-5f);   // hidden, the countdown stands

        (List<string> labels, double shown) = ShowAndWatch();
        Assert.Equal("06", labels[0]);
        Assert.Equal("00", labels[^1]);
        // From 6.5 s left it takes 5.5 s to get down to 1, and one more frame to drop below it.
        Assert.Equal(5.5 + Step, Now - shown, 1e-9);
        Assert.Equal(85, Data.GetGold());
    }

    [Fact]
    public void PausedTimeHoldsTheCountdown()
    {
        panel.SetActive(true);
        Run(2f);
        Engine.Time.TimeScale = 0f;
        // Frames still run here, but at time scale 0 they add no game time, so the 8 s left after
        // the first 2 s must stay exact.
        Run(30f);
        Assert.Equal("08", label.Text);
        Assert.Equal(8f, countdown.SecondsLeft);
        Assert.False(panel.IsDestroyed);
    }
}
