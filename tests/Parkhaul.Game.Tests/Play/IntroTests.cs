/*
 * Follows the level intro, the screen fader, the tutorial steps and the failure message, mostly
 * through timed runs. The intro and the fader share static flags: UIFade.FadeIn and FadeOut pick
 * the direction of the fade, and GlobalConstant.IsCamera marks the hand-over from the intro
 * camera. The intro tests build their objects first, run one frame to start them, then measure
 * later events against the time of that frame or of the skip.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class IntroTests : PlaySceneFixture
{
    /// <summary>
    /// Events are seen at frame ends, so a measured time can be off by a frame; the extra 1%
    /// absorbs rounding.
    /// </summary>
    private const double Tolerance = Frame * 1.01;

    /// <summary>The intro object with its camera, the objects it switches, and the fade overlay.</summary>
    private sealed class Intro
    {
        public Intro(PlaySceneFixture scene, float time)
        {
            GameObject overlay = scene.Create("fade");
            // The overlay starts opaque, so the fader has something to clear when the intro
            // begins.
            Fade = overlay.AddComponent(new CanvasGroup { Alpha = 1f });
            overlay.AddComponent<UIFade>();
            SkipButton = scene.Create("skipButton");
            Signal = scene.Create("signalIndicator", active: false);
            Controls = scene.Create("mobileControls", active: false);
            Tutorial = scene.Create("TOTURIAL", active: false);
            Object = scene.Create("intro");
            Object.Tag = "gameObject";
            Camera = scene.Create("Camera", Object);
            Controller = Object.AddComponent(new IntroSequence
            {
                Duration = time, SkipButton = SkipButton, SignalIndicator = Signal, MobileControls = Controls,
                TutorialPanel = Tutorial, Began = () => Begins++,
            });
        }

        public GameObject Object, Camera, SkipButton, Signal, Controls, Tutorial;
        public CanvasGroup Fade;
        public IntroSequence Controller;
        public int Begins;
    }

    private double StartIntro()
    {
        Host.RunFrames(1);   // the intro and the fader start in the scene's first frame
        return Now;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheIntroEndsByItselfOnTimeAndShowsTheTutorialOnlyOnTheFirstLevel(int level, bool tutorial)
    {
        GlobalConstant.LevelNumber = level;
        var intro = new Intro(this, time: 8f);
        double t0 = StartIntro();
        Assert.Equal(1, intro.Begins);
        Assert.False(UIFade.FadeIn);
        Assert.True(UIFade.FadeOut);

        double dark = RunUntil(() => UIFade.FadeIn);
        // The duration ends in a fade, not in the hand-over: darkening is ordered at 8 s and the
        // camera goes a second later.
        Assert.Equal(8.0, dark - t0, Tolerance);
        Assert.False(UIFade.FadeOut);
        Assert.False(intro.SkipButton.ActiveSelf);
        Assert.True(intro.Camera.ActiveSelf);

        double handOver = RunUntil(() => GlobalConstant.IsCamera);
        Assert.Equal(9.0, handOver - t0, Tolerance);
        Assert.False(intro.Camera.ActiveSelf);
        Assert.Equal(1f, intro.Fade.Alpha);   // a full fade takes 2/3 s, so the hand-over is hidden
        Assert.True(UIFade.FadeOut);
        Assert.False(UIFade.FadeIn);

        double signal = RunUntil(() => intro.Signal.ActiveSelf);
        // The signal follows the hand-over by 0.3 s and the controls come 4 s after that: 9 + 0.3
        // + 4 = 13.3.
        Assert.Equal(9.3, signal - t0, Tolerance);
        Assert.False(intro.Controls.ActiveSelf);

        double controls = RunUntil(() => intro.Controls.ActiveSelf);
        Assert.Equal(13.3, controls - t0, Tolerance);
        Assert.Equal(tutorial, intro.Tutorial.ActiveSelf);
        Assert.True(intro.Object.IsDestroyed);
        Assert.Equal(0f, intro.Fade.Alpha);
    }

    [Fact]
    public void ASkipAtTwoSecondsEndsTheIntroOnceAndEarly()
    {
        var intro = new Intro(this, time: 8f);
        GameObject controller = Create("controller");
        GameManager gm = controller.AddComponent<GameManager>();
        double t0 = StartIntro();

        Run(2f);
        double pressed = Now;
        gm.Skip();
        Assert.True(UIFade.FadeIn);
        Assert.True(intro.Controller.IsSkip);

        double handOver = RunUntil(() => GlobalConstant.IsCamera);
        // The same delays as in the unskipped end, now counted from the press: 1 s, 0.3 s and 4 s.
        Assert.Equal(1.0, handOver - pressed, Tolerance);
        double signal = RunUntil(() => intro.Signal.ActiveSelf);
        Assert.Equal(1.3, signal - pressed, Tolerance);
        double controls = RunUntil(() => intro.Controls.ActiveSelf);
        Assert.Equal(5.3, controls - pressed, Tolerance);
        Assert.True(intro.SkipButton.ActiveSelf, "the skip sequence leaves its button alone");
        Assert.True(intro.Object.IsDestroyed);

        // Nothing more happens when the configured time runs out.
        GlobalConstant.IsCamera = false;
        // IsCamera was cleared so that a second hand-over would show. About 7.3 s have passed by
        // now, so this runs some 1.7 s more, to 9 s, beyond the 8 s at which the timed end would
        // begin.
        Run(8f - (float)(Now - t0) + 1f);
        Assert.False(GlobalConstant.IsCamera);
        Assert.False(UIFade.FadeIn);
        Assert.Equal(1, intro.Begins);
    }

    [Fact]
    public void TheFaderMovesOneAndAHalfPerSecondAndStaysWithinBounds()
    {
        GameObject overlay = Create("fade");
        CanvasGroup group = overlay.AddComponent(new CanvasGroup { Alpha = 1f });
        overlay.AddComponent<UIFade>();
        Host.RunFrames(1);   // starts clearing
        Host.RunFrames(4);
        // The starting frame already moves the fade, so five frames count, not four.
        Assert.Equal(1f - 1.5f * 5 * Frame, group.Alpha, 4);

        // Both flags are set by hand at each change of direction, so that just one is up while
        // frames run.
        UIFade.FadeOut = false;
        UIFade.FadeIn = true;
        // At 1.5 per second a full fade takes 2/3 s, so a whole second would carry alpha past 1 if
        // it weren't held there.
        Run(1f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);

        UIFade.FadeIn = false;
        UIFade.FadeOut = true;
        Run(1f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts, "a clear overlay lets clicks through");
    }

    [Fact]
    public void TutorialOpensOnItsFirstStepThenWalksOnFromAContinueAndRemovesItself()
    {
        GameObject[] steps = [Create("s0", active: false), Create("s1", active: false), Create("s2", active: false), Create("s3", active: false)];
        GameObject tutorialObject = Create("tutorial");
        Tutorial tutorial = tutorialObject.AddComponent(new Tutorial { Objects = steps });

        Host.RunFrames(1);
        Assert.True(steps[0].ActiveSelf);
        // A step stays for 2 s before the next one replaces it.
        Run(2f);
        Assert.False(steps[0].ActiveSelf);
        Assert.True(steps[1].ActiveSelf);

        // The jump starts a new wait: step 2 is still up after 1.9 s and gone after 2.1 s.
        tutorial.Contrinue(2);
        Assert.False(steps[1].ActiveSelf);
        Assert.True(steps[2].ActiveSelf);
        Run(1.9f);
        Assert.True(steps[2].ActiveSelf);
        Run(0.2f);
        Assert.False(steps[2].ActiveSelf);
        Assert.True(steps[3].ActiveSelf);
        Assert.False(tutorialObject.IsDestroyed);
        // The last step gets its 2 s too; when it goes, the tutorial's object is destroyed.
        Run(2f);
        Assert.False(steps[3].ActiveSelf);
        Assert.True(tutorialObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFailurePanelShowsTheMessageOfTheLatestReason(int reason)
    {
        // The reason is set before the panel is shown, because the messages are switched as it
        // becomes active, with no frame run in between.
        GlobalConstant.FailReason = reason;
        GameObject panel = Create("failPanel", active: false);
        GameObject[] messages = [Create("txt0", panel, false), Create("txt1", panel, false), Create("txt2", panel, false)];
        panel.AddComponent(new FailureMessage { Texts = messages });

        panel.SetActive(true);

        // The reason works as an index into the texts, and exactly one of the three may be
        // showing.
        for (int i = 0; i < 3; i++) Assert.Equal(i == reason, messages[i].ActiveSelf);
    }
}
