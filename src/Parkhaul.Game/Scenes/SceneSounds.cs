using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Scenes;

/// <summary>The scenes' one-shot sound player, with the same synthesised clips in the menu and in play.</summary>
public static class SceneSounds
{
    public static SoundManager BuildSoundManager(GameEngine engine)
    {
        GameObject go = engine.CreateObject("SoundManager");
        go.AddComponent<AudioSource>();
        return go.AddComponent(new SoundManager
        {
            BtnSoundClip = GameSounds.Click,
            BtnSoundClip2 = GameSounds.Pickup,
            Count = GameSounds.Tick,
            Win = GameSounds.WinJingle,
            Collision = GameSounds.Crash,
            Horn = GameSounds.Horn,
        });
    }
}
