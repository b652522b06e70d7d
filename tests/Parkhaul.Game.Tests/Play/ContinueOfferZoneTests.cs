/*
 * Checks what happens when a vehicle enters a water zone: the body is stopped, the vehicle is set
 * back on the bank and the continue panel replaces the controls. The tests call OnTriggerEnter
 * themselves instead of driving into the trigger, so the pose at entry is known. The panel's
 * countdown shares the rig's fail and control panels, which is how paying or running out shows up
 * in the asserts.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;
using Parkhaul.Game.Tests.Objectives;

namespace Parkhaul.Game.Tests.Play;

[Collection(ProcessStateCollection.Name)]
public class ContinueOfferZoneTests : PlaySceneFixture
{
    private readonly PlayRig rig;
    private readonly Rigidbody body;
    private readonly HandCollider wheelArch;
    private readonly GameObject panel;
    private readonly ContinueCountdown countdown;
    private readonly ContinueOfferZone water;

    public ContinueOfferZoneTests()
    {
        rig = new PlayRig(this);
        body = rig.Vehicles[0].AddComponent<Rigidbody>();
        // The collider sits on a child of the vehicle, so the zone has to get from it to the body
        // on the parent.
        wheelArch = Create("arch", rig.Vehicles[0]).AddComponent<HandCollider>();

        panel = Create(ContinueOfferZone.PanelName, active: false);
        countdown = panel.AddComponent(new ContinueCountdown
        {
            TimeText = Create("timeTxt", panel).AddComponent<Label>(),
            FailedPanel = rig.FailPanel,
            ControlPanel = rig.ControllPanel,
        });

        GameObject zone = Create("pond", rig.Levels[0]);
        zone.Tag = "water";
        zone.Transform.LocalPosition = new Vector3(20, 0.5f, 0);
        // With the quarter turn the 10 by 30 box covers x from 5 to 35 and z from -5 to 5.
        zone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        water = zone.AddComponent(new ContinueOfferZone { Size = new Vector3(10, 1, 30) });

        rig.Start(this);
        rig.Manager.EnableVehicle();
        Host.RunFrames(1);
    }

    [Fact]
    public void DrivingIntoTheWaterStopsTheVehicleOnTheBankAndOffersAContinue()
    {
        // Turned a quarter, the pond is 30 m along x and 10 m along z; the truck drives in from the south.
        rig.Vehicles[0].Transform.Position = new Vector3(22, 1.2f, -3);
        body.Velocity = new Vector3(0, -1, 6);
        water.OnTriggerEnter(wheelArch);

        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(panel.ActiveSelf);
        Assert.False(rig.ControllPanel.ActiveSelf);
        Vector3 p = rig.Vehicles[0].Transform.Position;
        Assert.Equal(22, p.X, 3);
        // The truck entered 2 m past the south edge at z = -5, the nearest one, and is put back
        // BankMargin beyond it; x and height stay.
        Assert.Equal(-5 - ContinueOfferZone.BankMargin, p.Z, 3);
        Assert.Equal(1.2f, p.Y, 3);
        Vector3 facing = rig.Vehicles[0].Transform.Forward;
        Assert.Equal(-1, facing.Z, 3);   // turned away from the water

        Data.SetGold(20);
        countdown.PayToContinue();
        Assert.False(body.IsKinematic);
        Assert.True(rig.ControllPanel.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void ASecondEntryWhileTheOfferIsUpChangesNothing()
    {
        water.OnTriggerEnter(wheelArch);
        Vector3 placed = rig.Vehicles[0].Transform.Position;
        // Back in the middle of the pond, where a second handling would move the vehicle to a bank
        // again.
        rig.Vehicles[0].Transform.Position = new Vector3(20, 1, 0);
        water.OnTriggerEnter(wheelArch);
        Assert.Equal(new Vector3(20, 1, 0), rig.Vehicles[0].Transform.Position);
        // Shows that the first entry had put the vehicle somewhere else, so the check above can
        // tell the two apart.
        Assert.NotEqual(placed, rig.Vehicles[0].Transform.Position);
    }

    [Fact]
    public void OtherBodiesAndASpentOfferOnlyDoWhatIsLeft()
    {
        GameObject crate = Create("crate", rig.Levels[0]);
        crate.AddComponent<Rigidbody>();
        // The crate carries its own body, which isn't the player's vehicle.
        water.OnTriggerEnter(crate.AddComponent<HandCollider>());
        Assert.False(panel.ActiveSelf);
        Assert.True(rig.ControllPanel.ActiveSelf);

        panel.SetActive(true);
        Run(10f);   // the countdown runs out and takes its panel with it
        Assert.True(panel.IsDestroyed);
        water.OnTriggerEnter(wheelArch);
        // With the panel destroyed there is no offer left to make, yet the vehicle is still
        // stopped.
        Assert.True(body.IsKinematic);
        Assert.True(rig.FailPanel.ActiveSelf);
    }
}
