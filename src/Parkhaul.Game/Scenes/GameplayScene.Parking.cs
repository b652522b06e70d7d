using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Objectives;

namespace Parkhaul.Game.Scenes;

// Parking's share of the HUD (the cargo-loading bar and the loading-spot hint) and the wiring of every level's
// spots to the HUD objects they switch.
public static partial class GameplayScene
{
    private static void BuildParkingHud(GameEngine e, Hud hud, GameObject root)
    {
        // The bar's own object is what a loading spot shows and hides; its range must reach 90.
        GameObject bar = Node(e, "loadingslider", root, Centre, new Vector2(0, 220), new Vector2(720, 44), active: false);
        hud.loadingslider = bar.AddComponent(new Slider
        {
            MinValue = 0, MaxValue = 100, Value = 0, Interactable = false,
            FillColor = new Color(0.3f, 0.85f, 0.35f),
        });
        Text(e, "text", bar, new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(700, 50), "LOADING CARGO", 38);

        GameObject hint = Box(e, "Toturial", root, TopCentre, new Vector2(0, 150), new Vector2(980, 170), CardColor,
            28f, active: false).GameObject;
        Text(e, "text", hint, Centre, Vector2.Zero, new Vector2(920, 140),
            "Stop inside the white lines. When they turn green, hold still for three seconds to load.", 38);
        hint.AddComponent(new ParkingHint());
        hud.parkingTutorial = hint;
    }

    /// <summary>Every spot of the given levels gets the HUD objects it switches.</summary>
    private static void WireParking(GameObject[] levels, Hud hud)
    {
        var spots = new List<ParkingManager>();
        foreach (GameObject level in levels) level.GetComponentsInChildren(spots, includeInactive: true);
        foreach (ParkingManager spot in spots)
        {
            spot.loadingslider = hud.loadingslider;
            spot.controllPanel = hud.controllPanel;
            spot.completePanel = hud.completePanel;
            spot.Toturial = hud.parkingTutorial;
        }
    }
}
