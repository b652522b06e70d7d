/*
 * Checks the vehicle catalogue against the shipped file and against deliberately damaged data, and
 * that a definition becomes a complete game object. Damaged data is made either by changing
 * built-in definitions or by editing the shipped JSON and parsing it again. A LogCapture opened
 * before the catalogue is made collects the errors. The rule under test is that a bad entry keeps
 * its index, because stored ownership and selection refer to vehicles by position. Process-wide
 * state is reset before and after each test.
 */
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
        // Opened before the catalogue is read, so that warnings logged during the read are caught.
        using var log = new LogCapture();
        VehicleCatalog catalog = VehicleCatalog.Shipped;
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        for (int mode = 1; mode <= 3; mode++)
        {
            IReadOnlyList<VehicleDefinition> list = catalog.ForMode(mode);
            Assert.True(list.Count >= 3, $"mode {mode} has {list.Count} vehicles");
            Assert.Equal(0, list[0].CashPrice);
            Assert.Equal(0, list[0].GoldPrice);
            // Either currency will do, but a vehicle after the first may not be free in both.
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
        // Text where a number belongs makes the file unreadable as a whole, so no entry survives
        // and each mode is left with its single built-in vehicle.
        VehicleCatalog catalog = VehicleCatalog.Parse("{ \"vehicles\": [ { \"name\": \"X\", \"mass\": \"heavy\" } ] }", "vehicles.json");
        string error = Assert.Single(log.Errors());
        Assert.Contains("vehicles.json", error);
        Assert.Contains("$.vehicles[0].mass", error);
        for (int mode = 1; mode <= 3; mode++) Assert.Single(catalog.ForMode(mode));
    }

    [Fact]
    public void ABrokenEntryKeepsItsPlaceAsUnavailableWithALineNamingIt()
    {
        VehicleDefinition first = BuiltInVehicles.MiniTruck(), bad = BuiltInVehicles.MiniTruck(), last = BuiltInVehicles.MiniTruck();
        bad.Name = "Brick";
        // Zero is outside the accepted range for a mass, which makes this entry invalid although
        // the object itself is complete.
        bad.Mass = 0;
        first.CashPrice = 500;   // the first of a mode must be free
        using var log = new LogCapture();
        VehicleCatalog catalog = VehicleCatalog.FromDefinitions([first, bad, last], "vehicles.json");
        // The entry number counts from zero across the list given, so the middle one of three is
        // entry 1.
        Assert.Contains(log.Errors(), e => e.Contains("vehicles.json") && e.Contains("entry 1") && e.Contains("'Brick'") &&
                                            e.Contains("mass"));
        IReadOnlyList<VehicleDefinition> minis = catalog.ForMode(2);
        Assert.Equal(3, minis.Count);
        Assert.Same(first, minis[0]);
        Assert.False(minis[1].IsAvailable);
        Assert.Same(last, minis[2]);   // still vehicle 2: stored ownership and selection keep pointing at it
        // The catalogue sets the price on the very definition it was given, as the Assert.Same on
        // minis[0] shows.
        Assert.Equal(0, first.CashPrice);
        Assert.Same(catalog.ForMode(2)[0], catalog.Get(2, 7));   // out of range: the first, with a warning
    }

    /// <summary>
    /// Paths into a vehicle entry, each with the JSON text to write there. The values fail in
    /// different ways: 1e39 is too large for a float at all, while 3e38 still fits in one and
    /// 2000000000 fits in an int, so those must be caught by a range check.
    /// </summary>
    public static TheoryData<string, string> DamagedVehicleNumbers() => new()
    {
        { "mass", "3e38" },
        { "engine.force", "1e39" },
        { "brakeForce", "-1" },
        { "topSpeedKmh", "1e9" },
        { "wheels[0].radius", "1e6" },
        { "suspension.stiffness", "1e30" },
        { "engine.gears[0]", "1e39" },
        { "cashPrice", "2000000000" },
        { "cameraMount", "[0, 1e7, 0]" },
    };

    [Theory]
    [MemberData(nameof(DamagedVehicleNumbers))]
    public void ANumberOutOfRangeCostsOnlyItsOwnEntryWhichKeepsItsPlace(string path, string value)
    {
        string shipped = File.ReadAllText(Path.Combine(Parkhaul.Game.Content.ContentPaths.Root, VehicleCatalog.FileName));
        // The undamaged catalogue to compare with, parsed before the log capture opens so that
        // only the damaged parse is recorded.
        VehicleCatalog good = VehicleCatalog.Parse(shipped);
        // The second Euro truck: neither the first of its mode nor the last entry.
        System.Text.Json.Nodes.JsonNode root = JsonEdits.Parse(shipped);
        System.Text.Json.Nodes.JsonArray list = root["vehicles"]!.AsArray();
        // Position in the whole file of the second vehicle with mode 3. The error names this
        // number, while inside its mode the same vehicle has index 1.
        int entry = list.Select((v, i) => (v, i)).Where(x => (int)x.v!["mode"]! == 3).Skip(1).First().i;
        JsonEdits.Set(list[entry]!, path, value);
        using var log = new LogCapture();

        VehicleCatalog catalog = VehicleCatalog.Parse(root.ToJsonString(), "vehicles.json");

        string error = Assert.Single(log.Errors());
        Assert.Contains($"entry {entry}", error);
        // Reduces the path to the last name before the first bracket: engine.gears[0] becomes
        // gears, and wheels[0].radius becomes wheels. The message has to contain that word.
        Assert.Contains(path.Split('[')[0].Split('.')[^1], error);
        for (int mode = 1; mode <= 3; mode++)
        {
            Assert.Equal(good.ForMode(mode).Count, catalog.ForMode(mode).Count);
            for (int i = 0; i < good.ForMode(mode).Count; i++)
            {
                VehicleDefinition v = catalog.ForMode(mode)[i];
                // Unavailable must hold for exactly the damaged vehicle and no other, so both
                // directions are checked at once.
                Assert.Equal(mode == 3 && i == 1, !v.IsAvailable);
                if (v.IsAvailable) Assert.Equal(good.ForMode(mode)[i].Name, v.Name);
            }
        }
    }

    [Fact]
    public void AMisspeltKeyInOneEntryLeavesEveryOtherVehicle()
    {
        string shipped = File.ReadAllText(Path.Combine(Parkhaul.Game.Content.ContentPaths.Root, VehicleCatalog.FileName));
        System.Text.Json.Nodes.JsonNode root = JsonEdits.Parse(shipped);
        System.Text.Json.Nodes.JsonArray list = root["vehicles"]!.AsArray();
        // Adds an unknown key beside the correct mass, so the entry is rejected for the key alone
        // and not for a missing value.
        list[1]!["masss"] = 1200;
        using var log = new LogCapture();

        VehicleCatalog catalog = VehicleCatalog.Parse(root.ToJsonString(), "vehicles.json");

        Assert.Contains(log.Errors(), e => e.Contains("entry 1") && e.Contains("masss"));
        int mode = (int)list[1]!["mode"]!;
        int available = 0;
        for (int m = 1; m <= 3; m++) available += catalog.ForMode(m).Count(v => v.IsAvailable);
        // Holds as long as entry 1 is not the first of its mode. A broken first vehicle is
        // replaced by an available built-in one, which would make this count one higher.
        Assert.Equal(list.Count - 1, available);
        Assert.Contains(catalog.ForMode(mode), v => !v.IsAvailable);
    }

    [Fact]
    public void ABrokenFirstVehicleOfAModeIsReplacedByTheBuiltInOne()
    {
        VehicleDefinition bad = BuiltInVehicles.Monster(), second = BuiltInVehicles.Monster();
        // Being first matters here: the same fault further down would leave an unavailable entry
        // instead of a replacement.
        bad.Mass = -1;
        second.CashPrice = 900;
        using var log = new LogCapture();

        VehicleCatalog catalog = VehicleCatalog.FromDefinitions([bad, second]);

        IReadOnlyList<VehicleDefinition> monsters = catalog.ForMode(1);
        Assert.Equal(2, monsters.Count);
        Assert.True(monsters[0].IsAvailable);   // every player owns vehicle 0: the mode stays playable
        Assert.Equal(0, monsters[0].CashPrice);
        // The replacement takes index 0 and does not push the next vehicle along.
        Assert.Same(second, monsters[1]);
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
            // Name and tag go together for the three collider parts, so renaming or retagging one
            // in the factory fails here.
            foreach ((string child, string tag) in new[] { ("body", "collider"), ("frontBumper", "front"), ("backBumper", "back") })
            {
                GameObject part = root.FindChild(child)!;
                Assert.Equal(tag, part.Tag);
                Assert.NotNull(part.GetComponent<BoxCollider>());
            }
            Assert.NotNull(root.FindChild("camera"));
            Assert.True(root.FindChild("frontBumper")!.Transform.Position.Z > root.FindChild("backBumper")!.Transform.Position.Z);
            // A hitch exactly when the mode is 3; the monster and the mini truck must have none.
            Assert.Equal(def.Mode == 3, root.GetComponent<TrailerHitch>() != null);
            // The collider's link to its body is read only after a few steps have run.
            track.Seconds(0.1f);
            Assert.Same(root.GetComponent<Rigidbody>(), root.FindChild("frontBumper")!.GetComponent<BoxCollider>()!.AttachedRigidbody);
            // Each vehicle is removed before the next is built, since they share one engine and
            // are built without a position.
            track.Engine.Destroy(root);
        }
    }
}
