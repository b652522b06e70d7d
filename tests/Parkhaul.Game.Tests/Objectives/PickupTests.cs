/*
 * Checks how a pickup level counts what is collected and how it ends, by entering tagged zones by
 * hand instead of driving a vehicle into them. A test builds a MonsterRig with a value target and
 * a star target, raises entries through Collect or Enter, then reads the labels, panels and saved
 * Data. Feedback and the finish verdict run on game time, so those tests step frames before they
 * assert. GlobalConstant and Data are static, and sharing one xUnit collection keeps these tests
 * from running in parallel with others that use the same state.
 */
using Parkhaul.Engine.UI;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Play;

namespace Parkhaul.Game.Tests.Objectives;

[Collection(ProcessStateCollection.Name)]
public class PickupTests : PlaySceneFixture
{
    /// <summary>
    /// Half a second is exactly 32 of these frames and a quarter is 16, so a test can stop a frame
    /// or two short of a deadline and know which side of it it is on.
    /// </summary>
    private const float Step = 1f / 64f;

    public PickupTests() => Host.FrameSeconds = Step;   // exact in binary, so summed frame times carry no rounding

    private MonsterRig Rig(int targetValue = 400, int targetStars = 1) =>
        new MonsterRig(this, targetValue, targetStars).Start();

    [Fact]
    public void TheStartShowsBothCountersAgainstTheirTargets()
    {
        MonsterRig rig = Rig(500, 2);
        Assert.Equal("0/500", rig.GemsText.Text);
        Assert.Equal("0/2", rig.StarText.Text);
        Assert.Equal(500, rig.Pickups.ScoreTotal);
        Assert.Equal(2, rig.Pickups.StarTotal);
        Assert.Equal(1, rig.Pickups.Mode);
    }

    [Fact]
    public void OneOfEachGemAndAStarGive400AndOneStar()
    {
        MonsterRig rig = Rig(600, 2);
        var zones = new List<HandCollider>();
        foreach (PickupKind kind in PickupKind.All) zones.Add(rig.Zone(kind.Tag));
        // No Run call separates the entries, so no feedback has timed out when the asserts below
        // look at it.
        foreach (HandCollider zone in zones) rig.Enter(zone);

        // The gems give 25 + 50 + 75 + 100 = 250; the star adds the other 150 to the value as well
        // as one to the star count.
        Assert.Equal(400, rig.Pickups.Gems);
        Assert.Equal(1, rig.Pickups.Star);
        Assert.Equal("400/600", rig.GemsText.Text);
        Assert.Equal("1/2", rig.StarText.Text);
        // A gem would overwrite this label with its number, so the star's text remains only
        // because the star comes last in PickupKind.All.
        Assert.Equal("1+", rig.ScoreText.Text);
        Assert.All(zones, z => Assert.False(z.GameObject.ActiveSelf));
        Assert.True(rig.Effect.ActiveSelf);
        Assert.All(rig.Images, i => Assert.True(i.GetComponent<Image>()!.Enabled));
        Assert.Equal(PickupKind.All.Count, rig.Play.Audio.Pending.Count(c => c.Clip == rig.Play.Sound.BtnSoundClip2));
    }

    [Theory]
    [InlineData("smallGems", 25, "25", 0)]
    [InlineData("mediumGems", 50, "50", 1)]
    [InlineData("largeGems", 75, "75", 2)]
    [InlineData("extraLarge", 100, "100", 3)]
    public void AGemRewritesTheValueButLeavesTheStarLabelAlone(string tag, int value, string text, int image)
    {
        MonsterRig rig = Rig(300, 1);
        // A marker that no pickup writes: if a gem refreshed the star label too, this would turn
        // into "0/1".
        rig.StarText.Text = "untouched";
        rig.Collect(tag);

        Assert.Equal($"{value}/300", rig.GemsText.Text);
        Assert.Equal(text, rig.ScoreText.Text);
        Assert.Equal("untouched", rig.StarText.Text);
        Assert.True(rig.Images[image].GetComponent<Image>()!.Enabled);

        rig.Collect("star");
        Assert.Equal("1/1", rig.StarText.Text);
    }

    [Fact]
    public void PickupFeedbackEndsAfterOneSecondOfGameTimeEach()
    {
        MonsterRig rig = Rig();
        Image small = rig.Images[0].GetComponent<Image>()!;
        // The star's image follows the four gem images, hence index 4.
        Image star = rig.Images[4].GetComponent<Image>()!;
        rig.Collect("smallGems");
        Run(0.5f);
        rig.Collect("star");
        Run(0.25f);
        Assert.True(small.Enabled);
        Assert.True(rig.Effect.ActiveSelf);

        // This makes one second and one frame since the gem, but only half a second and one frame
        // since the star. The extra frame carries the clock past the gem's deadline.
        Run(0.25f + Step);
        // The first sequence to end hides the shared effect while the star's image still has its half second.
        Assert.False(small.Enabled);
        Assert.False(rig.Effect.ActiveSelf);
        Assert.True(star.Enabled);

        Run(0.5f);
        Assert.False(star.Enabled);
    }

    public enum Outcome { Won, FailedValue, FailedStars }

    /// <summary>
    /// A star is worth 150 and an extraLarge 100, so the first row reaches exactly 250 and two
    /// stars make 300, short of 325. The third row misses both targets and must report the value,
    /// which is what pins the order of the checks.
    /// </summary>
    [Theory]
    [InlineData(new[] { "extraLarge", "star" }, 250, 1, Outcome.Won)]                  // both exactly met
    [InlineData(new[] { "extraLarge", "star", "star" }, 250, 1, Outcome.Won)]
    [InlineData(new[] { "extraLarge" }, 125, 1, Outcome.FailedValue)]                  // value and stars short
    [InlineData(new[] { "star", "star" }, 325, 2, Outcome.FailedValue)]                // value short, stars met
    [InlineData(new[] { "extraLarge", "extraLarge", "largeGems" }, 275, 1, Outcome.FailedStars)]
    [InlineData(new string[0], 0, 0, Outcome.Won)]
    public void TheFinishChecksTheValueFirstThenTheStars(string[] collected, int targetValue, int targetStars,
        Outcome expected)
    {
        MonsterRig rig = Rig(targetValue, targetStars);
        // Neither failure writes 2, so finding it afterwards on a win shows that the reason was
        // left alone.
        GlobalConstant.FailReason = 2;
        rig.Collect(collected);
        HandCollider finish = rig.Zone("finish");
        rig.Enter(finish);
        Assert.False(finish.GameObject.ActiveSelf);

        // 62 of the 64 frames in a second: the verdict must not be in yet. The two frames after
        // the panel checks complete the second.
        Run(1f - 2 * Step);
        Assert.False(rig.Play.FailPanel.ActiveSelf);
        Assert.False(rig.Play.CompletePanel.ActiveSelf);
        Run(2 * Step);

        Assert.Equal(expected == Outcome.Won, rig.Play.CompletePanel.ActiveSelf);
        Assert.Equal(expected != Outcome.Won, rig.Play.FailPanel.ActiveSelf);
        int reason = expected switch { Outcome.FailedValue => 0, Outcome.FailedStars => 1, _ => 2 };
        Assert.Equal(reason, GlobalConstant.FailReason);
    }

    [Fact]
    public void AWinHandsTheCollectedValueToTheTallyAsCash()
    {
        // The 75 of the large gem and the 150 of the star make 225, which beats the target of 200
        // and is added to the 1000 already held.
        MonsterRig rig = Rig(200, 1);
        Data.SetCash(1000);
        rig.Collect("largeGems", "star");
        rig.Enter(rig.Zone("finish"));
        RunUntil(() => rig.Play.Success.GetBool("isOpen"), 10f);

        Assert.Equal(1225, Data.GetCash());
        Assert.Equal(225, Data.GetBestCash(0, 1));
        Assert.Equal(3, Data.GetBestStars(0, 1));
        Assert.Equal(1, Data.GetLevelMonster());
        Assert.Equal("225", rig.Play.CashText.Text);
    }

    /// <summary>
    /// Hits are graded in groups of five by integer division: 4 / 5 is 0 and keeps three stars, 5 /
    /// 5 is 1 and leaves two.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 1)]
    [InlineData(14, 1)]
    [InlineData(15, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 3)]
    public void CountedHitsGradeTheStarsOfAWin(int hits, int stars)
    {
        // With both targets at zero the finish wins without any pickup, so the hits alone decide
        // the stars.
        MonsterRig rig = Rig(0, 0);
        GlobalConstant.Hits = hits;
        rig.Enter(rig.Zone("finish"));
        RunUntil(() => rig.Play.Success.GetBool("isOpen"), 10f);

        Assert.Equal(hits / 5, rig.Pickups.Collision);
        Assert.Equal(stars, rig.Pickups.Temp);
        Assert.Equal(stars, Data.GetBestStars(0, 1));
        Assert.Equal(stars, rig.Play.Stars.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void AFailureZoneShowsTheFailPanelWithItsOwnReason()
    {
        MonsterRig rig = Rig();
        // Starts from a different reason, so the later check proves that the zone wrote its own.
        GlobalConstant.FailReason = GlobalConstant.FailedHits;
        HandCollider zone = rig.Zone("failed");
        rig.Enter(zone);

        // No frame has run since the entry: unlike the finish, a failure zone acts at once, and it
        // stays active.
        Assert.True(rig.Play.FailPanel.ActiveSelf);
        Assert.Equal(GlobalConstant.FailedPit, GlobalConstant.FailReason);
        Assert.True(zone.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Star")]
    [InlineData("STAR")]
    [InlineData("Finish")]
    [InlineData("Failed")]
    [InlineData("smallgems")]
    [InlineData("ExtraLarge")]
    [InlineData("stopCollider")]
    public void ATagThatDiffersOnlyInCaseDoesNothing(string tag)
    {
        // Zero targets would turn a wrongly matched finish into a win, and the two seconds run
        // below outlast the finish's one-second delay, so a match could not go unnoticed.
        MonsterRig rig = Rig(0, 0);
        HandCollider zone = rig.Zone(tag);
        rig.Enter(zone);
        Run(2f);

        Assert.True(zone.GameObject.ActiveSelf);
        Assert.Equal(0, rig.Pickups.Gems);
        Assert.Equal(0, rig.Pickups.Star);
        Assert.Equal("0/0", rig.GemsText.Text);
        Assert.False(rig.Effect.ActiveSelf);
        Assert.False(rig.Play.FailPanel.ActiveSelf);
        Assert.False(rig.Play.CompletePanel.ActiveSelf);
    }
}
