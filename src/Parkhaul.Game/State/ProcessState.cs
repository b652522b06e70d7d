using Parkhaul.Engine.Storage;
using Parkhaul.Game.Content;
using Parkhaul.Game.Content.Levels;
using Parkhaul.Game.Engagement;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Objectives;
using Parkhaul.Game.Objectives.Props;
using Parkhaul.Game.Objectives.Rewind;
using Parkhaul.Game.Play;
using Parkhaul.Game.Play.Cameras;
using Parkhaul.Game.Platform.Vehicles;
using Parkhaul.Game.Content.Vehicles;

namespace Parkhaul.Game.State;

/// <summary>
/// The process-wide state the game keeps on purpose (cross-scene globals, singletons, one-shot flags), reset in
/// one place so that tests start from a fresh process's state. Every static of the game is cleared here.
/// </summary>
public static class ProcessState
{
    public static void Reset(IKeyValueStore? store = null)
    {
        GlobalConstant.Reset();
        GameData.Reset(store);
        MainMenu.ResetStatics();
        GameManager.Instance = null;
        UIFade.ResetStatics();
        ContentPaths.Reset();
        LevelCatalog.Reset();
        WelcomeOverlay.ResetStatics();
        EuroTruckLevel.ResetStatics();
        TurntableEntry.ResetStatics();
        RewindRecorder.ResetStatics();
        VehicleCatalog.Reset();
        MoreGame.ResetStatics();
        AdsManager.ResetStatics();
        RateUsPopup.ResetStatics();
        CameraViewSwitcher.ResetStatics();
        DrivingPreferences.ResetStatics();
    }
}
