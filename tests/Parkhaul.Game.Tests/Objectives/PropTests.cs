using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Factories;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Props;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Objectives;

/// <summary>The level props as the builder makes them, driven by hand-raised trigger events or by real bodies.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PropTests : IDisposable
{
    /// <summary>
    /// PropScene resets the static state when it is built; this clears it again afterwards, so that
    /// a vehicle or hit count left by the last test does not reach another class.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Heading about the world's Y axis in degrees: 0 when facing +Z, 90 when facing +X. It wraps
    /// at 180, so differences of two yaws are valid only while the turn stays clear of that, as the
    /// turns here of up to about 90 do.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    private static float ArmDegrees(GameObject barrier)
    {
        // The arm reaches out along its own -X, so the height of that unit vector is the sine of
        // its lift: a Y of 0.5 means 30 degrees. Without the clamp, rounding could push Y just
        // above 1 and make Asin return NaN.
        Vector3 along = Vector3.Transform(-Vector3.UnitX, barrier.FindChild("Arm")!.Transform.Rotation);
        return MathF.Asin(Math.Clamp(along.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    // ---- barrier ------------------------------------------------------------------------------------------

    [Fact]
    public void TheBarrierSwingsOpenForThePlayerAndClosesAsSoonAsTheFirstOfTwoVehiclesLeaves()
    {
        var scene = new PropScene(PropScene.Barrier("gate", new Vector3(0, 1.5f, 0), new Vector3(8, 3, 12)));
        GameObject gate = scene.Prop("gate");
        var barrier = gate.GetComponent<BarrierGate>()!;
        Animator anim = gate.GetComponent<Animator>()!;
        var first = scene.HandVehicle("first", new Vector3(0, 1, -4));
        var second = scene.HandVehicle("second", new Vector3(0, 1, 4));

        barrier.OnTriggerEnter(first.Body);
        Assert.True(anim.GetBool(BarrierGate.OpenParameter));
        // Half the swing time should leave the arm partway; the full swing time after it is more
        // than enough to finish.
        scene.Seconds(PropFactory.ArmSeconds / 2);
        Assert.InRange(ArmDegrees(gate), 10f, 70f);   // on its way up, not there at once
        scene.Seconds(PropFactory.ArmSeconds);
        Assert.Equal(PropFactory.ArmOpenDegrees, ArmDegrees(gate), 1);

        // The second vehicle enters before the first leaves, so the volume is never empty. The
        // barrier still closes, because it holds a single open flag and does not count who is
        // inside.
        barrier.OnTriggerEnter(second.Body);
        barrier.OnTriggerExit(first.Body);
        Assert.False(anim.GetBool(BarrierGate.OpenParameter));   // the second is still inside, but it closes
        // The extra tenth of a second lets the closing swing come fully to rest before the angle
        // is compared.
        scene.Seconds(PropFactory.ArmSeconds + 0.1f);
        Assert.Equal(0f, ArmDegrees(gate), 1);
    }

    [Fact]
    public void OnlyThePlayersBodyCountsForTheBarrier()
    {
        var scene = new PropScene(PropScene.Barrier("gate", new Vector3(0, 1.5f, 0), new Vector3(8, 3, 12)));
        GameObject gate = scene.Prop("gate");
        var barrier = gate.GetComponent<BarrierGate>()!;
        Animator anim = gate.GetComponent<Animator>()!;
        var player = scene.HandVehicle("player", new Vector3(0, 1, -4));
        // Its body collider carries the same tag as the player's; only the tag of the root
        // differs.
        var traffic = scene.HandVehicle("traffic", new Vector3(0, 1, 4), tag: "Untagged");

        // Each of these two fails one half of the condition: the first has the right collider on
        // the wrong root, the second the wrong collider on the right root.
        barrier.OnTriggerEnter(traffic.Body);
        barrier.OnTriggerEnter(player.Bumper);
        Assert.False(anim.GetBool(BarrierGate.OpenParameter));

        barrier.OnTriggerEnter(player.Body);
        // The same filter must hold on the way out, or passing traffic or the player's own bumper
        // would close the barrier on the player.
        barrier.OnTriggerExit(traffic.Body);
        barrier.OnTriggerExit(player.Bumper);
        Assert.True(anim.GetBool(BarrierGate.OpenParameter));
    }

    // ---- rock-fall trap ---------------------------------------------------------------------------------

    private static PropScene RockFall() => new(new PropData
    {
        Name = "rockfall", Kind = "stoneTrap", Position = new Vector3(0, 1.5f, 0), Size = new Vector3(6, 3, 4),
        Stones = [new Vector3(10, 6, -1), new Vector3(10, 6, 1), new Vector3(12, 6, 0)],
    });

    /// <summary>
    /// A dynamic 40 kg box that falls under gravity. The tests create it above the trap's volume,
    /// so it enters by falling and the physics raises the trigger itself.
    /// </summary>
    private static GameObject Crate(PropScene scene, string tag, Vector3 at)
    {
        GameObject crate = scene.Engine.CreateObject("crate");
        crate.Tag = tag;
        crate.Transform.Position = at;
        crate.AddComponent(new Rigidbody { Mass = 40 });
        crate.AddComponent(new BoxCollider());
        return crate;
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData(Tags.Body)]     // a traffic car's body
    [InlineData(Tags.Player)]
    public void AnyBodyEnteringSetsTheRockFallOffOnceAndTheStonesFall(string tag)
    {
        // The volume spans 3 m either side of x = 0 and reaches up to y = 3, while the stones hang
        // at x = 10 to 12. They therefore fall beside it and cannot set it off themselves.
        PropScene scene = RockFall();
        GameObject trap = scene.Prop("rockfall");
        GameObject[] stones = [trap.FindChild("stones0")!, trap.FindChild("stones1")!, trap.FindChild("stones2")!];
        GameObject dust = trap.FindChild("p1")!, sign = trap.FindChild("p2")!;

        // An unfrozen stone would drop several metres in this second, so an unchanged height
        // proves that it is held and not merely slow to start.
        scene.Seconds(1f);
        foreach (GameObject stone in stones)
        {
            Assert.True(stone.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(6f, stone.Transform.Position.Y, 3);   // frozen in the air
        }
        Assert.False(dust.ActiveSelf);

        Crate(scene, tag, new Vector3(0, 5, 0));
        // The crate falls about 2 m to the top of the volume and the stones then need 4 m to get
        // below y = 2. At 9.81 m/s² that is roughly 0.64 + 0.9 s, well inside the 2.5 s.
        scene.Seconds(2.5f);
        // Switching off the trap's own collider is what makes it work once: no later body can
        // raise an entry.
        Assert.False(trap.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(dust.ActiveSelf);
        Assert.True(sign.ActiveSelf);
        foreach (GameObject stone in stones)
        {
            Assert.False(stone.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(stone.Transform.Position.Y < 2f, $"{stone.Name} still at {stone.Transform.Position}");
        }

        // a second body through the spent volume does nothing more
        dust.SetActive(false);
        sign.SetActive(false);
        // Long enough again for this crate to fall through the volume; dust and sign were hidden
        // just before, so a second release would show them.
        Crate(scene, "Untagged", new Vector3(0, 5, 0.5f));
        scene.Seconds(1.5f);
        Assert.False(dust.ActiveSelf);
        Assert.False(sign.ActiveSelf);
    }

    // ---- turntable ----------------------------------------------------------------------------------------

    private sealed class TurntableRig
    {
        public TurntableRig(PropScene scene, string turntable = "turntable")
        {
            Scene = scene;
            Plate = scene.Prop(turntable);
            Entry = Plate.GetComponent<TurntableEntry>()!;
            DrivingControls = scene.Engine.CreateObject("controllPanel");
            RotateControl = scene.Engine.CreateObject("rotatBtn");
            // The panel must be hidden before the control is created under it. The control's first
            // frame then comes only after an entry shows the panel, when the static slots are
            // already filled.
            RotateControl.SetActive(false);
            Control = scene.Engine.CreateObject("rotateLeft", RotateControl).AddComponent(new TurntableControl
            {
                Speed = 30, Dir = Vector3.UnitY, ShowOnRelease = DrivingControls,
            });
            // The entry hides the driving controls and shows the rotate panel when the player
            // enters; the control gives the driving controls back on release through
            // ShowOnRelease.
            Entry.DrivingControls = DrivingControls;
            Entry.RotateControl = RotateControl;
        }

        public PropScene Scene { get; }
        public GameObject Plate { get; }
        public TurntableEntry Entry { get; }
        public GameObject DrivingControls { get; }
        public GameObject RotateControl { get; }
        public TurntableControl Control { get; }

        /// <summary>Turns with the control held for <paramref name="seconds"/>, pressed <paramref name="presses"/> times.</summary>
        public float Turn(float seconds, int presses = 1)
        {
            float before = Yaw(Plate.Transform);
            // Each press starts another turning sequence beside those already running, so the
            // rates add up: two presses at 30 degrees a second give 60.
            for (int i = 0; i < presses; i++) Control.StartTurning();
            Scene.Seconds(seconds);
            Control.StopTurning();
            // Measured before the extra frame below, so a test can compare this with the plate's
            // later yaw and notice any turning after the release.
            float turned = Yaw(Plate.Transform) - before;
            // the turning sequences end at their next frame; a press before it would keep them going
            Scene.Seconds(PropScene.Frame);
            return turned;
        }
    }

    [Fact]
    public void EnteringTheTurntableSetsThePlayerOnItFrozenAndSwapsTheControlsLeavingGivesThemBack()
    {
        var scene = new PropScene(PropScene.Turntable("turntable", new Vector3(5, 0.6f, 5), yaw: 30));
        var rig = new TurntableRig(scene);
        var truck = scene.HandVehicle("truck", new Vector3(5, 0.7f, 1));
        Rigidbody body = truck.Root.GetComponent<Rigidbody>()!;
        // Given a speed so that the zero found later shows the entry stopped the vehicle, rather
        // than that it never moved.
        body.Velocity = new Vector3(0, 0, 4);
        var traffic = scene.HandVehicle("traffic", new Vector3(5, 0.7f, 9), tag: "Untagged");

        // Neither traffic nor the player's bumper may claim the turntable; both static slots must
        // stay empty.
        rig.Entry.OnTriggerEnter(traffic.Body);
        rig.Entry.OnTriggerEnter(truck.Bumper);
        Assert.False(rig.RotateControl.ActiveSelf);
        Assert.Null(TurntableEntry.Vehicle);

        rig.Entry.OnTriggerEnter(truck.Body);
        // The root has moved from z = 1 to the middle of the plate and from 0.7 down to the
        // plate's own height of 0.6.
        Assert.Equal(new Vector3(5, 0.6f, 5), truck.Root.Transform.Position);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(rig.DrivingControls.ActiveSelf);
        Assert.True(rig.RotateControl.ActiveSelf);
        Assert.Same(truck.Root, TurntableEntry.Vehicle);
        Assert.Same(rig.Plate, TurntableEntry.Turntable);
        scene.Seconds(0.5f);
        Assert.Equal(new Vector3(5, 0.6f, 5), truck.Root.Transform.Position);   // it stays put

        // Traffic leaving must not end the player's stay; the slots are cleared only when the
        // player's own body goes out.
        rig.Entry.OnTriggerExit(traffic.Body);
        Assert.True(rig.RotateControl.ActiveSelf);
        rig.Entry.OnTriggerExit(truck.Body);
        Assert.False(rig.RotateControl.ActiveSelf);
        Assert.Null(TurntableEntry.Vehicle);
        Assert.Null(TurntableEntry.Turntable);
    }

    [Fact]
    public void ReleasingLeavesTheVehicleWhereTheTurnPutItDynamicWithNoParentAndTheDrivingControlsBack()
    {
        var scene = new PropScene(PropScene.Turntable("turntable", new Vector3(5, 0.6f, 5)));
        var rig = new TurntableRig(scene);
        var truck = scene.HandVehicle("truck", new Vector3(5, 0.7f, 1));
        // The vehicle starts under a parent so that the null parent after the release is a result.
        // It is not handed back to this object.
        GameObject modeRoot = scene.Engine.CreateObject("Modes1");
        truck.Root.Transform.SetParent(modeRoot.Transform);
        rig.Entry.OnTriggerEnter(truck.Body);
        scene.Seconds(PropScene.Frame);   // the control shows and takes the slots over
        // a little off the middle, as after driving on the plate
        truck.Root.Transform.Position = new Vector3(7, 0.6f, 5);

        // Three seconds at 30 degrees a second, so about 90 degrees.
        float turned = rig.Turn(3f);

        Assert.InRange(turned, 88f, 92f);
        Transform t = truck.Root.Transform;
        Assert.Null(t.Parent);
        Assert.False(truck.Root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(rig.DrivingControls.ActiveSelf);
        Assert.Equal(turned, Yaw(t), 2);
        float a = turned * MathF.PI / 180f;
        // The vehicle stood 2 m along +X from the middle, and a positive yaw carries +X towards
        // -Z. After exactly 90 degrees the offset is (0, 0, -2), which puts it at (5, 0.6, 3).
        Vector3 expected = new Vector3(5, 0.6f, 5) + new Vector3(2 * MathF.Cos(a), 0, -2 * MathF.Sin(a));
        Assert.True(Vector3.Distance(expected, t.Position) < 0.01f, $"at {t.Position}, expected {expected}");

        scene.Seconds(1f);
        Assert.Equal(turned, Yaw(rig.Plate.Transform), 2);   // let go, nothing turns any more
    }

    [Fact]
    public void TwoPressesTurnAtTwiceTheRateUntilOneReleaseStopsBoth()
    {
        var scene = new PropScene(PropScene.Turntable("turntable", new Vector3(0, 0.6f, 0)));
        var rig = new TurntableRig(scene);
        var truck = scene.HandVehicle("truck", new Vector3(0, 0.7f, -3));
        rig.Entry.OnTriggerEnter(truck.Body);
        // Without this frame the control would not yet have taken the vehicle and plate from the
        // slots.
        scene.Seconds(PropScene.Frame);

        float once = rig.Turn(1f);
        float twice = rig.Turn(1f, presses: 2);
        // A sequence that survived the single release would add 30 degrees or more in this second
        // and break the sum below.
        scene.Seconds(1f);
        float after = Yaw(rig.Plate.Transform);

        // One frame turns 0.6 degrees, so the upper limit leaves room for two frames beyond the
        // nominal 30.
        Assert.InRange(once, 29f, 31.5f);
        Assert.Equal(2 * once, twice, 1);
        Assert.Equal(once + twice, after, 1);
    }

    [Fact]
    public void TheControlKeepsTheVehicleAndTurntableItTookBeforeItsFirstFrame()
    {
        var scene = new PropScene(PropScene.Turntable("turntable", new Vector3(0, 0.6f, 0)),
            PropScene.Turntable("other", new Vector3(30, 0.6f, 0)));
        var rig = new TurntableRig(scene);
        TurntableEntry other = scene.Prop("other").GetComponent<TurntableEntry>()!;
        var truck = scene.HandVehicle("truck", new Vector3(0, 0.7f, -3));
        var second = scene.HandVehicle("second", new Vector3(30, 0.7f, -3));
        rig.Entry.OnTriggerEnter(truck.Body);
        scene.Seconds(PropScene.Frame);

        // A second entry elsewhere overwrites the static slots while the control is already
        // showing. The control must go on using the pair it copied.
        other.OnTriggerEnter(second.Body);
        Assert.Same(second.Root, TurntableEntry.Vehicle);
        Assert.Same(truck.Root, rig.Control.Vehicle);
        Assert.Same(rig.Plate, rig.Control.Plane);

        float turned = rig.Turn(1f);
        Assert.InRange(turned, 29f, 31.5f);
        // Both the other plate and its vehicle must stay unturned, or the control would be reading
        // the slots again.
        Assert.Equal(0f, Yaw(scene.Prop("other").Transform), 3);
        Assert.Equal(turned, Yaw(truck.Root.Transform), 2);
        Assert.Equal(0f, Yaw(second.Root.Transform), 3);
    }

    // ---- spinner ------------------------------------------------------------------------------------------

    [Fact]
    public void ASpinnerTurnsItsObjectAboutItsOwnAxesAtDirTimesSpeed()
    {
        var scene = new PropScene();
        GameObject wheel = scene.Engine.CreateObject("wheel");
        wheel.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);   // its own Y lies along world Z
        // Dir is not normalised: its length of 0.5 scales the default Speed of 100 to 50 degrees a
        // second.
        var spinner = wheel.AddComponent(new Spinner { Dir = new Vector3(0, 0.5f, 0) });
        Assert.Equal(100f, spinner.Speed);

        scene.Seconds(PropScene.Frame);
        // Right is perpendicular to the turning axis, so the angle it sweeps equals the turn
        // itself. Up lies on the axis and must not move; turning about the world's Y would swing
        // it away.
        Vector3 axis = wheel.Transform.Up, side = wheel.Transform.Right;
        scene.Seconds(1f);

        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(side, wheel.Transform.Right), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(50f, degrees, 1);
        Assert.True(Vector3.Distance(axis, wheel.Transform.Up) < 1e-4f, "turned off its own axis");
    }
}
