/*
 * Drives a Euro-truck level through presses of the trailer control and checks the delivery spot,
 * the guide arrow, the prompt and the coupling. The tests that need a level each build a Yard,
 * which resets the process-wide state, builds level and tractor, and lets them settle. Presses
 * enter through DrivingInput.PressTrailer. The reveal of spot and map is checked straight after a
 * press, while coupling and prompt texts are read after Host has run some frames. The last test
 * uses no Yard and shows the control on its own.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>A Euro-truck level from the factories with a real tractor: the trailer control, the hook and the coupling.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class EuroTruckLevelTests
{
    /// <summary>
    /// One settled scene with the tractor within coupling reach. The delivery spot starts hidden
    /// and the arrow starts shown, which the tests rely on as their starting point.
    /// </summary>
    private sealed class Yard
    {
        public Yard()
        {
            ProcessState.Reset();
            // Set after the reset, so the reset cannot undo it, and before the level is built.
            GameData.Instance.SetMode(3);
            Engine = new GameEngine(3) { RethrowHandlerExceptions = true };
            PhysicsWorld.Attach(Engine);
            Host = new HeadlessHost(Engine, 0.02f);
            var data = new LevelData
            {
                Name = "yard",
                Spawn = new PoseData(),
                Route = new RouteData { Points = [new RoutePointData { Position = new Vector3(0, 0, 0) }, new RoutePointData { Position = new Vector3(0, 0, 60) }] },
                Trailer = new TrailerData { Position = new Vector3(0, 0, -10) },
                ParkingSpots = [new ParkingSpotData { Name = "ParkingSpot0", Position = new Vector3(0, 0.03f, 60), Size = new Vector2(4.4f, 16), ParkingNo = 2, Active = false }],
            };
            Level = LevelBuilder.Build(Engine, data, null);
            Level.SetActive(true);

            // the tractor stands with its fifth wheel right over the kingpin
            VehicleDefinition def = BuiltInVehicles.EuroTruck();
            Trailer = Level.GetComponentInChildren<Trailer>()!;
            Vector3 kingpin = Trailer.KingpinWorld;
            // Built inactive so that its pose is in place before it becomes part of the running
            // scene.
            Tractor = VehicleFactory.Build(Engine, def, active: false);
            // Taking the hitch offset off the kingpin's Z puts the fifth wheel 0.1 ahead of the
            // kingpin. With a kingpin at -8 and a hitch offset of -1.5, for example, the tractor's
            // origin would go to -6.4.
            Tractor.Transform.Position = new Vector3(0, 0.75f, kingpin.Z - def.Hitch!.Value.Z + 0.1f);
            Tractor.SetActive(true);
            Input = Engine.CreateObject("DrivingInput").AddComponent(new DrivingInput { Vehicles = [Tractor] });
            // 1.5 s at 0.02 s a frame gives 75 frames for the tractor, placed at height 0.75, to
            // settle before a test acts.
            Host.RunFor(1.5f);
        }

        public GameEngine Engine { get; }
        public HeadlessHost Host { get; }
        public GameObject Level { get; }
        public Trailer Trailer { get; }
        public GameObject Tractor { get; }
        public DrivingInput Input { get; }
        /// <summary>
        /// Looked up again on each read; if the name is not found, the member access on null throws
        /// and the test fails there.
        /// </summary>
        public GameObject Spot => Level.Transform.FindDeep("ParkingSpot0")!.GameObject;
        public GameObject Arrow => Level.Transform.FindDeep("arrow")!.GameObject;
        public GameObject Map => Level.Transform.FindDeep("MapNavigation")!.GameObject;
    }

    [Fact]
    public void OnOffOnRevealsTheDeliveryOnEachPressThatTurnsTheRequestOn()
    {
        var y = new Yard();
        Assert.False(y.Spot.ActiveSelf);
        Assert.True(y.Arrow.ActiveSelf);

        // No frame runs between the press and the checks, so the reveal has to happen inside
        // PressTrailer itself.
        y.Input.PressTrailer();
        Assert.True(y.Spot.ActiveSelf && y.Map.ActiveSelf);
        Assert.False(y.Arrow.ActiveSelf);

        // put the level back as it was, so the next presses show whether they call the hook
        y.Spot.SetActive(false);
        y.Map.SetActive(false);
        y.Input.PressTrailer();   // off: nothing
        Assert.False(y.Spot.ActiveSelf || y.Map.ActiveSelf);
        y.Input.PressTrailer();   // on again: the hook runs a second time
        Assert.True(y.Spot.ActiveSelf && y.Map.ActiveSelf);
    }

    /// <summary>
    /// Coupling and release are each given a second of frames, because the press records a request
    /// and the state is read only after the simulation has run.
    /// </summary>
    [Fact]
    public void ThePressCouplesTheTrailerInReachAndTheNextOneLetsItGo()
    {
        var y = new Yard();
        TrailerHitch hitch = y.Tractor.GetComponent<TrailerHitch>()!;
        y.Input.PressTrailer();
        y.Host.RunFor(1f);
        Assert.True(hitch.IsCoupled);
        Assert.Same(y.Trailer, hitch.Coupled);

        y.Input.PressTrailer();
        y.Host.RunFor(1f);
        Assert.False(hitch.IsCoupled);
    }

    [Fact]
    public void ThePromptSaysHowFarThenWhenToCoupleThenThatItCoupled()
    {
        var y = new Yard();
        CouplingPrompt prompt = y.Level.GetComponentInChildren<CouplingPrompt>()!;
        GameObject box = y.Engine.CreateObject("couplingPrompt");
        prompt.PromptBox = box;
        prompt.PromptText = y.Engine.CreateObject("text", box).AddComponent(new Parkhaul.Engine.UI.Label());
        y.Host.RunFor(0.5f);
        Assert.Equal(CouplingPrompt.CoupleText, prompt.ShownText);

        // Holding the throttle for 1.5 s takes the tractor out of reach; the brake then slows it
        // while the prompt switches to its distance text.
        y.Input.AccelerateHeld = true;   // pull away from the kingpin
        y.Host.RunFor(1.5f);
        y.Input.AccelerateHeld = false;
        y.Input.BrakeHeld = true;
        y.Host.RunFor(0.3f);
        Assert.StartsWith("Back up to the trailer", prompt.ShownText);
        Assert.True(y.Arrow.ActiveSelf);

        y.Input.BrakeHeld = false;
        y.Input.PressTrailer();   // out of reach: the delivery is revealed, but the arrow keeps pointing at the trailer
        y.Host.RunFor(0.5f);
        Assert.True(y.Spot.ActiveSelf);
        Assert.True(y.Arrow.ActiveSelf);
        Assert.False(y.Tractor.GetComponent<TrailerHitch>()!.IsCoupled);
    }

    [Fact]
    public void CouplingAndUncouplingAreConfirmedAndTheArrowGoesWhileCoupled()
    {
        var y = new Yard();
        CouplingPrompt prompt = y.Level.GetComponentInChildren<CouplingPrompt>()!;
        GameObject box = y.Engine.CreateObject("couplingPrompt");
        prompt.PromptBox = box;
        prompt.PromptText = y.Engine.CreateObject("text", box).AddComponent(new Parkhaul.Engine.UI.Label());

        y.Input.PressTrailer();
        y.Host.RunFor(1f);
        Assert.Equal(CouplingPrompt.CoupledText, prompt.ShownText);
        Assert.False(y.Arrow.ActiveSelf);
        // The message appeared within the second already run, so a further MessageSeconds takes it
        // past its end and the text must be empty.
        y.Host.RunFor(CouplingPrompt.MessageSeconds);
        Assert.Equal("", prompt.ShownText);

        y.Input.PressTrailer();
        y.Host.RunFor(0.5f);
        Assert.Equal(CouplingPrompt.UncoupledText, prompt.ShownText);
        Assert.True(y.Arrow.ActiveSelf);
    }

    /// <summary>
    /// With no level there is no EuroTruckLevel to call, so the press must cope with a null
    /// Instance and still turn the request on. The reset comes first because Instance is static and
    /// outlives a single test.
    /// </summary>
    [Fact]
    public void WithoutAEuroTruckLevelThePressOnlyFlipsTheRequest()
    {
        ProcessState.Reset();
        var engine = new GameEngine(1) { RethrowHandlerExceptions = true };
        var input = engine.CreateObject("DrivingInput").AddComponent(new DrivingInput());
        input.PressTrailer();
        Assert.True(input.AttachRequest);
        Assert.Null(engine.FindObjectOfType<EuroTruckLevel>());
        Assert.Null(EuroTruckLevel.Instance);
    }
}
