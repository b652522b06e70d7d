using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Play;

/// <summary>
/// A headless engine stepped at 20 frames a second (0.05f lies just above 0.05), so every wait of the play scene (0.3 s, 1 s, 4 s) ends exactly
/// on a frame, on a fresh process state.
/// </summary>
public class PlaySceneFixture : IDisposable
{
    public const float Frame = 0.05f;

    public PlaySceneFixture()
    {
        ProcessState.Reset();
        Engine = new GameEngine(randomSeed: 7) { RethrowHandlerExceptions = true };
        Host = new HeadlessHost(Engine, Frame);
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public GameData Data => GameData.Instance;

    /// <summary>Game seconds since the engine started.</summary>
    public double Now => Engine.Time.Now;

    public GameObject Create(string name, GameObject? parent = null, bool active = true)
    {
        GameObject go = Engine.CreateObject(name, parent);
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>Steps frames until the condition holds and returns the game time it first held at.</summary>
    public double RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        Assert.True(Host.RunUntil(condition, maxSeconds), "the awaited state never came");
        return Now;
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    public virtual void Dispose() => ProcessState.Reset();
}
