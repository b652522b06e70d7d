using Parkhaul.Engine;
using Parkhaul.Engine.Physics;

namespace Parkhaul.Game.Objectives.Props;

/// <summary>
/// A rock-fall trap: the first body of any kind to enter its volume sets it off. The volume switches itself off so the
/// trap goes off once, the frozen stones are let go to fall and roll, and the trap shows its two effects (dust and a
/// warning sign).
/// </summary>
public class RockFallTrap : Component
{
    /// <summary>The stones, each with a rigid body that starts kinematic.</summary>
    public GameObject[] Stones = [];

    public GameObject? P1;
    public GameObject? P2;

    public override void OnTriggerEnter(Collider other)
    {
        BoxCollider? volume = GetComponent<BoxCollider>();
        if (volume != null) volume.Enabled = false;
        for (int i = 0; i < Stones.Length; i++)
        {
            Rigidbody? body = Stones[i] != null ? Stones[i].GetComponent<Rigidbody>() : null;
            if (body != null) body.IsKinematic = false;
        }
        P1?.SetActive(true);
        P2?.SetActive(true);
    }

    public override void OnCloned(CloneMap map)
    {
        var copies = new GameObject[Stones.Length];
        for (int i = 0; i < Stones.Length; i++) copies[i] = map.Remap(Stones[i])!;
        Stones = copies;
        P1 = map.Remap(P1);
        P2 = map.Remap(P2);
    }
}
