namespace Parkhaul.Engine;

/// <summary>
/// A piece of the engine that takes part in the frame without being a component: the UI event
/// dispatcher in the input step, audio or animation bookkeeping at the end of the frame.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Frame step 1, after the host has sampled input.</summary>
    void OnInput(GameEngine engine) { }

    /// <summary>After every LateUpdate, before destruction and scene loads.</summary>
    void OnLateFrame(GameEngine engine) { }

    /// <summary>The scene's objects are about to go.</summary>
    void OnSceneUnloading(GameEngine engine) { }
}
