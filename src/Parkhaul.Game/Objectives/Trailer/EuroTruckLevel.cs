using Parkhaul.Engine;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// The Euro-truck level's second stage: once the trailer is coupled, the delivery spot and the map to it appear and
/// the arrow that pointed at the trailer goes.
/// </summary>
public sealed class EuroTruckLevel : Component, ITrailerControlListener
{
    /// <summary>The Euro-truck level of the loaded scene, if any.</summary>
    public static EuroTruckLevel? Instance;

    public GameObject? MapNavigation;
    public GameObject? NextPark;
    public GameObject? Arrow;

    public override void Start() => Instance = this;

    /// <summary>The trailer control turned its attach request on: the level of the scene reveals its delivery.</summary>
    public void TrailerControlPressed() => TrailerAttached();

    public override void OnDestroy()
    {
        // A level from an unloaded scene must not be revealed by the next scene's trailer control.
        if (Instance == this) Instance = null;
    }

    public void TrailerAttached()
    {
        MapNavigation?.SetActive(true);
        NextPark?.SetActive(true);
        Arrow?.SetActive(false);
    }

    public override void OnCloned(CloneMap map)
    {
        MapNavigation = map.Remap(MapNavigation);
        NextPark = map.Remap(NextPark);
        Arrow = map.Remap(Arrow);
    }

    internal static void ResetStatics() => Instance = null;
}
