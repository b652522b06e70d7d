/*
 * Checks the banner the menu shows after a level was closed by a physics failure or when progress
 * cannot be saved, and that it stays hidden otherwise. Each test sets up the cause first, then
 * lets the menu load and reads noticePanel and noticeText.
 */
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Menus;

/// <summary>What the menu tells the player: a level closed by a failed physics step, progress that is not saved.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class NoticeBannerTests : MenuFixture
{
    /// <summary>Throws in every step while the play scene is open.</summary>
    private sealed class FailingLevelWorld(Parkhaul.Engine.GameEngine engine) : IPhysicsWorld
    {
        public void Step(float dt)
        {
            // Steps taken in the menu succeed, so the game can recover there with the same world
            // still in place.
            if (engine.Scenes.ActiveSceneName == SceneNames.Gameplay)
                throw new ArgumentOutOfRangeException("proxy", "The proxy's bounding box is too large.");
        }
    }

    [Fact]
    public void AFailedPhysicsStepInALevelGoesBackToTheMenuWhichSaysWhy()
    {
        // The fixture rethrows handler exceptions; here the failure has to be handled by the game
        // instead of ending the test.
        Engine.RethrowHandlerExceptions = false;
        Engine.Physics = new FailingLevelWorld(Engine);
        PhysicsFailover.Attach(Engine);
        Engine.Scenes.LoadScene(SceneNames.Gameplay);
        // A scale other than 1 shows that the return to the menu restores normal time.
        Engine.Time.TimeScale = 0.5f;

        Host.RunFrames(3);

        Assert.Equal(SceneNames.Menu, Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(Active("noticePanel"));
        Assert.Equal(PhysicsFailover.Notice, Text("noticeText"));
        Run(NoticeBanner.ShowSeconds + 1);
        Assert.False(Active("noticePanel"));
    }

    [Fact]
    public void AStoreThatCannotSaveIsToldOnceARun()
    {
        Parkhaul.Game.State.GameData.Store = new MemoryKeyValueStore("the data folder /saves is read-only");

        OpenMenu();
        Assert.True(Active("noticePanel"));
        Assert.Contains("the data folder /saves is read-only", Text("noticeText"));

        // The store still cannot save, but the second load in the same run must not repeat the
        // message.
        OpenMenu();
        Assert.False(Active("noticePanel"));
    }

    [Fact]
    public void ANormalStartShowsNoBanner()
    {
        OpenMenu();
        Assert.False(Active("noticePanel"));
    }
}
