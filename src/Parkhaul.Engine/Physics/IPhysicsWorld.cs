namespace Parkhaul.Engine.Physics;

/// <summary>
/// The physics world as the frame loop sees it: one fixed step, after which the world dispatches the
/// trigger and collision events of that step to the components.
/// </summary>
public interface IPhysicsWorld
{
    void Step(float dt);

    /// <summary>Everything of the outgoing scene is about to be destroyed.</summary>
    void OnSceneUnloading() { }
}
