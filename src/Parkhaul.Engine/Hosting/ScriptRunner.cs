using Parkhaul.Engine.Input;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.Storage;
using Parkhaul.Engine.UI;

namespace Parkhaul.Engine.Hosting;

/// <summary>
/// Plays a parsed script against an engine, one step at a time between frames: the host calls
/// <see cref="BeforeFrame"/> before each <see cref="GameEngine.Tick"/> (after sampling real input), so the same
/// script runs headless or in the window. The first failed expectation ends the run with a message saying
/// what was expected and what was found.
/// </summary>
public sealed class ScriptRunner
{
    private readonly GameEngine engine;
    private readonly List<ScriptStep> steps;
    private readonly string scriptName;
    private readonly bool[] heldKeys = new bool[(int)Key.Count];
    private int next;
    private int waitFrames;

    public ScriptRunner(GameEngine engine, List<ScriptStep> steps, string scriptName = "script")
    {
        this.engine = engine;
        this.steps = steps;
        this.scriptName = scriptName;
    }

    /// <summary>The largest script read; a script is a few hundred lines.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    /// <summary>Parses a script file; null and a logged error when it cannot be read or parsed.</summary>
    public static ScriptRunner? Load(GameEngine engine, string path, out string error)
    {
        if (!RegularFile.TryReadText(path, MaxScriptBytes, out string text, out string problem))
        {
            error = $"cannot read the script '{ScriptText.Printable(path)}': it {problem}";
            return null;
        }
        string[] lines = text.Split('\n');
        if (!ScriptParser.TryParse(lines, out List<ScriptStep> steps, out string why))
        {
            error = $"{ScriptText.Printable(Path.GetFileName(path))}: {why}";
            return null;
        }
        error = "";
        return new ScriptRunner(engine, steps, Path.GetFileName(path));
    }

    public bool Finished => Failed || (next >= steps.Count && waitFrames == 0);
    public bool Failed { get; private set; }

    /// <summary>What went wrong, as one line: "script.txt:7: expect-scene: expected Menu, found gameplay".</summary>
    public string FailureMessage { get; private set; } = "";

    public int StepsDone => next;

    /// <summary>
    /// Runs the steps due before the next frame (until a wait, or the end), and puts the keys the script holds
    /// into the input. Returns false once the script has finished or failed.
    /// </summary>
    public bool BeforeFrame()
    {
        while (!Failed && waitFrames == 0 && next < steps.Count)
        {
            ScriptStep step = steps[next++];
            Execute(step);
        }
        ApplyHeldKeys();
        if (waitFrames > 0)
        {
            waitFrames--;
            return true;
        }
        return !Finished;
    }

    /// <summary>Runs the whole script headless with frames of 1/60 s; true if every expectation held.</summary>
    public bool RunHeadless(int maxFrames = 60 * 60 * 60)
    {
        for (int frames = 0; ; frames++)
        {
            engine.Input.BeginFrame();   // before the steps, so a key set by the script shows as pressed
            if (!BeforeFrame()) break;
            if (frames >= maxFrames)
            {
                Fail(steps[Math.Max(0, next - 1)], $"the script did not end within {maxFrames} frames");
                break;
            }
            engine.Tick(ScriptParser.FrameSeconds);
            FramesRun++;
        }
        return !Failed;
    }

    /// <summary>Frames <see cref="RunHeadless"/> has run.</summary>
    public int FramesRun { get; private set; }

    private void ApplyHeldKeys()
    {
        for (int i = 1; i < heldKeys.Length; i++)
            if (heldKeys[i]) engine.Input.SetKey((Key)i, true);
    }

    private void Execute(ScriptStep s)
    {
        switch (s.Kind)
        {
            case ScriptStepKind.Wait:
                waitFrames = s.Frames;
                break;
            case ScriptStepKind.Click:
                if (FindButton(s) is { } click && !click.Click())
                    Fail(s, $"expected '{s.Target}' to be clickable, found it not interactable");
                break;
            case ScriptStepKind.Press:
                if (FindButton(s) is { } press && !press.Press() && !press.IsHeld)
                    Fail(s, $"expected '{s.Target}' to be pressable, found it not interactable");
                break;
            case ScriptStepKind.Release:
                if (FindButton(s) is { } release && !release.Release())
                    Fail(s, $"expected '{s.Target}' to be held, found it not pressed");
                break;
            case ScriptStepKind.Key:
                heldKeys[(int)s.Key] = s.Flag;
                engine.Input.SetKey(s.Key, s.Flag);
                break;
            case ScriptStepKind.Screenshot:
                ScreenCapture.Of(engine).Capture(s.Target);
                break;
            case ScriptStepKind.ExpectScene:
                string scene = engine.Scenes.ActiveSceneName;
                if (scene != s.Target) Fail(s, $"expected scene {s.Target}, found {Describe(scene)}");
                break;
            case ScriptStepKind.ExpectActive:
                if (FindObject(s) is { } go && go.ActiveInHierarchy != s.Flag)
                    Fail(s, $"expected '{s.Target}' active {Bool(s.Flag)}, found {Bool(go.ActiveInHierarchy)}");
                break;
            case ScriptStepKind.ExpectLabel:
                if (FindObject(s) is { } labelled)
                {
                    Label? label = labelled.GetComponent<Label>() ?? labelled.GetComponentInChildren<Label>(true);
                    if (label == null) Fail(s, $"expected a label on '{s.Target}', found none");
                    else if (label.Text != s.Value)
                        Fail(s, $"expected label '{s.Target}' to read \"{s.Value}\", found \"{label.Text}\"");
                }
                break;
            case ScriptStepKind.ExpectPref:
                ExpectPref(s);
                break;
            case ScriptStepKind.SetPref:
                IKeyValueStore? store = Store(s);
                if (store == null) break;
                if (int.TryParse(s.Value, System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture, out int iv))
                    store.SetInt(s.Target, iv);
                else store.SetString(s.Target, s.Value);
                break;
        }
    }

    private void ExpectPref(ScriptStep s)
    {
        IKeyValueStore? store = Store(s);
        if (store == null) return;
        if (!store.HasKey(s.Target))
        {
            Fail(s, $"expected pref {s.Target} = {s.Value}, found no value");
            return;
        }
        const string notText = "\u0001";
        string found = store.GetString(s.Target, notText);
        if (found == notText)
            found = store.GetInt(s.Target).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (found != s.Value) Fail(s, $"expected pref {s.Target} = {s.Value}, found {found}");
    }

    private IKeyValueStore? Store(ScriptStep s)
    {
        IKeyValueStore? store = engine.GetService<IKeyValueStore>();
        if (store == null) Fail(s, "expected a key-value store, found none");
        return store;
    }

    private GameObject? FindObject(ScriptStep s)
    {
        GameObject? go = engine.Find(s.Target);
        if (go == null) Fail(s, $"expected an object named '{s.Target}', found none");
        return go;
    }

    private Button? FindButton(ScriptStep s)
    {
        GameObject? go = FindObject(s);
        if (go == null) return null;
        Button? b = go.GetComponent<Button>();
        if (b == null) Fail(s, $"expected a button on '{s.Target}', found none");
        return b;
    }

    private void Fail(ScriptStep s, string message)
    {
        Failed = true;
        FailureMessage = $"{scriptName}:{s.Line}: {s.Source}: {message}";
    }

    private static string Bool(bool b) => b ? "true" : "false";
    private static string Describe(string scene) => scene.Length == 0 ? "no scene" : scene;
}
