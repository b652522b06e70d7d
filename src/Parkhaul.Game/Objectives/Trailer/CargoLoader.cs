using Parkhaul.Engine;

namespace Parkhaul.Game.Objectives;

// The name is the game's own, kept as it is.
/// <summary>The cargo variants on a truck's bed; a loading spot shows one of them, picked at random.</summary>
public sealed class CargoLoader : Component
{
    public GameObject[] Cargos = [];

    public void LoadCargo()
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
