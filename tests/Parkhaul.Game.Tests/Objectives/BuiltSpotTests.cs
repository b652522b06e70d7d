/*
 * Builds small levels with LevelBuilder and drives a box vehicle into their parking spots, so that
 * the spot, its markers and the physics world are tested together. Scene sets up the engine, the
 * level and its ParkingManager; its Vehicle method adds a tagged kinematic truck whose
 * StraightMover steers it to a target. A test then runs the host for a worked-out time and reads
 * the manager, the lamps or the panels. The times follow from the mover's speed, 4 m/s by default,
 * and the 3 seconds a vehicle must stand in the bay, so changing either means working them out
 * again.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Hosting;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>Drives a kinematic stand-in along a straight line at a steady speed, then stops.</summary>
public sealed class StraightMover : Component
{
    public Vector3 Target;
    public float Speed = 4f;

    public override void FixedUpdate()
    {
        Rigidbody body = GetComponent<Rigidbody>()!;
        Vector3 to = Target - body.Position;
        float step = Speed * Time.DeltaTime;
        // The last step lands exactly on the target instead of overshooting. It also covers a body
        // already there, whose zero vector Normalize could not handle. At 4 m/s and 0.02 s a step
        // is 0.08 m.
        body.MovePosition(to.Length() <= step ? Target : body.Position + Vector3.Normalize(to) * step);
    }
}

/// <summary>Spots made by the level factory, met by a box vehicle through the real physics world.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BuiltSpotTests
{
    private sealed class Scene
    {
        public Scene(ParkingSpotData spot, TrailerData? trailer = null)
        {
            // The reset has to come first, because the mode and level number set next are
            // process-wide state that it would wipe.
            ProcessState.Reset();
            // A trailer makes this a mode 3 level; without one the scene runs in mode 2, whatever
            // bay it is given.
            GameData.Instance.SetMode(trailer != null ? 3 : 2);
            GlobalConstant.LevelNumber = 1;
            Engine = new GameEngine(5) { RethrowHandlerExceptions = true };
            PhysicsWorld.Attach(Engine);
            Host = new HeadlessHost(Engine, 0.02f);
            var data = new LevelData
            {
                Name = "test",
                Spawn = new PoseData(),
                ParkingSpots = [spot],
                Trailer = trailer,
                Route = new RouteData { Points = [new RoutePointData { Position = new Vector3(0, 0, -20) }, new RoutePointData { Position = spot.Position }] },
            };
            Level = LevelBuilder.Build(Engine, data, null);
            Level.SetActive(true);
            // Inactive objects are included because a spot with Active = false starts switched
            // off.
            Manager = Engine.FindObjectOfType<ParkingManager>(includeInactive: true)!;
        }

        public GameEngine Engine { get; }
        public HeadlessHost Host { get; }
        public GameObject Level { get; }
        public ParkingManager Manager { get; }

        /// <summary>A 2 m by 4.8 m box truck with its body and bumper colliders, rolling towards <paramref name="to"/>.</summary>
        public StraightMover Vehicle(Vector3 from, Vector3 to, float width = 2f, float length = 4.8f)
        {
            GameObject root = Engine.CreateObject("Vehicle");
            root.Tag = "Player";
            root.Transform.Position = from;
            // Kinematic and without gravity, so only the mover changes its position and no contact
            // can push it off its line.
            root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            Part(root, "collider", new Vector3(0, 1f, 0), new Vector3(width, 1.4f, length));
            // The bumper ends flush with the body: for a length of 4.8 its centre is at 2.4 - 0.15
            // = 2.25 and its half thickness of 0.15 reaches 2.4.
            Part(root, "front", new Vector3(0, 0.8f, length / 2 - 0.15f), new Vector3(width - 0.2f, 0.5f, 0.3f));
            Part(root, "back", new Vector3(0, 0.8f, -length / 2 + 0.15f), new Vector3(width - 0.2f, 0.5f, 0.3f));
            return root.AddComponent(new StraightMover { Target = to });
        }

        private void Part(GameObject root, string tag, Vector3 at, Vector3 size)
        {
            GameObject go = Engine.CreateObject(tag, root);
            go.Tag = tag;
            go.Transform.LocalPosition = at;
            go.AddComponent(new BoxCollider { Size = size });
        }
    }

    /// <summary>
    /// The bay is 3.4 wide and the truck 2, which leaves 0.7 on each side. An offset of 0.35 stays
    /// inside; an offset of 1.0 puts the truck's side at 2.0, beyond the edge at 1.7.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.35f, true)]
    [InlineData(1.0f, false)]
    public void StandardBayTakesATruckParkedNearItsMiddle(float sideways, bool completes)
    {
        var s = new Scene(new ParkingSpotData { Name = "ParkingSpot0", Position = new Vector3(0, 0.03f, 0), Size = new Vector2(3.4f, 7f), ParkingNo = 3 });
        MeshRenderer marking = s.Manager.ParkRenderer!;
        s.Vehicle(new Vector3(sideways, 0, -20), new Vector3(sideways, 0, 0.1f));
        s.Host.RunFor(2f);
        // After 2 s the truck has covered 8 of its 20 m and is still outside, so the marking keeps
        // its plain white.
        Assert.Equal(new Color(1, 1, 1, 1), marking.Color);
        s.Host.RunFor(7f);   // 20 m at 4 m/s, then over 3 s standing
        Assert.Equal(completes, s.Manager.IsFinished);
        Assert.Equal(completes ? new Color(0, 1, 0, 1) : new Color(1, 1, 1, 1), marking.Color);
    }

    [Fact]
    public void EachMarkerLightsAsItIsSatisfiedAndTheRingFillsOverTheHold()
    {
        var s = new Scene(new ParkingSpotData { Name = "ParkingSpot0", Position = new Vector3(0, 0.03f, 0), Size = new Vector2(3.4f, 7f), ParkingNo = 3 });
        GameObject ring = s.Engine.CreateObject("holdRing");
        var fill = s.Engine.CreateObject("holdFill", ring).AddComponent(new Parkhaul.Engine.UI.Image());
        s.Engine.CreateObject("hud").AddComponent(new HoldRing { Ring = ring, Fill = fill });
        var lamps = new List<MarkerLamp>();
        s.Engine.FindObjectsOfType(lamps);
        Assert.Equal(6, lamps.Count);

        // Short of the bay: the back end is still out, so the back corners and back bumper stay dark.
        StraightMover truck = s.Vehicle(new Vector3(0, 0, -20), new Vector3(0, 0, -1.6f));
        // The truck needs 4.6 s to stop at z = -1.6. Its back end is then at -4.0, half a metre
        // outside the bay's edge at -3.5, while its front is well inside.
        s.Host.RunFor(6f);
        Assert.Contains(lamps, l => l.IsLit);
        Assert.Contains(lamps, l => !l.IsLit);
        Assert.False(ring.ActiveSelf);

        truck.Target = new Vector3(0, 0, 0.1f);
        // The remaining 1.7 m take about 0.4 s, so the truck has stood for roughly 2 of the 3
        // seconds and the ring is partly filled. The 2 s run further down completes the hold.
        s.Host.RunFor(2.5f);
        Assert.All(lamps, l => Assert.True(l.IsLit, l.Name));
        Assert.True(ring.ActiveSelf);
        MeshRenderer over = s.Level.Transform.FindDeep("outlineOver")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(over.Enabled && over.DrawnOverTheWorld, "the outline shows through the truck over the bay");
        Assert.Equal(new Color(0, 1, 0, 0.35f), over.Color);
        Assert.InRange(fill.FillAmount, 0.05f, 0.95f);
        s.Host.RunFor(2f);
        Assert.True(s.Manager.IsFinished);
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void TheBeaconStepsAsideWhileTheVehicleIsInTheBayAndComesBackWhenItLeaves()
    {
        var s = new Scene(new ParkingSpotData { Name = "ParkingSpot0", Position = Vector3.Zero, Size = new Vector2(3.4f, 7f), ParkingNo = 3 });
        MeshRenderer beacon = s.Level.Transform.FindDeep("beacon")!.GameObject.GetComponent<MeshRenderer>()!;
        StraightMover truck = s.Vehicle(new Vector3(0, 0, -20), new Vector3(0, 0, -8f));
        // The truck stops after 3 s at z = -8 with its front at -5.6, still short of the bay's
        // edge at -3.5.
        s.Host.RunFor(4f);
        Assert.True(beacon.Enabled, "seen from afar");
        truck.Target = new Vector3(0, 0, 0.1f);
        s.Host.RunFor(2.5f);
        Assert.False(beacon.Enabled, "out of the way of the view into the bay");
        truck.Target = new Vector3(0, 0, 20f);
        // Four seconds cover 16 m, so the truck is still rolling near z = 16, with its back end
        // far beyond the bay.
        s.Host.RunFor(4f);
        Assert.True(beacon.Enabled);
    }

    [Fact]
    public void DrivingThroughWithoutStoppingDoesNotComplete()
    {
        var s = new Scene(new ParkingSpotData { Name = "ParkingSpot0", Position = Vector3.Zero, Size = new Vector2(3.4f, 7f), ParkingNo = 3 });
        StraightMover truck = s.Vehicle(new Vector3(0, 0, -20), new Vector3(0, 0, 40));
        // At this speed the truck fits wholly inside the 7 m bay for only 2.2 m, about 0.3 s, far
        // less than the hold. It comes to rest at z = 40, clear of the spot.
        truck.Speed = 8f;
        s.Host.RunFor(9f);
        Assert.False(s.Manager.IsFinished);
    }

    [Fact]
    public void FinalEuroTruckSpotOpensItsGateAndTheDeliveryZoneCompletesTheLevelOnce()
    {
        // The spot starts inactive and the trailer data puts the scene in mode 3, so the spot has
        // to stay hidden until the trailer is attached.
        var s = new Scene(
            new ParkingSpotData { Name = "ParkingSpot0", Position = new Vector3(0, 0, 30), Size = new Vector2(3.4f, 7f), ParkingNo = 2, Active = false },
            new TrailerData { Position = new Vector3(0, 0, -10) });
        GameObject complete = s.Engine.CreateObject("completePanel");
        complete.SetActive(false);
        var manager = s.Engine.CreateObject("GameManager").AddComponent(new GameManager { CompletePanel = complete });
        s.Vehicle(new Vector3(0, 0, 10), new Vector3(0, 0, 30.1f));
        s.Host.RunFor(1f);
        Assert.Same(EuroTruckLevel.Instance, s.Engine.FindObjectOfType<EuroTruckLevel>());
        Assert.False(s.Manager.GameObject.ActiveSelf);

        EuroTruckLevel.Instance!.TrailerAttached();   // the trailer control's first press
        Assert.True(s.Manager.GameObject.ActiveSelf);
        Assert.False(s.Level.Transform.FindDeep("arrow")!.GameObject.ActiveSelf);
        Assert.True(s.Level.Transform.FindDeep("MapNavigation")!.GameObject.ActiveSelf);

        // With the second already run this makes 5 s of driving, or 20 of the 20.1 m, so the hold
        // has barely begun and no panel may show.
        s.Host.RunFor(4f);
        Assert.False(complete.ActiveSelf);
        s.Host.RunFor(3.6f);   // 20 m at 4 m/s, then three seconds parked
        Assert.True(s.Manager.IsFinished);
        Assert.True(s.Manager.DeliveryGate!.ActiveSelf);
        Assert.False(complete.ActiveSelf);   // the gate is seen going up first
        // Finishing the spot only raises the gate. The panel comes from the delivery zone under
        // that gate, which gets these two seconds to register the truck.
        s.Host.RunFor(2f);
        Assert.True(complete.ActiveSelf);
        Assert.True(s.Manager.DeliveryGate.GetComponentInChildren<DeliveryZone>()!.Delivered);
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void LoadingSpotRevealsTheNextSpotAndTheTrailToIt()
    {
        var s = new Scene(new ParkingSpotData { Name = "ParkingSpot0", Position = Vector3.Zero, ParkingNo = 0, Next = "ParkingSpot1" });
        Assert.Null(s.Manager.NextPark);   // a next spot that does not exist is only logged

        // The scene above left its own mode and level number behind. The second level is only
        // built and no frame is run, so what follows checks how the builder links the spots.
        ProcessState.Reset();
        var engine = new GameEngine(1) { RethrowHandlerExceptions = true };
        var data = new LevelData
        {
            Name = "two stages",
            Spawn = new PoseData(),
            Route = new RouteData { Points = [new RoutePointData { Position = new Vector3(0, 0, -30) }, new RoutePointData { Position = new Vector3(0, 0, 60) }] },
            ParkingSpots =
            [
                new ParkingSpotData { Name = "ParkingSpot0", Position = Vector3.Zero, ParkingNo = 0, Next = "ParkingSpot1" },
                new ParkingSpotData { Name = "ParkingSpot1", Position = new Vector3(0, 0, 60), ParkingNo = 1, Active = false },
            ],
        };
        GameObject level = LevelBuilder.Build(engine, data, null);
        var spots = new List<ParkingManager>();
        // The second spot starts inactive and would be missed without includeInactive.
        level.GetComponentsInChildren(spots, includeInactive: true);
        Assert.Equal(2, spots.Count);
        Assert.Same(spots[1].GameObject, spots[0].NextPark);
        Assert.NotNull(spots[0].NavigationMap);
        // The trail to the next spot exists from the start but stays hidden while the first spot
        // is unfinished.
        Assert.False(spots[0].NavigationMap!.ActiveSelf);
        Assert.NotNull(spots[0].NavigationMap!.GetComponent<MeshRenderer>());
        GuideArrow guide = level.GetComponentInChildren<GuideArrow>(includeInactive: true)!;
        Assert.Equal(new[] { spots[0].GameObject, spots[1].GameObject }, guide.Targets);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShippedEuroTruckBayTakesTheRigButNotTheTractorAlone(bool withTrailer)
    {
        ParkingSpotData shipped = LevelCatalog.Get(3, 0)!.ParkingSpots[0];
        // Copies the shipped bay's size and markers to the origin, so the straight drive along Z
        // meets it. ParkingNo is set to 3, as in the other tests of a plain bay, and no trailer
        // data is passed, so no gate or attachment step comes into play.
        var bay = new ParkingSpotData
        {
            Name = shipped.Name, Position = Vector3.Zero, Size = shipped.Size, ParkingNo = 3, Markers = shipped.Markers,
        };
        var s = new Scene(bay);
        float stop = shipped.Size.Y / 2 - 3.6f;   // the tractor's place at the bay's front end
        StraightMover tractor = s.Vehicle(new Vector3(0, 0.5f, -30), new Vector3(0, 0.5f, stop), width: 2.4f, length: 5.6f);
        if (withTrailer)
        {
            // the trailer's floor, tagged as vehicle body, riding along 5.2 m behind and a metre and a half higher
            GameObject floor = s.Engine.CreateObject("collider", tractor.GameObject);
            floor.Tag = "collider";
            floor.Transform.LocalPosition = new Vector3(0, 1.4f, -5.2f);
            // The floor reaches from 0.4 to 10.0 m behind the tractor's centre, while the tractor
            // itself ends at 2.8 m. That extra length is what fills the back of the bay.
            floor.AddComponent(new BoxCollider { Size = new Vector3(2.3f, 0.3f, 9.6f) });
        }
        // Leaves 11 s of driving, up to 44 m at 4 m/s, before the 3 seconds of standing. The run
        // without the trailer gets the same time, so it cannot fail to finish merely by being cut
        // short.
        s.Host.RunFor(14f);
        Assert.Equal(withTrailer, s.Manager.IsFinished);
    }
}
