using Parkhaul.Engine;
using Parkhaul.Engine.Audio;
using Parkhaul.Game.Menus;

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
            BtnSoundClip = SoundSynth.Click,
            BtnSoundClip2 = SoundSynth.Pickup,
            Count = SoundSynth.Tick,
            Win = SoundSynth.WinJingle,
            Collision = SoundSynth.Crash,
            Horn = SoundSynth.Horn,
        });
    }
}
