/*
 * Checks the shipped monster levels in two ways. A theory reads each level's data and requires the
 * pickups, zones and obstacles of a full course, with targets that its pickups can satisfy. A
 * second test builds level 0 into an engine, activates it and inspects the resulting objects,
 * ticking the engine to see the pickups turn. Process-wide state is reset before and after each
 * test.
 */
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Objectives.Pickups;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Content;

/// <summary>What every shipped monster level must hold, and how its pickups and zones are built.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MonsterLevelContentTests : IDisposable
{
    private readonly GameEngine engine = new(randomSeed: 1) { RethrowHandlerExceptions = true };

    public MonsterLevelContentTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        int count = Directory.GetFiles(ContentPaths.LevelFolder(LevelModes.Monster), "??.json").Length;
        ContentPaths.Reset();
        // The numbers come from the file count alone, running from 0 to count - 1, so the files
        // have to be numbered without gaps.
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Goes from kind to tag to value, as the pickup factory names them. A lookup that yields null
    /// throws here rather than counting as zero.
    /// </summary>
    private static int Value(string kind) => PickupKind.ForTag(Parkhaul.Game.Content.Factories.PickupFactory.Tag(kind))!.Value;

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelHasEveryPickupKindHazardsAFinishAndTargetsWithinReach(int number)
    {
        LevelData data = LevelCatalog.Get(LevelModes.Monster, number)!;
        Assert.NotNull(data);
        foreach (string kind in new[] { "gem1", "gem2", "gem3", "gem4", "star" })
            Assert.Contains(data.Pickups, p => p.Kind == kind);
        Assert.Single(data.Zones, z => z.Kind == "finish");
        Assert.Contains(data.Zones, z => z.Kind == "failure");
        Assert.Contains(data.Zones, z => z.Kind == "water");
        Assert.NotEmpty(data.Ramps);
        Assert.NotEmpty(data.Bumps);

        Assert.True(data.TargetCash > 0 && data.TargetStar > 0, "a monster level sets both targets");
        // The upper bound is the value of all pickups together, stars included, so a target above
        // it could not be met by collecting everything once.
        Assert.InRange(data.TargetCash, 1, data.Pickups.Sum(p => Value(p.Kind)));
        Assert.InRange(data.TargetStar, 1, data.Pickups.Count(p => p.Kind == "star"));
    }

    [Fact]
    public void PickupsAreSpinningTriggersAndZonesAreTriggerVolumesWithTheirOwnJobs()
    {
        LevelData data = LevelCatalog.Get(LevelModes.Monster, 0)!;
        GameObject level = LevelBuilder.Build(engine, data, null);
        level.SetActive(true);

        GameObject pickup = level.FindChild("Pickups/pickup0")!;
        SphereCollider trigger = pickup.GetComponent<SphereCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.True(trigger.Radius >= 1f);
        GameObject visual = pickup.FindChild("Visual")!;
        Assert.NotNull(visual.GetComponent<PickupSpinner>());
        // These renderers turn with the Visual above them, so none may be flagged Static.
        Assert.All(visual.Transform.Children, c => Assert.False(c.GameObject.GetComponent<MeshRenderer>()!.Static));
        var turned = visual.Transform.LocalRotation;
        // Ten ticks make a third of a second, enough for the rotation to differ from the one noted
        // before.
        for (int i = 0; i < 10; i++) engine.Tick(1f / 30f);
        Assert.NotEqual(turned, visual.Transform.LocalRotation);

        foreach (ZoneData z in data.Zones)
        {
            GameObject zone = level.FindChild("Zones/" + z.Name)!;
            BoxCollider box = zone.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.Equal(z.Size, box.Size);
            ContinueOfferZone? water = zone.GetComponent<ContinueOfferZone>();
            // Compares two booleans, so it works both ways: a water zone must carry the offer
            // component, and a finish or failure zone must not.
            Assert.Equal(z.Kind == "water", water != null);
            if (water != null) Assert.Equal(z.Size, water.Size);
        }

        // the chequered line is not part of the volume, so it stays when the finish is used up
        level.FindChild("Zones/finish")!.SetActive(false);
        // ActiveInHierarchy would turn false if the line hung below the finish object, so this
        // also proves the two are siblings in effect.
        Assert.True(level.FindChild("Zones/finishLine")!.ActiveInHierarchy);
    }
}
