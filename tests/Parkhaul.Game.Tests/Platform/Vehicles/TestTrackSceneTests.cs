/*
 * Boots the whole engine headless, loads the test track by its registered name and drives the
 * truck with a simulated W key, so scene, input, vehicle and speed label are checked as one chain.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.Storage;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Scenes;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

[Collection(ProcessStateCollection.Name)]
public sealed class TestTrackSceneTests : IDisposable
{
    /// <summary>
    /// The fresh in-memory store holds no saved mode, which is what makes the scene fall back to
    /// the Euro truck.
    /// </summary>
    public TestTrackSceneTests() => ProcessState.Reset(new MemoryKeyValueStore());

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void TheTestTrackLoadsByNameAndItsTruckDrivesOnTheKeyboard()
    {
        var engine = new GameEngine(3) { RethrowHandlerExceptions = true };
        SceneCatalog.RegisterAll(engine);
        engine.Scenes.LoadScene(TestTrackScene.Name);
        var host = new HeadlessHost(engine, 0.02f);
        host.RunFrames(60);
        var player = engine.FindWithTag("Player")!;
        RaycastVehicle truck = player.GetComponent<RaycastVehicle>()!;
        Assert.NotNull(player.GetComponent<TrailerHitch>());   // no mode stored: the Euro truck
        Assert.Same(truck, engine.FindObjectOfType<DrivingInput>()!.Vehicle);

        engine.Input.SetKey(Key.W, true);
        // At 0.02 s a frame this is 3 s of held throttle, after 1.2 s of settling.
        host.RunFrames(150);
        engine.Input.SetKey(Key.W, false);
        Assert.True(player.Transform.Position.Z > 8f);
        Assert.True(truck.SpeedKmh > 10f);
        Assert.NotEqual("0 km/h", engine.Find("speedText")!.GetComponent<Parkhaul.Engine.UI.Label>()!.Text);
    }
}
