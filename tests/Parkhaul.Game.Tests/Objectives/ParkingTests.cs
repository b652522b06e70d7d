/*
 * Tests the parking rules on a hand-built spot: which events set and clear flags, the three-second
 * hold, and what follows for loading, middle and final spots. Each test makes a ParkingFixture,
 * raises events through Park or a single volume, and runs frames before reading the manager. On
 * the manager, IsFinish tells that the spot is occupied now, IsHolding that the wait is running,
 * and IsFinished that the wait is over. Run times sit just below and above 3 s to pin the limit.
 */
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

[Collection(ProcessStateCollection.Name)]
public sealed class ParkingTests
{
    [Fact]
    public void HoldingForThreeSecondsCompletesAndStaysGreenAfterLeaving()
    {
        var f = new ParkingFixture(parkingNo: 3);
        f.Run(0.05f);
        Assert.Equal(ParkingFixture.White, f.Renderer.Color);

        f.Park();
        f.Run(0.02f);
        Assert.True(f.Manager.IsFinish);
        Assert.Equal(ParkingFixture.Green, f.Renderer.Color);

        // The hold has run for about 2.92 s after this and about 3.12 s after the next run, so it
        // ends between the two checks.
        f.Run(2.9f);
        Assert.False(f.Manager.IsFinished);
        f.Run(0.2f);
        Assert.True(f.Manager.IsFinished);
        Assert.True(f.Manager.Score);

        // Driving off leaves a completed stage-3 spot as it was.
        foreach (ParkingTrigger corner in f.Corners) corner.OnTriggerExit(f.Body);
        f.Run(1f);
        Assert.Equal(ParkingFixture.Green, f.Renderer.Color);
        Assert.True(f.Manager.IsFinished);
        Assert.True(f.Spot.ActiveInHierarchy);
    }

    /// <summary>
    /// Clearing any one flag is enough to cancel, whether it belongs to a corner or a bumper
    /// volume. The value is an index into Corners, and -1 picks the back volume instead.
    /// </summary>
    [Theory]
    [InlineData(0)]   // a corner
    [InlineData(3)]
    [InlineData(-1)]  // the back bumper, cleared by a "Back" collider
    public void LeavingBeforeThreeSecondsCancelsAndReentryStartsAFreshHold(int volume)
    {
        var f = new ParkingFixture(parkingNo: 3);
        f.Park();
        f.Run(2f);
        Assert.True(f.Manager.IsHolding);

        if (volume >= 0) f.Corners[volume].OnTriggerExit(f.Body);
        else f.Back.OnTriggerExit(f.Collider("Back"));
        f.Run(0.01f);
        Assert.Equal(ParkingFixture.White, f.Renderer.Color);
        Assert.False(f.Manager.IsHolding);
        Assert.False(f.Manager.IsFinish);

        // Had the first 2 s been kept, the sum would be 4.9 s and the spot would be finished at
        // the next check.
        f.Park();
        f.Run(2.9f);
        Assert.False(f.Manager.IsFinished);   // the earlier 2 s do not count
        f.Run(0.2f);
        Assert.True(f.Manager.IsFinished);
    }

    /// <summary>
    /// Tag comparison is case-sensitive when setting flags, and the vehicle's own "Player" tag does
    /// not count either. The run of 3.5 s is longer than the hold, so a flag set by mistake would
    /// have time to show its effect.
    /// </summary>
    [Theory]
    [InlineData("Collider")]
    [InlineData("COLLIDER")]
    [InlineData("Front")]
    [InlineData("FRONT")]
    [InlineData("Back")]
    [InlineData("bacK")]
    [InlineData("Player")]
    public void TagsThatDifferOnlyInCaseNeverSetAFlag(string tag)
    {
        var f = new ParkingFixture();
        var other = f.Collider(tag);
        foreach (ParkingTrigger corner in f.Corners) corner.OnTriggerStay(other);
        f.Front.OnTriggerEnter(other);
        f.Back.OnTriggerEnter(other);
        f.Run(3.5f);
        Assert.False(f.Manager.T0 || f.Manager.T1 || f.Manager.T2 || f.Manager.T3 || f.Manager.FrontTrigger || f.Manager.BackTrigger);
        Assert.False(f.Manager.IsFinished);
    }

    /// <summary>
    /// Setting and clearing use different tags: "front" sets the front flag but its exit leaves it
    /// set, and only an exit by "Front" clears it. The back volume works the same way with "back"
    /// and "Back".
    /// </summary>
    [Fact]
    public void BumperFlagsAreClearedOnlyByTheCapitalisedTags()
    {
        var f = new ParkingFixture();
        f.Front.OnTriggerEnter(f.FrontBumper);
        f.Back.OnTriggerEnter(f.BackBumper);
        f.Front.OnTriggerExit(f.FrontBumper);
        f.Back.OnTriggerExit(f.BackBumper);
        Assert.True(f.Manager.FrontTrigger);
        Assert.True(f.Manager.BackTrigger);

        // The wrong end's capitalised tag leaves the other flag alone.
        f.Front.OnTriggerExit(f.Collider("Back"));
        f.Back.OnTriggerExit(f.Collider("Front"));
        Assert.True(f.Manager.FrontTrigger && f.Manager.BackTrigger);

        f.Front.OnTriggerExit(f.Collider("Front"));
        Assert.False(f.Manager.FrontTrigger);
        f.Back.OnTriggerExit(f.Collider("Back"));
        Assert.False(f.Manager.BackTrigger);
    }

    [Fact]
    public void CornersMapToTheirFlags()
    {
        var f = new ParkingFixture();
        f.Corners[0].OnTriggerStay(f.Body);
        Assert.True(f.Manager.T0 && !f.Manager.T1 && !f.Manager.T2 && !f.Manager.T3);
        f.Corners[1].OnTriggerStay(f.Body);
        Assert.True(f.Manager.T1 && !f.Manager.T2);
        f.Corners[3].OnTriggerStay(f.Body);
        Assert.True(f.Manager.T3 && !f.Manager.T2);
        // Leaving one corner clears its own flag and no other.
        f.Corners[0].OnTriggerExit(f.Body);
        Assert.False(f.Manager.T0);
        Assert.True(f.Manager.T1 && f.Manager.T3);
    }

    /// <summary>
    /// Both starting values are needed: with all flags false a wrong write of true would show, and
    /// with all flags true a wrong clear would show.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    [InlineData(5, true)]
    public void CornerNumbersOutsideOneToFourDriveNothing(int tNum, bool authored)
    {
        var f = new ParkingFixture();
        f.Manager.T0 = f.Manager.T1 = f.Manager.T2 = f.Manager.T3 = authored;
        f.Corners[0].TriggerNumber = tNum;
        f.Corners[0].OnTriggerStay(f.Body);
        // The OR and the AND both matching the starting value means that all four flags still hold
        // it.
        Assert.Equal(authored, f.Manager.T0 || f.Manager.T1 || f.Manager.T2 || f.Manager.T3);
        Assert.Equal(authored, f.Manager.T0 && f.Manager.T1 && f.Manager.T2 && f.Manager.T3);
        f.Corners[0].OnTriggerExit(f.Body);
        Assert.Equal(authored, f.Manager.T0 && f.Manager.T1 && f.Manager.T2 && f.Manager.T3);
    }

    /// <summary>
    /// A spot may have its bumper flags set in advance and need only the corners: no bumper event
    /// is raised here, yet the hold completes.
    /// </summary>
    [Fact]
    public void AuthoredFlagsWithoutVolumesStaySet()
    {
        var f = new ParkingFixture();
        f.Manager.FrontTrigger = true;
        f.Manager.BackTrigger = true;
        foreach (ParkingTrigger corner in f.Corners) corner.OnTriggerStay(f.Body);
        f.Run(3.1f);
        Assert.True(f.Manager.IsFinished);
    }

    /// <summary>
    /// The step count follows from the start: (90 - 0) / 2 = 45 and (90 - 50) / 2 = 20, while 95 is
    /// already past 90 and gets no step.
    /// </summary>
    [Theory]
    [InlineData(0f, 45, 90f)]
    [InlineData(50f, 20, 90f)]
    [InlineData(95f, 0, 95f)]
    public void LoadingBarStepsByTwoEveryTwentiethOfASecondUpToNinety(float start, int steps, float end)
    {
        var f = new ParkingFixture(parkingNo: 0, sliderStart: start);
        var cargo = f.Engine.CreateObject("cargo0", f.Vehicle);
        cargo.SetActive(false);
        f.Vehicle.AddComponent(new CargoLoader { Cargos = [cargo] });
        // These flags are static, and the loop below ends on FadeIn, so they are given known
        // values first.
        UIFade.FadeOut = true;
        UIFade.FadeIn = false;

        f.Park();
        f.Run(0.02f);
        Assert.True(f.Manager.IsHolding);

        // Watch the bar frame by frame: each step waits 0.05 s and then adds 2, until it reads 90 or more.
        int changes = 0;
        float last = f.Slider.Value;
        double lastChange = f.Engine.Time.Now;
        // The limit of 1000 frames, about 15.6 s, stops a stuck load from hanging the test; the
        // longest case needs roughly 3 s of hold and 3 s of steps.
        for (int frame = 0; frame < 1000 && !UIFade.FadeIn; frame++)
        {
            f.Engine.Tick(ParkingFixture.Frame);
            if (f.Slider.Value == last) continue;
            Assert.Equal(last + 2f, f.Slider.Value, 3);
            // At 1/64 s a frame, three frames are 0.047 s and fall short of the wait, so a step
            // takes four frames or 0.0625 s.
            Assert.True(f.Engine.Time.Now - lastChange >= 0.05 - 1e-6);
            changes++;
            last = f.Slider.Value;
            lastChange = f.Engine.Time.Now;
        }
        Assert.True(f.Manager.IsFinished);
        Assert.True(UIFade.FadeIn);
        Assert.False(UIFade.FadeOut);
        Assert.Equal(steps, changes);
        Assert.Equal(end, f.Slider.Value, 3);
        Assert.True(f.Slider.GameObject.ActiveSelf);
        Assert.False(f.NextPark.ActiveSelf);
        Assert.False(cargo.ActiveSelf);

        // Loading ends in two stages: the fade-in comes when the bar is done, and about a second
        // later the bar goes, cargo and next spot appear, and the spot is destroyed.
        f.Run(1.01f);
        Assert.False(f.Slider.GameObject.ActiveSelf);
        Assert.True(f.NavigationMap.ActiveSelf);
        Assert.True(f.NextPark.ActiveSelf);
        Assert.True(cargo.ActiveSelf);
        Assert.True(UIFade.FadeOut);
        Assert.False(UIFade.FadeIn);
        Assert.True(f.Spot.IsDestroyed);
    }

    [Fact]
    public void FinalEuroTruckSpotShowsAttachWhileOccupiedAndKeepsItAfterCompletion()
    {
        var f = new ParkingFixture(parkingNo: 2, mode: 3);
        f.Attach.SetActive(true);   // shown by content before the spot is reached: hidden while not occupied
        f.Run(0.02f);
        Assert.False(f.Attach.ActiveSelf);

        f.Park();
        f.Run(3.1f);
        Assert.True(f.Manager.IsFinished);
        Assert.True(f.Attach.ActiveSelf);

        // Before completion an empty spot hides the gate; once finished, leaving no longer does.
        foreach (ParkingTrigger corner in f.Corners) corner.OnTriggerExit(f.Body);
        f.Run(0.5f);
        Assert.True(f.Attach.ActiveSelf);
    }

    /// <summary>
    /// Each false row changes one value of the true row, so level, mode and spot number are each
    /// shown to matter.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, true)]
    [InlineData(1, 2, 0, false)]
    [InlineData(0, 3, 0, false)]
    [InlineData(0, 2, 1, false)]
    [InlineData(0, 1, 0, false)]
    public void TutorialOnlyAtTheFirstLoadingSpotOfTheFirstMiniTruckLevel(int level, int mode, int parkingNo, bool shown)
    {
        var f = new ParkingFixture(parkingNo: parkingNo, mode: mode, level: level);
        f.Run(0.02f);
        Assert.Equal(shown, f.Tutorial.ActiveSelf);
    }

    [Fact]
    public void CloseObjectsAreHiddenAtStartOnlyWhenAsked()
    {
        var f = new ParkingFixture();
        var a = f.Engine.CreateObject("a");
        var b = f.Engine.CreateObject("b");
        // Both fields are set before the first frame, when the manager reads them.
        f.Manager.CloseObject = [a, b];
        f.Manager.IsClose = true;
        f.Run(0.02f);
        Assert.False(a.ActiveSelf || b.ActiveSelf);

        var g = new ParkingFixture();
        var c = g.Engine.CreateObject("c");
        g.Manager.CloseObject = [c];
        g.Run(0.02f);
        Assert.True(c.ActiveSelf);
    }

    /// <summary>
    /// The green must be kept per renderer. Written to the shared material, it would colour the
    /// other marking as well.
    /// </summary>
    [Fact]
    public void SpotsSharingAMaterialKeepTheirOwnColour()
    {
        var f = new ParkingFixture();
        var otherMarking = f.Engine.CreateObject("other").AddComponent(new Parkhaul.Engine.Rendering.MeshRenderer());
        otherMarking.Material = f.Renderer.Material;
        f.Park();
        f.Run(0.02f);
        Assert.Equal(ParkingFixture.Green, f.Renderer.Color);
        Assert.NotEqual(ParkingFixture.Green, otherMarking.Color);
        Assert.NotEqual(ParkingFixture.Green, f.Renderer.Material.Color);
    }

    [Fact]
    public void ABarThatCannotReachNinetyStillFinishesTheLoading()
    {
        var f = new ParkingFixture(parkingNo: 0);
        f.Slider.MaxValue = 50;
        f.Park();
        // Covers the hold, 26 steps of four frames each, and the closing pause. From 0 the bar
        // reaches its maximum of 50 after 25 steps, so the 26th can no longer raise it and loading
        // has to end without reading 90.
        f.Run(3.1f + 26 * 0.0625f + 1.2f);
        Assert.Equal(50f, f.Slider.Value, 3);
        Assert.True(f.NextPark.ActiveSelf);
        Assert.True(f.Spot.IsDestroyed);
    }
}
