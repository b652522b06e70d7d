/*
 * Runs small text scripts against a tiny menu and checks their effects, failure messages and parse
 * errors. Fixture registers two scenes, loads the menu, and its Run parses the text with
 * ScriptParser and plays the steps headless through a ScriptRunner on the same engine and store,
 * so a test can inspect both afterwards. The object names in the scripts must match those created
 * in Build. The parser tests at the end call ScriptParser alone, with no engine.
 */
using System.Numerics;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Tests.Hosting;

public class ScriptRunnerTests
{
    /// <summary>A tiny menu: a counter button, a held button, a panel, a store, a second scene.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Rethrowing makes an exception in a component's handler surface in the test instead of
        /// only being logged.
        /// </summary>
        public readonly GameEngine Engine = new() { RethrowHandlerExceptions = true };
        public readonly MemoryKeyValueStore Store = new();
        public int Presses, Releases, SpaceFrames;

        public Fixture()
        {
            Engine.Scenes.Register("Menu", Build);
            Engine.Scenes.Register("gameplay", e => e.CreateObject("level"));
            Engine.Scenes.LoadScene("Menu");
        }

        /// <summary>
        /// Builds one object for each state the steps must tell apart: clickable, held, locked,
        /// inactive, transparent and on a disabled canvas. Renaming one breaks the scripts and the
        /// expected messages.
        /// </summary>
        private void Build(GameEngine e)
        {
            GameObject canvas = e.CreateObject("canvas");
            canvas.AddComponent(new Canvas());
            // Has a label but no button, so it can be read by expect-label while a click on it
            // must fail.
            GameObject count = e.CreateObject("count", canvas);
            Label label = count.AddComponent(new Label { Text = "0" });
            GameObject add = e.CreateObject("add", canvas);
            add.AddComponent(new RectTransform());
            // The label's text is itself the counter, so a click that took effect shows up in
            // expect-label without any extra state.
            add.AddComponent(new Button()).OnClick.AddListener(() =>
                label.Text = (int.Parse(label.Text) + 1).ToString());
            GameObject rewind = e.CreateObject("StartRewind", canvas);
            Button held = rewind.AddComponent(new Button());
            // Press and release are counted apart from clicks, to show that a press step holds the
            // button until its release step.
            held.OnPress.AddListener(() => Presses++);
            held.OnRelease.AddListener(() => Releases++);
            GameObject play = e.CreateObject("play", canvas);
            play.AddComponent(new Button()).OnClick.AddListener(() => e.Scenes.LoadScene("gameplay"));
            GameObject locked = e.CreateObject("locked", canvas);
            locked.AddComponent(new Button { Interactable = false });
            // two objects share a name: the active one is found first
            GameObject hiddenPanel = e.CreateObject("pausePanel", canvas);
            hiddenPanel.SetActive(false);
            // This panel alone carries a label, so reading "Paused" through the shared name proves
            // that the inactive one was passed over.
            e.CreateObject("pausePanel", canvas).AddComponent(new Label { Text = "Paused" });
            e.CreateObject("keys").AddComponent(new KeyWatcher { Owner = this });
            // The object stays active and only its group's alpha is zero, which separates being
            // visible from being active.
            GameObject faded = e.CreateObject("faded", canvas);
            faded.AddComponent(new CanvasGroup { Alpha = 0f });
            GameObject hiddenCanvas = e.CreateObject("hiddenCanvas");
            // Here the canvas component is switched off, not its object, so the child below can
            // still be found by name yet is not visible.
            hiddenCanvas.AddComponent(new Canvas()).Enabled = false;
            e.CreateObject("onHiddenCanvas", hiddenCanvas);
        }

        /// <summary>
        /// A script that does not parse fails the test here, so the returned message always
        /// describes a failed step. The name "t.script" is what prefixes that message.
        /// </summary>
        public (bool ok, string message, ScriptRunner runner) Run(string script)
        {
            Assert.True(ScriptParser.TryParse(script.Split('\n'), out List<ScriptStep> steps, out string error), error);
            var runner = new ScriptRunner(Engine, steps, "t.script", Store);
            bool ok = runner.RunHeadless();
            return (ok, runner.FailureMessage, runner);
        }
    }

    private sealed class KeyWatcher : Component
    {
        public Fixture Owner = null!;
        public override void Update()
        {
            // Counts frames in which the key is down, not presses, so the total measures how long
            // a script held it.
            if (Engine.Input.IsDown(Key.Space)) Owner.SpaceFrames++;
        }
    }

    /// <summary>
    /// Plays passing steps in a row, ending with a scene change; the state left in the fixture is
    /// then checked from outside the script, so a step that merely reported success would be
    /// noticed.
    /// </summary>
    [Fact]
    public void EveryStepKindWorksInOneScript()
    {
        var f = new Fixture();
        var (ok, message, runner) = f.Run("""
            # counter
            click add
            click add
            expect-label count 2
            press StartRewind
            wait 0.5
            release StartRewind
            key Space down
            wait 0.1
            key Space up
            wait 0.1
            expect-active pausePanel true
            expect-label pausePanel Paused
            set-pref Coins 500
            set-pref Name Big truck
            expect-pref Coins 500
            expect-pref Name Big truck
            screenshot shot.png
            expect-scene Menu
            click play
            wait 0.05
            expect-scene gameplay
            """);
        Assert.True(ok, message);
        Assert.Equal((1, 1), (f.Presses, f.Releases));
        Assert.Equal(6, f.SpaceFrames);   // held for 0.1 s of 1/60 s frames
        // The value after the key runs to the end of the line: "500" reads back as an integer and
        // "Big truck" keeps its space.
        Assert.Equal(500, f.Store.GetInt("Coins"));
        Assert.Equal("Big truck", f.Store.GetString("Name"));
        // The screenshot step only queues a request, which is still pending when the headless run
        // ends.
        Assert.Equal(1, ScreenCapture.Of(f.Engine).PendingCount);
        // At 60 frames a second the waits of 0.5, 0.1, 0.1 and 0.05 s give 30, 6, 6 and 3 frames,
        // 45 in total; the other steps add none.
        Assert.Equal(30 + 6 + 6 + 3, runner.FramesRun);
    }

    /// <summary>
    /// Pairs a failing step with its whole message: script name, line number, step text, then what
    /// was expected and found. The line is 2 because the test puts a "wait 0" in front. An object
    /// without a button, such as count, reads as not interactable rather than as an error.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "expect-scene gameplay", "t.script:2: expect-scene gameplay: expected scene gameplay, found Menu" },
        { "expect-label count 5", "t.script:2: expect-label count 5: expected label 'count' to read \"5\", found \"0\"" },
        { "expect-active count false", "t.script:2: expect-active count false: expected 'count' active false, found true" },
        { "click nothere", "t.script:2: click nothere: expected an object named 'nothere', found none" },
        { "click count", "t.script:2: click count: expected a button on 'count', found none" },
        { "click locked", "t.script:2: click locked: expected 'locked' to be clickable, found it not interactable" },
        { "release StartRewind", "t.script:2: release StartRewind: expected 'StartRewind' to be held, found it not pressed" },
        { "expect-pref Coins 1", "t.script:2: expect-pref Coins 1: expected pref Coins = 1, found no value" },
        { "expect-interactable locked true", "t.script:2: expect-interactable locked true: expected 'locked' interactable true, found false" },
        { "expect-interactable count true", "t.script:2: expect-interactable count true: expected 'count' interactable true, found false" },
        { "expect-visible faded true", "t.script:2: expect-visible faded true: expected 'faded' visible true, found false" },
        { "expect-visible onHiddenCanvas true", "t.script:2: expect-visible onHiddenCanvas true: expected 'onHiddenCanvas' visible true, found false" },
        { "log-pose tag:Nobody", "t.script:2: log-pose tag:Nobody: expected an object named 'tag:Nobody', found none" },
    };

    /// <summary>
    /// Expecting false must pass as a normal result, not count as a failure. The last lines address
    /// objects by a parent/child path and end a step with a comment.
    /// </summary>
    [Fact]
    public void InteractableAndVisibleSayWhatAPlayerCouldUse()
    {
        var f = new Fixture();
        var (ok, message, _) = f.Run("""
            expect-interactable add true
            expect-interactable locked false
            expect-visible count true
            expect-visible faded false
            expect-visible onHiddenCanvas false
            expect-visible hiddenCanvas/onHiddenCanvas false   # a trailing comment is no part of the step
            expect-label canvas/count 0
            """);
        Assert.True(ok, message);
    }

    [Fact]
    public void LogPosePrintsTheObjectsPoseAndSpeedByNameOrTag()
    {
        var f = new Fixture();
        GameObject truck = f.Engine.CreateObject("truck");
        truck.Tag = "Player";
        truck.Transform.Position = new System.Numerics.Vector3(1.5f, 0f, -2f);
        truck.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2);
        var output = new StringWriter();
        // Console output is shared by the whole process, so the writer is put back in the finally
        // block even when an assertion throws.
        TextWriter before = Console.Out;
        Console.SetOut(output);
        try
        {
            var (ok, message, _) = f.Run("log-pose truck\nlog-pose tag:Player");
            Assert.True(ok, message);
        }
        finally
        {
            Console.SetOut(before);
        }
        // Each line repeats the name as the step gave it, then position, yaw in degrees and speed:
        // a quarter turn about the y axis prints 90, and the truck, which has no body, prints 0.
        // Trimming the entries removes any carriage return of the platform's line ending.
        Assert.Equal(["pose truck 1.5 0 -2 90 0", "pose tag:Player 1.5 0 -2 90 0"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void FirstFailedExpectationStopsTheRunWithWhatWasExpectedAndFound(string step, string expected)
    {
        var f = new Fixture();
        // The step under test stands between a harmless wait and a click that would raise the
        // counter to 1 if the run went on.
        var (ok, message, runner) = f.Run($"wait 0\n{step}\nclick add\n");
        Assert.False(ok);
        Assert.Equal(expected, message);
        Assert.Equal("0", f.Engine.Find("count")!.GetComponent<Label>()!.Text);   // nothing after the failure ran
        Assert.True(runner.Failed);
    }

    [Fact]
    public void PrefMismatchShowsTheStoredValue()
    {
        var f = new Fixture();
        f.Store.SetInt("Coins", 20);
        var (ok, message, _) = f.Run("expect-pref Coins 500");
        Assert.False(ok);
        // Only the end is compared, as the message starts with the script position and the step's
        // text.
        Assert.EndsWith("expected pref Coins = 500, found 20", message);
    }

    /// <summary>
    /// Each line breaks a different rule of the syntax, and the parser refuses it before any step
    /// could run. Only the start of the error is fixed, so more text may follow the reason.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 1: unknown step 'jump'")]
    [InlineData("wait soon", "line 1: wait needs a number of seconds")]
    [InlineData("key Banana down", "line 1: unknown key 'Banana'")]
    [InlineData("key Space sideways", "line 1: key needs 'down' or 'up'")]
    [InlineData("expect-active x maybe", "line 1: expect-active needs an object name and true or false")]
    public void BadLinesAreRejectedWithTheirNumber(string line, string start)
    {
        Assert.False(ScriptParser.TryParse([line], out _, out string error));
        Assert.StartsWith(start, error);
    }

    [Fact]
    public void ABinaryLineIsShownEscapedNeverAsRawBytes()
    {
        string binary = "\u0001\u001b[2J\u0007ELF\u0000\uFFFD" + new string('x', 500);

        Assert.False(ScriptParser.TryParse([binary], out _, out string error));

        Assert.DoesNotContain(error, c => char.IsControl(c) || c == '\uFFFD');
        // The escape character appears as text while the printable characters after it stay
        // readable, so a terminal showing the error does not act on the sequence.
        Assert.Contains(@"\x1B[2J", error);
        // More than 500 characters go in, so this limit holds only when the error shortens the
        // line it quotes.
        Assert.True(error.Length < 300, $"the error shows {error.Length} characters");
    }
}
