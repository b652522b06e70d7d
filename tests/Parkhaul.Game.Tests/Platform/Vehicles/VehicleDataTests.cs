using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Game.Content.Vehicles;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.State;
using Parkhaul.Game.Tests.Content;

namespace Parkhaul.Game.Tests.Platform.Vehicles;

[Collection(ProcessStateCollection.Name)]
public sealed class VehicleDataTests : IDisposable
{
    public VehicleDataTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void TheShippedFileHasThreeVehiclesPerModeTheFirstOneFreeAndDistinctStatBars()
    {
        using var log = new LogCapture();
        VehicleCatalog catalog = VehicleCatalog.Shipped;
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        for (int mode = 1; mode <= 3; mode++)
        {
            IReadOnlyList<VehicleDefinition> list = catalog.ForMode(mode);
            Assert.True(list.Count >= 3, $"mode {mode} has {list.Count} vehicles");
            Assert.Equal(0, list[0].CashPrice);
            Assert.Equal(0, list[0].GoldPrice);
            Assert.All(list.Skip(1), v => Assert.True(v.CashPrice > 0 || v.GoldPrice > 0));
            foreach (VehicleDefinition v in list)
            {
                Assert.Equal(mode, v.Mode);
                Assert.InRange(v.SpeedRating, 0f, 1f);
                Assert.InRange(v.HandlingRating, 0f, 1f);
                Assert.InRange(v.PowerRating, 0f, 1f);
            }
            // a dearer vehicle of a mode is faster and stronger
            Assert.True(list[^1].SpeedRating > list[0].SpeedRating);
            Assert.True(list[^1].PowerRating > list[0].PowerRating);
        }
        // the classes differ: the mini truck handles best, the monster has the most power for its weight
        Assert.True(catalog.ForMode(2)[0].HandlingRating > catalog.ForMode(3)[0].HandlingRating);
        Assert.True(catalog.ForMode(1)[0].PowerRating > catalog.ForMode(3)[0].PowerRating);
        Assert.All(catalog.ForMode(3), v => Assert.NotNull(v.Trailer));
    }

    [Fact]
    public void MalformedDataNamesTheFileAndFallsBackToBuiltInVehicles()
    {
        using var log = new LogCapture();
        VehicleCatalog catalog = VehicleCatalog.Parse("{ \"vehicles\": [ { \"name\": \"X\", \"mass\": \"heavy\" } ] }", "vehicles.json");
        string error = Assert.Single(log.Errors());
        Assert.Contains("vehicles.json", error);
        Assert.Contains("$.vehicles[0].mass", error);
        for (int mode = 1; mode <= 3; mode++) Assert.Single(catalog.ForMode(mode));
    }

    [Fact]
    public void ABrokenEntryIsLeftOutWithALineNamingItAndTheRestLoad()
    {
        VehicleDefinition good = BuiltInVehicles.MiniTruck(), bad = BuiltInVehicles.MiniTruck();
        bad.Name = "Brick";
        bad.Mass = 0;
        good.CashPrice = 500;   // the first of a mode must be free
        using var log = new LogCapture();
        VehicleCatalog catalog = VehicleCatalog.FromDefinitions([bad, good], "vehicles.json");
        Assert.Contains(log.Errors(), e => e.Contains("vehicles.json") && e.Contains("entry 0") && e.Contains("'Brick'") &&
                                            e.Contains("mass"));
        Assert.Same(good, Assert.Single(catalog.ForMode(2)));
        Assert.Equal(0, good.CashPrice);
        Assert.Same(catalog.ForMode(2)[0], catalog.Get(2, 7));   // out of range: the first, with a warning
    }

    [Fact]
    public void ABuiltVehicleCarriesTheTaggedCollidersWheelsAndCameraMount()
    {
        var track = new VehicleTrack();
        foreach (VehicleDefinition def in new[] { BuiltInVehicles.Monster(), BuiltInVehicles.MiniTruck(), BuiltInVehicles.EuroTruck() })
        {
            GameObject root = VehicleFactory.Build(track.Engine, def);
            Assert.Equal("Player", root.Tag);
            Assert.NotNull(root.GetComponent<Rigidbody>());
            RaycastVehicle vehicle = root.GetComponent<RaycastVehicle>()!;
            Assert.Equal(def.Wheels.Count, vehicle.Wheels.Count);
            Assert.All(vehicle.Wheels, w => Assert.NotNull(w.Visual));
            foreach ((string child, string tag) in new[] { ("body", "collider"), ("frontBumper", "front"), ("backBumper", "back") })
            {
                GameObject part = root.FindChild(child)!;
                Assert.Equal(tag, part.Tag);
                Assert.NotNull(part.GetComponent<BoxCollider>());
            }
            Assert.NotNull(root.FindChild("camera"));
            Assert.True(root.FindChild("frontBumper")!.Transform.Position.Z > root.FindChild("backBumper")!.Transform.Position.Z);
            Assert.Equal(def.Mode == 3, root.GetComponent<TrailerHitch>() != null);
            track.Seconds(0.1f);
            Assert.Same(root.GetComponent<Rigidbody>(), root.FindChild("frontBumper")!.GetComponent<BoxCollider>()!.AttachedRigidbody);
            track.Engine.Destroy(root);
        }
    }
}
