using Parkhaul.Engine;

namespace Parkhaul.Game.Objectives;

// The name is the game's own, kept as it is.
#pragma warning disable CS8981
/// <summary>The cargo variants on a truck's bed; a loading spot shows one of them, picked at random.</summary>
public sealed class truckloader : Component
{
    public GameObject[] Cargos = [];

    public void loadCargo()
    {
        if (Cargos.Length == 0) return;
        GameObject? cargo = Cargos[Engine.Random.Range(0, Cargos.Length)];
        cargo?.SetActive(true);
    }

    public override void OnCloned(CloneMap map)
    {
        var copies = new GameObject[Cargos.Length];
        for (int i = 0; i < Cargos.Length; i++) copies[i] = map.Remap(Cargos[i])!;
        Cargos = copies;
    }
}
#pragma warning restore CS8981
