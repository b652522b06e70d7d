using System.Numerics;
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
    private readonly IKeyValueStore? store;
    private readonly bool[] heldKeys = new bool[(int)Key.Count];
    private int next;
    private int waitFrames;

    /// <param name="store">The saves that set-pref and expect-pref work on (none: those steps fail).</param>
    public ScriptRunner(GameEngine engine, List<ScriptStep> steps, string scriptName = "script", IKeyValueStore? store = null)
    {
        this.engine = engine;
        this.steps = steps;
        this.scriptName = scriptName;
        this.store = store;
    }

    /// <summary>The largest script read; a script is a few hundred lines.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    /// <summary>Parses a script file; null and a logged error when it cannot be read or parsed.</summary>
    public static ScriptRunner? Load(GameEngine engine, string path, IKeyValueStore? store, out string error)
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
        return new ScriptRunner(engine, steps, Path.GetFileName(path), store);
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
        StillFrameRequested = false;
        while (!Failed && waitFrames == 0 && next < steps.Count)
        {
            ScriptStep step = steps[next++];
            Execute(step);
            // A screenshot shows the scene as it stands at this step: the host draws once without advancing the
            // game, and the steps after it run before the next frame as if the screenshot took no time.
            if (step.Kind == ScriptStepKind.Screenshot && ScreenCapture.Of(engine).HasHost)
            {
                StillFrameRequested = true;
                return true;
            }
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

    /// <summary>
    /// Set by <see cref="BeforeFrame"/> when the host should draw the scene as it stands (for a screenshot) and not
    /// advance the game this time round; the next call carries on with the following steps.
    /// </summary>
    public bool StillFrameRequested { get; private set; }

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
            case ScriptStepKind.ExpectInteractable:
                if (FindObject(s) is { } widget)
                {
                    Selectable? sel = widget.GetComponent<Selectable>();
                    bool interactable = sel != null && sel.IsInteractableInHierarchy;
                    if (interactable != s.Flag)
                        Fail(s, $"expected '{s.Target}' interactable {Bool(s.Flag)}, found {Bool(interactable)}");
                }
                break;
            case ScriptStepKind.ExpectVisible:
                if (FindObject(s) is { } shown && IsVisible(shown) != s.Flag)
                    Fail(s, $"expected '{s.Target}' visible {Bool(s.Flag)}, found {Bool(!s.Flag)}");
                break;
            case ScriptStepKind.LogPose:
                LogPose(s);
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

    /// <summary>
    /// What a player could see of an object: active in the hierarchy, its canvas (if any) enabled, and no canvas
    /// group above it faded out completely.
    /// </summary>
    public static bool IsVisible(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            CanvasGroup? g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && g.Alpha <= 0f) return false;
            Canvas? c = t.GameObject.GetComponent<Canvas>();
            if (c != null && !c.Enabled) return false;
            if (g is { Enabled: true, IgnoreParentGroups: true }) break;
        }
        return true;
    }

    /// <summary>Prints "pose NAME X Y Z YAW SPEED" (metres, degrees, metres per second) to standard output.</summary>
    private void LogPose(ScriptStep s)
    {
        const string tagPrefix = "tag:";
        GameObject? go = s.Target.StartsWith(tagPrefix, StringComparison.Ordinal)
            ? engine.FindWithTag(s.Target[tagPrefix.Length..])
            : engine.Find(s.Target);
        if (go == null)
        {
            Fail(s, $"expected an object named '{s.Target}', found none");
            return;
        }
        Vector3 p = go.Transform.Position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, go.Transform.Rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Physics.Rigidbody? body = go.GetComponent<Physics.Rigidbody>();
        float speed = body != null ? body.Velocity.Length() : 0f;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"pose {s.Target} {p.X:0.###} {p.Y:0.###} {p.Z:0.###} {yaw:0.#} {speed:0.###}"));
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
        if (store == null) Fail(s, "expected a key-value store, found none");
        return store;
    }

    private GameObject? FindObject(ScriptStep s)
    {
        GameObject? go = FindByPath(s.Target);
        if (go == null) Fail(s, $"expected an object named '{s.Target}', found none");
        return go;
    }

    /// <summary>
    /// An object by name, or by a path "parent/child/..." when names repeat: the first part is looked up by name
    /// (an active object first), each further part among the children below it.
    /// </summary>
    private GameObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return engine.Find(path);
        GameObject? go = engine.Find(path[..slash]);
        foreach (string part in path[(slash + 1)..].Split('/'))
        {
            if (go == null) return null;
            go = go.FindChild(part);
        }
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
