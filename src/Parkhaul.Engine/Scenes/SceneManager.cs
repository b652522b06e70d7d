namespace Parkhaul.Engine.Scenes;

/// <summary>Scenes by name, each built by code. Loading replaces every object that does not survive loads.</summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before the switch (the progress climbs meanwhile).</summary>
    public const int BackgroundLoadFrames = 3;

    private readonly GameEngine engine;
    private readonly Dictionary<string, Action<GameEngine>> builders = new();
    private string? pending;
    private SceneLoadOperation? background;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<GameEngine> builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene. Inside a frame the switch happens at the end of that frame; outside one, at once.
    /// An unknown name is logged and ignored.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying on '{ActiveSceneName}'.");
            return;
        }
        if (engine.InFrame) pending = name;
        else Switch(name);
    }

    /// <summary>Loads in the background: done a few frames later, with a progress to show meanwhile.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying on '{ActiveSceneName}'.");
            op.Finish();
            return op;
        }
        background = op;
        return op;
    }

    public void ReloadActiveScene() => LoadScene(ActiveSceneName);

    /// <summary>Frame step 5: carry out what was requested during the frame.</summary>
    internal void EndOfFrame()
    {
        if (background != null)
        {
            background.FramesWaited++;
            background.Progress = Math.Min(0.9f, background.FramesWaited / (float)BackgroundLoadFrames);
            if (background.FramesWaited >= BackgroundLoadFrames && pending == null) pending = background.SceneName;
        }
        if (pending == null) return;
        string name = pending;
        pending = null;
        SceneLoadOperation? op = background != null && background.SceneName == name ? background : null;
        if (op != null) background = null;
        Switch(name);
        op?.Finish();
    }

    private void Switch(string name)
    {
        engine.UnloadSceneObjects();
        ActiveSceneName = name;
        builders[name](engine);
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>A background scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    internal int FramesWaited;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
    }
}
