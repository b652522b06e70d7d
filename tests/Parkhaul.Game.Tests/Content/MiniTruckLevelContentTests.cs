/*
 * Loads the shipped mini-truck levels one by one and checks their data without building a scene.
 * Levels counts the level files to supply the numbers, and the theory then ties together the
 * fly-over, the parking bays, the route and the timeout of one level. Inside and Flat do the
 * geometry on the ground plane, so height plays no part.
 */
using System.Numerics;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Tests.Content;

/// <summary>What every shipped mini-truck level must hold besides being winnable: a goal the player is shown and a
/// timeout that leaves room.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MiniTruckLevelContentTests : IDisposable
{
    public MiniTruckLevelContentTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        int count = Directory.GetFiles(ContentPaths.LevelFolder(LevelModes.MiniTruck), "??.json").Length;
        // Theory data comes from a static member, outside the constructor and Dispose, so it
        // resets ContentPaths itself.
        ContentPaths.Reset();
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheFlyOverOpensOnTheDeliveryBayAndEveryBayIsAStopOfTheRoute(int number)
    {
        LevelData data = LevelCatalog.Get(LevelModes.MiniTruck, number)!;
        Assert.NotNull(data);
        ParkingSpotData final = Assert.Single(data.ParkingSpots, s => s.ParkingNo == 1);
        FlyOverData fly = data.FlyOver!;
        Assert.NotEmpty(fly.LookAt);
        Assert.True(Flat(fly.LookAt[0] - final.Position).Length() < 5f, "the fly-over first looks at the delivery bay");

        List<RoutePointData> route = data.Route!.Points;
        Assert.True(Inside(final, route[^1].Position), "the route ends standing in the delivery bay");
        foreach (ParkingSpotData loading in data.ParkingSpots.Where(s => s.ParkingNo == 0))
            Assert.Contains(route, p => p.Action == "hold" && Inside(loading, p.Position));

        // the route's own driving time, at its speeds, is well inside the timeout
        float seconds = fly.Time;
        // Legs are measured from the spawn point, then from point to point. A leg of 30 at speed 5
        // with a hold of 2 s adds 8 s.
        Vector3 from = data.Spawn!.Position;
        foreach (RoutePointData p in route)
        {
            seconds += Flat(p.Position - from).Length() / p.Speed + p.HoldSeconds;
            from = p.Position;
        }
        Assert.True(data.TimeoutSeconds >= 2f * seconds, $"timeout {data.TimeoutSeconds} s for a route of {seconds:0} s");
    }

    private static bool Inside(ParkingSpotData spot, Vector3 point)
    {
        // Turns the offset into the bay's own axes, Size.X being the width and Size.Y the length.
        // At yaw 90 the sine is 1 and the cosine 0, so along is d.X and across is -d.Z. A point
        // exactly on the edge counts as inside.
        float yaw = spot.Rotation.Y * MathF.PI / 180f;
        Vector3 d = Flat(point - spot.Position);
        float along = d.X * MathF.Sin(yaw) + d.Z * MathF.Cos(yaw);
        float across = d.X * MathF.Cos(yaw) - d.Z * MathF.Sin(yaw);
        return MathF.Abs(across) <= spot.Size.X / 2 && MathF.Abs(along) <= spot.Size.Y / 2;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
