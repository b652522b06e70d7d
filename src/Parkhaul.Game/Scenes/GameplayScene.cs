using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes;

/// <summary>
/// The play scene "gameplay": one inactive root per vehicle mode holding that mode's controller, levels and
/// vehicles; the HUD they all share; the sounds and the fade overlay. The mode content switch comes last, so the
/// controller of the chosen mode places its level and vehicle with everything else already wired.
/// </summary>
public static partial class GameplayScene
{
    public const string Name = SceneNames.Gameplay;

    public static void Build(GameEngine e)
    {
        SoundManager sound = SceneSounds.BuildSoundManager(e);
        GameObject music = BuildMusic(e);
        Hud hud = BuildHud(e);
        BuildFade(e);
        BuildSky(e);
        e.CreateObject("pauseOnBack", (GameObject?)null).AddComponent(new PauseOnBack
        {
            PausePanel = hud.PausePanel, FailPanel = hud.FailPanel, CompletePanel = hud.CompletePanel,
        });
        e.CreateObject("pauseOnFocusLoss", (GameObject?)null).AddComponent(new PauseOnFocusLoss
        {
            ControlPanel = hud.ControlPanel, PausePanel = hud.PausePanel, FailPanel = hud.FailPanel,
            CompletePanel = hud.CompletePanel,
        });

        var modes = new GameObject[3];
        for (int m = 1; m <= 3; m++) modes[m - 1] = BuildModeRoot(e, m, hud, music, sound);

        GameObject skids = e.CreateObject("skids", (GameObject?)null);
        e.CreateObject("modeEnabler", (GameObject?)null).AddComponent(new ModeContent { Modes = modes, Skids = skids });
    }

    private static GameObject BuildMusic(GameEngine e)
    {
        GameObject go = e.CreateObject("SoundBG", (GameObject?)null);
        go.AddComponent(new AudioSource { Clip = GameSounds.MusicLoop, Loop = true, PlayOnAwake = true, Volume = 0.35f });
        return go;
    }
}
