/*
 * Tests which trigger callbacks colliders send as they meet, rest, part, or are switched off or
 * destroyed. Each test builds its own scene, hangs a recording or self-removing component on the
 * objects, runs a number of fixed steps and then reads what was recorded. Motion comes from a set
 * velocity, from gravity or from writing a position between steps, and the distances are chosen so
 * that the overlap must have begun or ended by the step count given. Several tests share a vehicle
 * with two child colliders under one body, which makes one meeting produce two pairs.
 */
using System.Numerics;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// All ordered pairs of the three kinds except static with static, which never meet and have
    /// their own test. Order matters because the first kind is the trigger's.
    /// </summary>
    public static TheoryData<BodyKind, BodyKind> MeetingPairs => new()
    {
        { BodyKind.Static, BodyKind.Dynamic },
        { BodyKind.Static, BodyKind.Kinematic },
        { BodyKind.Kinematic, BodyKind.Static },
        { BodyKind.Dynamic, BodyKind.Static },
        { BodyKind.Kinematic, BodyKind.Dynamic },
        { BodyKind.Dynamic, BodyKind.Kinematic },
        { BodyKind.Kinematic, BodyKind.Kinematic },
        { BodyKind.Dynamic, BodyKind.Dynamic },
    };

    [Theory]
    [MemberData(nameof(MeetingPairs))]
    public void AColliderPassingThroughATriggerEntersStaysAndExitsOnce(BodyKind triggerKind, BodyKind otherKind)
    {
        var s = new PhysicsScene();
        // The side with a body moves; a static side stays put.
        bool otherMoves = otherKind != BodyKind.Static;
        // The mover starts at x = -4 and the other side at the origin, so the relative motion is
        // the same whichever side carries the body.
        GameObject trigger = s.Box("Zone", triggerKind, otherMoves ? Vector3.Zero : new Vector3(-4, 0, 0), trigger: true,
            size: new Vector3(2, 2, 2));
        GameObject other = s.Box("Car", otherKind, otherMoves ? new Vector3(-4, 0, 0) : Vector3.Zero);
        EventLog zoneLog = trigger.AddComponent<EventLog>();
        EventLog carLog = other.AddComponent<EventLog>();
        Rigidbody mover = (otherMoves ? other : trigger).GetComponent<Rigidbody>()!;
        mover.Velocity = new Vector3(4, 0, 0);

        s.Steps(150);   // 3 s: 12 m, well through and out

        foreach ((EventLog log, string name) in new[] { (zoneLog, "Car"), (carLog, "Zone") })
        {
            Assert.Equal(1, log.Count("enter:" + name));
            Assert.Equal(1, log.Count("exit:" + name));
            // The half sizes 1 and 0.5 make them overlap while the centres are within 1.5 m: 3 m
            // at 4 m/s is 0.75 s, or about 37 steps. Asking for more than 10 leaves room for how
            // the ends are counted.
            Assert.True(log.Count("stay:" + name) > 10);
            int enter = log.Lines.IndexOf("enter:" + name), exit = log.Lines.IndexOf("exit:" + name);
            // Both counts above are 1, so each index is that of the sole enter or exit, and every
            // stay must lie between them.
            Assert.True(enter < log.Lines.IndexOf("stay:" + name) && log.Lines.LastIndexOf("stay:" + name) < exit);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("hit:"));   // triggers never push
        }
    }

    [Fact]
    public void TwoStaticCollidersNeverMeetEvenWhenOverlapping()
    {
        var s = new PhysicsScene();
        EventLog a = s.Box("A", BodyKind.Static, Vector3.Zero, trigger: true).AddComponent<EventLog>();
        // Boxes 1 m wide with centres 0.3 m apart overlap by 0.7 m, so it is not distance that
        // keeps the logs empty.
        EventLog b = s.Box("B", BodyKind.Static, new Vector3(0.3f, 0, 0)).AddComponent<EventLog>();
        s.Steps(20);
        a.GameObject.Transform.Position = new Vector3(0.1f, 0, 0);   // moving a static one by hand changes nothing
        s.Steps(20);
        Assert.Empty(a.Lines);
        Assert.Empty(b.Lines);
    }

    [Fact]
    public void ASleepingBodyInsideAZoneStaysInside()
    {
        var s = new PhysicsScene();
        s.Ground();
        EventLog zone = s.Box("Zone", BodyKind.Static, new Vector3(0, 1, 0), trigger: true, size: new Vector3(4, 2, 4))
            .AddComponent<EventLog>();
        // The box's underside starts at 0.1 and drops to the ground at 0. The zone spans y from 0
        // to 2, so the box is inside from the first step to its rest.
        GameObject car = s.Box("Car", BodyKind.Dynamic, new Vector3(0, 0.6f, 0), gravity: true);
        s.Steps(250);   // 5 s: settles and falls asleep
        Assert.True(car.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.Equal(1, zone.Count("enter:Car"));
        Assert.Equal(0, zone.Count("exit:Car"));
        Assert.Equal("stay:Car", zone.Lines[^1]);
    }

    /// <summary>
    /// Builds one body on the root with two colliders on child objects. Along z the body box spans
    /// -2 to 2 and the bumper 2 to 2.4 from the root, so the bumper leads when driving towards +z.
    /// The three tags differ, which lets a test tell a collider's own tag from the root's "Player".
    /// Gravity is off, so it needs no ground.
    /// </summary>
    private static GameObject Vehicle(PhysicsScene s, Vector3 position)
    {
        GameObject root = s.Engine.CreateObject("Car");
        root.Tag = "Player";
        root.Transform.Position = position;
        root.AddComponent(new Rigidbody { Mass = 1000, UseGravity = false });
        GameObject body = s.Engine.CreateObject("body", root);
        body.Tag = "collider";
        body.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
        GameObject front = s.Engine.CreateObject("frontBumper", root);
        front.Tag = "front";
        front.Transform.LocalPosition = new Vector3(0, 0, 2.2f);
        front.AddComponent(new BoxCollider { Size = new Vector3(2, 0.5f, 0.4f) });
        return root;
    }

    [Fact]
    public void ChildCollidersReportTheirOwnTagsToTheZoneAndReachChildAndBodyComponents()
    {
        var s = new PhysicsScene();
        var seenTags = new List<string>();
        GameObject zone = s.Box("Zone", BodyKind.Static, new Vector3(0, 0, 10), trigger: true, size: new Vector3(4, 2, 1));
        zone.AddComponent(new TagLog(seenTags));
        GameObject car = Vehicle(s, Vector3.Zero);
        EventLog rootLog = car.AddComponent<EventLog>();
        EventLog frontLog = car.FindChild("frontBumper")!.AddComponent<EventLog>();
        EventLog bodyLog = car.FindChild("body")!.AddComponent<EventLog>();
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 5);

        // The zone's near face is at z = 9.5. At 5 m/s the bumper has 7.1 m to go (1.42 s) and the
        // body box 7.5 m (1.5 s), so they enter about four steps apart, within the 2 s run.
        s.Steps(100);

        Assert.Contains("front", seenTags);
        Assert.Contains("collider", seenTags);
        Assert.True(seenTags.IndexOf("front") < seenTags.IndexOf("collider"));   // the bumper leads
        Assert.Equal(1, frontLog.Count("enter:Zone"));
        Assert.Equal(1, bodyLog.Count("enter:Zone"));
        Assert.Equal(2, rootLog.Count("enter:Zone"));   // the body's object hears both of its colliders
    }

    /// <summary>
    /// Appends to a list the test owns, so the order of the tags is the order in which the
    /// colliders entered.
    /// </summary>
    private sealed class TagLog(List<string> tags) : Component
    {
        public override void OnTriggerEnter(Collider other) => tags.Add(other.GameObject.Tag);
    }

    private sealed class Pickup : Component
    {
        public int Collected;
        public override void OnTriggerEnter(Collider other)
        {
            Collected++;
            // Runs while the step's events are still being handed out: the vehicle's second
            // collider overlaps too, and its enter must not arrive after this.
            GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Counts its calls and destroys its own object from inside the callback, so a second collider
    /// met in the same step would show as a second call.
    /// </summary>
    private sealed class Destroyer : Component
    {
        public int Calls;
        public override void OnTriggerEnter(Collider other)
        {
            Calls++;
            Engine.Destroy(GameObject);
        }
    }

    [Fact]
    public void APickupThatSwitchesItselfOffIsCollectedOnceByAVehicleWithTwoColliders()
    {
        var s = new PhysicsScene();
        GameObject gem = s.Box("Gem", BodyKind.Static, new Vector3(0, 0, 3), trigger: true, size: new Vector3(3, 3, 3));
        Pickup pickup = gem.AddComponent<Pickup>();
        GameObject car = Vehicle(s, new Vector3(0, 0, -10));
        EventLog rootLog = car.AddComponent<EventLog>();
        // Steps once with the car's front at z = -7.6, well short of the gem, which spans 1.5 to
        // 4.5, so the first contact comes from the move below.
        s.Steps(1);
        car.Transform.Position = new Vector3(0, 0, 1.5f);   // both colliders inside the gem at once
        s.Steps(5);

        Assert.Equal(1, pickup.Collected);
        // The root normally hears both of its colliders; one line here shows that the second pair
        // was dropped on the vehicle's side as well.
        Assert.Equal(1, rootLog.Count("enter:Gem"));
        Assert.DoesNotContain("exit:Gem", rootLog.Lines);   // gone things send no exit
    }

    [Fact]
    public void APickupDestroyedOnFirstContactIsCollectedOnce()
    {
        var s = new PhysicsScene();
        GameObject gem = s.Box("Gem", BodyKind.Static, new Vector3(0, 0, 3), trigger: true, size: new Vector3(3, 3, 3));
        Destroyer d = gem.AddComponent<Destroyer>();
        GameObject car = Vehicle(s, new Vector3(0, 0, -10));
        s.Steps(1);
        // Puts the body box at z -0.5 to 3.5 and the bumper at 3.5 to 3.9, both reaching into the
        // gem.
        car.Transform.Position = new Vector3(0, 0, 1.5f);
        s.Steps(5);
        Assert.Equal(1, d.Calls);
        Assert.True(gem.IsDestroyed);
    }

    [Fact]
    public void DeactivatingABodyRemovesItWithoutExitEventsAndReactivatingEntersAgain()
    {
        var s = new PhysicsScene();
        EventLog zone = s.Box("Zone", BodyKind.Static, Vector3.Zero, trigger: true, size: new Vector3(6, 3, 8))
            .AddComponent<EventLog>();
        GameObject car = Vehicle(s, Vector3.Zero);
        s.Steps(5);
        // One enter for the body box and one for the bumper, as the zone reports colliders and not
        // bodies.
        Assert.Equal(2, zone.Lines.Count(l => l.StartsWith("enter:")));

        car.SetActive(false);
        s.Steps(5);
        Assert.DoesNotContain(zone.Lines, l => l.StartsWith("exit:"));
        // This ray also runs through the zone, which is still active, so a miss shows both that
        // the car's colliders are gone and that this cast passes over triggers.
        Assert.False(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out _));
        Assert.Equal(0, s.World.BodyCount);

        // Marks the end of the log so that the two enters from before are not counted again below.
        int before = zone.Lines.Count;
        car.SetActive(true);
        s.Steps(2);
        Assert.Equal(2, zone.Lines.Skip(before).Count(l => l.StartsWith("enter:")));
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out RaycastHit hit));
        // At z = 0 the ray can meet only the body box, since the bumper begins at z = 2.
        Assert.Equal("collider", hit.Collider.GameObject.Tag);
    }

    [Fact]
    public void SwitchingAColliderOffEndsItsOverlapSilentlyAndSwitchingItOnEntersAgain()
    {
        var s = new PhysicsScene();
        EventLog zone = s.Box("Zone", BodyKind.Static, Vector3.Zero, trigger: true, size: new Vector3(6, 3, 8))
            .AddComponent<EventLog>();
        GameObject car = Vehicle(s, Vector3.Zero);
        BoxCollider front = car.FindChild("frontBumper")!.GetComponent<BoxCollider>()!;
        s.Steps(3);
        front.Enabled = false;
        s.Steps(3);
        Assert.DoesNotContain(zone.Lines, l => l.StartsWith("exit:"));
        front.Enabled = true;
        s.Steps(1);
        // The log holds two such lines in all, one from the start and one from switching the
        // collider back on; the first is taken off.
        Assert.Equal(1, zone.Count("enter:frontBumper") - 1);
    }
}
