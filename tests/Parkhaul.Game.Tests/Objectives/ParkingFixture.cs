/*
 * Builds a single parking spot and a vehicle with tagged colliders, so parking can be tested
 * without physics or driving. The constructor resets the process state, sets mode and level, then
 * wires the ParkingManager to its HUD objects and trigger volumes. Park raises the trigger events,
 * which set the manager's flags, and Run advances the frames in which the manager acts on them.
 * Tests change the manager after construction and before the first Run, while no frame has passed.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>A collider that only carries a tag, for raising trigger events by hand.</summary>
public sealed class TaggedCollider : Collider
{
}

/// <summary>
/// One parking spot built by hand: the manager, its marking, four corners and two bumpers, and a stand-in vehicle
/// whose body and bumper colliders are raised into the volumes directly.
/// </summary>
public sealed class ParkingFixture
{
    // A power-of-two frame keeps the summed clock exact, so waits end in a predictable frame.
    public const float Frame = 1f / 64f;

    public ParkingFixture(int parkingNo = 3, int mode = 2, int level = 1, float sliderStart = 0f)
    {
        // The reset has to come first, as it would otherwise discard the mode and level set below.
        ProcessState.Reset();
        GameData.Instance.SetMode(mode);
        GlobalConstant.LevelNumber = level;

        // The fixed seed makes random draws from the engine repeat from run to run.
        Engine = new GameEngine(randomSeed: 7) { RethrowHandlerExceptions = true };
        Host = new HeadlessHost(Engine, Frame);

        Spot = Engine.CreateObject("ParkingSpot");
        var marking = Engine.CreateObject("ParkRenderer", Spot);
        Renderer = marking.AddComponent(new MeshRenderer());

        var sliderObject = Engine.CreateObject("loadingslider");
        Slider = sliderObject.AddComponent(new Slider { MinValue = 0, MaxValue = 100, Value = sliderStart });
        // Hidden only after the Slider is attached; the loading tests expect the bar to appear
        // later by itself.
        sliderObject.SetActive(false);

        NavigationMap = Inactive("NavigationMap");
        NextPark = Inactive("nextPark");
        Tutorial = Inactive("Tutorial");
        Attach = Inactive("attch2");
        CompletePanel = Inactive("completePanel");
        ControlPanel = Engine.CreateObject("controllPanel");

        // The references are filled in before AddComponent, so the manager never joins the spot
        // half wired. It also has to exist before the corners and bumper volumes, which each keep
        // a reference to it.
        Manager = new ParkingManager
        {
            ParkingNo = parkingNo,
            ParkRenderer = Renderer,
            LoadingSlider = Slider,
            NavigationMap = NavigationMap,
            NextPark = NextPark,
            Tutorial = Tutorial,
            DeliveryGate = Attach,
            CompletePanel = CompletePanel,
            ControlPanel = ControlPanel,
        };
        Spot.AddComponent(Manager);

        for (int i = 0; i < 4; i++)
        {
            var corner = Engine.CreateObject("corner" + (i + 1), Spot);
            // Trigger numbers run from 1 to 4 while the array and the flags count from 0:
            // Corners[0] has number 1 and drives T0, Corners[3] has number 4 and drives T3.
            Corners[i] = corner.AddComponent(new ParkingTrigger { TriggerNumber = i + 1, TriggerManager = Manager });
        }
        Front = Engine.CreateObject("front", Spot).AddComponent(new TriggerFrontBack { Manager = Manager, TriggerType = TriggerType.Front });
        Back = Engine.CreateObject("back", Spot).AddComponent(new TriggerFrontBack { Manager = Manager, TriggerType = TriggerType.Back });

        Vehicle = Engine.CreateObject("Vehicle");
        Vehicle.Tag = "Player";
        // Lower-case tags are the ones that set flags: "collider" for the corners, "front" and
        // "back" for the bumper volumes.
        Body = Collider("collider");
        FrontBumper = Collider("front");
        BackBumper = Collider("back");
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public GameObject Spot { get; }
    public ParkingManager Manager { get; }
    public MeshRenderer Renderer { get; }
    public Slider Slider { get; }
    public GameObject NavigationMap { get; }
    public GameObject NextPark { get; }
    public GameObject Tutorial { get; }
    public GameObject Attach { get; }
    public GameObject CompletePanel { get; }
    public GameObject ControlPanel { get; }
    /// <summary>
    /// The initializer runs before the constructor body, so the loop there can fill the slots.
    /// </summary>
    public ParkingTrigger[] Corners { get; } = new ParkingTrigger[4];
    public TriggerFrontBack Front { get; }
    public TriggerFrontBack Back { get; }
    public GameObject Vehicle { get; }
    public TaggedCollider Body { get; }
    public TaggedCollider FrontBumper { get; }
    public TaggedCollider BackBumper { get; }

    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color White = new(1, 1, 1, 1);

    /// <summary>
    /// Creates a new child of the vehicle on every call, so a test can raise an event with an odd
    /// tag without touching the three standard colliders.
    /// </summary>
    public TaggedCollider Collider(string tag)
    {
        var go = Engine.CreateObject("collider-" + tag, Vehicle);
        go.Tag = tag;
        return go.AddComponent(new TaggedCollider());
    }

    /// <summary>The vehicle rolls in: the body stays in every corner, the bumpers reach both ends.</summary>
    public void Park()
    {
        foreach (ParkingTrigger corner in Corners) corner.OnTriggerStay(Body);
        Front.OnTriggerEnter(FrontBumper);
        Back.OnTriggerEnter(BackBumper);
    }

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>
    /// True when all four corners and both bumper volumes are flagged at once, the state Park
    /// leaves behind.
    /// </summary>
    public bool AllFlags => Manager.T0 && Manager.T1 && Manager.T2 && Manager.T3 && Manager.FrontTrigger && Manager.BackTrigger;

    private GameObject Inactive(string name)
    {
        var go = Engine.CreateObject(name);
        go.SetActive(false);
        return go;
    }
}
