/*
 * Scene a holds two objects whose components alter their own object's component list during
 * OnDestroy, one by adding a component and one by destroying a sibling; loading scene b then tears
 * a down. With handler exceptions rethrown, an error inside either handler fails the test.
 */
namespace Parkhaul.Engine.Tests.Core;

/// <summary>Unloading a scene whose components still change objects from their OnDestroy.</summary>
public class SceneUnloadTests
{
    private sealed class AddsOnDestroy : Component
    {
        public override void OnDestroy() => GameObject.AddComponent(new Marker());
    }

    private sealed class RemovesOnDestroy : Component
    {
        public Component? Other;
        public override void OnDestroy() => Engine.Destroy(Other);
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void AnOnDestroyThatAddsOrRemovesComponentsDoesNotStopTheUnload()
    {
        var engine = new GameEngine { RethrowHandlerExceptions = true };
        engine.Scenes.Register("a", e =>
        {
            GameObject go = e.CreateObject("adds");
            go.AddComponent(new AddsOnDestroy());
            GameObject other = e.CreateObject("removes");
            var marker = other.AddComponent(new Marker());
            // Markers stand on both sides of the remover, so the list changes around the entry
            // whose OnDestroy is running.
            other.AddComponent(new RemovesOnDestroy { Other = marker });
            other.AddComponent(new Marker());
        });
        engine.Scenes.Register("b", e => e.CreateObject("next"));
        engine.Scenes.LoadScene("a");
        engine.Tick(0.02f);

        engine.Scenes.LoadScene("b");
        engine.Tick(0.02f);

        Assert.Null(engine.Find("adds"));
        Assert.NotNull(engine.Find("next"));
    }
}
