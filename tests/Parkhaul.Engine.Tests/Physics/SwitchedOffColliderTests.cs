using System.Numerics;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Engine.Tests.Physics;

/// <summary>
/// Colliders switched off and on in play (a bay that appears, a gate, a trailer's landing gear) keep their shape and
/// body while off, and those in a tree built on first activation are made with the tree: switching them on then
/// allocates nothing, and they behave exactly as freshly built ones.
/// </summary>
public class SwitchedOffColliderTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    private static bool HitsAt(PhysicsScene s, float x) =>
        s.World.Raycast(new Vector3(x, 5, 0), Down, 10f, out RaycastHit _);

    private static long AllocatedBy(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderSwitchedOffAndOnIsHitAgainAndTheSecondCycleAllocatesNothing(bool partOfABody)
    {
        var s = new PhysicsScene();
        GameObject box;
        if (partOfABody)
        {
            // a part of a moving body, like a trailer's landing gear
            GameObject body = s.Box("Trailer", BodyKind.Kinematic, new Vector3(0, 0, 5));
            box = s.Engine.CreateObject("Leg", body.Transform);
            box.Transform.Position = Vector3.Zero;
            box.AddComponent(new BoxCollider { Size = Vector3.One });
        }
        else
        {
            box = s.Box("Box", BodyKind.Static, Vector3.Zero);
        }
        s.Steps(1);
        Assert.True(HitsAt(s, 0));

        void Cycle()
        {
            box.SetActive(false);
            s.Steps(1);
            Assert.False(HitsAt(s, 0));
            box.SetActive(true);
            s.Steps(1);
            Assert.True(HitsAt(s, 0));
        }

        Cycle();
        Assert.Equal(0, AllocatedBy(Cycle));
    }

    [Fact]
    public void ATriggerOfATreeBuiltOnFirstActivationIsReadyBeforeItIsFirstSwitchedOn()
    {
        var s = new PhysicsScene();
        GameObject car = s.Box("Car", BodyKind.Kinematic, Vector3.Zero);
        EnterCounter entered = car.AddComponent<EnterCounter>();
        s.Box("Yard", BodyKind.Static, Vector3.Zero, trigger: true, size: new Vector3(5, 5, 5));   // trigger bookkeeping in use
        GameObject level = s.Engine.CreateObject("level");
        level.SetActive(false);
        GameObject? bay = null;
        level.BuildOnFirstActivation(root =>
        {
            bay = s.Engine.CreateObject("Bay", root.Transform);
            bay.AddComponent(new BoxCollider { Size = new Vector3(3, 3, 3), IsTrigger = true });
            bay.SetActive(false);
        });
        level.SetActive(true);
        s.Steps(5);

        long allocated = AllocatedBy(() =>
        {
            bay!.SetActive(true);
            s.Steps(2);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(2, entered.Count);   // the yard, then the bay
    }

    [Fact]
    public void ASizeChangedWhileSwitchedOffIsTheSizeItComesBackWith()
    {
        var s = new PhysicsScene();
        GameObject box = s.Box("Box", BodyKind.Static, Vector3.Zero);
        s.Steps(1);
        box.SetActive(false);
        s.Steps(1);
        box.GetComponent<BoxCollider>()!.Size = new Vector3(4, 1, 1);
        box.SetActive(true);
        s.Steps(1);

        Assert.True(HitsAt(s, 1.5f));
        Assert.False(HitsAt(s, 2.5f));
    }

    [Fact]
    public void TheBodiesKeptForDestroyedCollidersLeaveTheWorldWithTheirScene()
    {
        var s = new PhysicsScene();
        int empty = s.World.JitterBodyCount;
        for (int i = 0; i < 5; i++) s.Box("Crate" + i, BodyKind.Static, new Vector3(i * 2, 0, 0)).SetActive(false);
        s.Steps(1);

        s.Engine.UnloadSceneObjects();
        s.Steps(1);

        Assert.Equal(empty, s.World.JitterBodyCount);
    }

    private sealed class EnterCounter : Component
    {
        public int Count;

        public override void OnTriggerEnter(Collider other) => Count++;
    }
}
