/*
 * Builds the object graph that a GameManager needs and exposes its parts, so tests can act through
 * the manager and read the result from panels, labels and canvases. The constructor creates
 * everything through the fixture, wires the manager last, and leaves the root inactive. A test
 * then calls Start, which activates the root and steps a frame, before it uses the manager. Audio
 * is observed through the engine's command queue, and the two fakes at the end record calls made
 * through the ad and rating interfaces.
 */
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Play;
using Parkhaul.Game.Assets;

namespace Parkhaul.Game.Tests.Play;

/// <summary>
/// A small play scene: a controller with five levels (each with its "Spawn"), three vehicles, the panels the
/// level flow switches, a sound component and a minimap canvas. The controller's object starts inactive, as a
/// mode root does until the mode is chosen.
/// </summary>
public sealed class PlayRig
{
    public const int LevelCount = 6;
    public const int VehicleCount = 3;

    public PlayRig(PlaySceneFixture scene)
    {
        GameEngine e = scene.Engine;
        // Everything parented here, the manager included, stays inactive in the hierarchy until
        // Start activates the root.
        Root = scene.Create("mode", active: false);

        Levels = new GameObject[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            Levels[i] = scene.Create($"level{i}", Root, active: false);
            GameObject spawn = scene.Create("Spawn", Levels[i]);
            // Position and heading differ per level, so a vehicle placed at the wrong spawn can be
            // told apart: level 2 spawns at (20, 0.5, -6) turned by 0.6 radians, level 0 at (0,
            // 0.5, 0) unturned.
            spawn.Transform.Position = new Vector3(10 * i, 0.5f, -3 * i);
            spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i);
        }
        Vehicles = new GameObject[VehicleCount];
        for (int i = 0; i < VehicleCount; i++)
        {
            Vehicles[i] = scene.Create($"vehicle{i}", Root, active: false);
            Vehicles[i].Tag = "Player";
        }
        LevelManager = scene.Create("levelManager", Root, active: false);

        MiniMap = scene.Create("miniMap");
        MiniMapCanvas = MiniMap.AddComponent<Canvas>();
        // Only the canvas is switched off while its object stays active, so tests of the minimap
        // must read Enabled and not ActiveSelf.
        MiniMapCanvas.Enabled = false;
        MapCanvas = scene.Create("mapcanvas").AddComponent<Canvas>();

        GameObject hud = scene.Create("hud");
        hud.AddComponent<Canvas>();
        PausePanel = scene.Create("pausePanel", hud, active: false);
        FailPanel = scene.Create("failPanel", hud, active: false);
        ControllPanel = scene.Create("controllPanel", hud);
        CompletePanel = scene.Create("completePanel", hud, active: false);
        Stars = new GameObject[3];
        // The stars sit under a panel that is itself inactive. Tests therefore read ActiveSelf,
        // which gives a star's own flag whatever the state of the panel.
        for (int i = 0; i < 3; i++) Stars[i] = scene.Create($"completePanelStars{i}", CompletePanel, active: false);
        CashText = scene.Create("cashRewardText", CompletePanel).AddComponent<Label>();
        // The label's parent carries the visibility of the bonus; a test reaches it by going up
        // from GoldBonusText.
        GameObject bonus = scene.Create("goldBonus", CompletePanel, active: false);
        GoldBonusText = scene.Create("goldBonusText", bonus).AddComponent<Label>();
        Success = scene.Create("success", CompletePanel).AddComponent<Animator>();

        GameObject music = scene.Create("SoundBG");
        // This object is active from the start, so the loop is already playing when a test begins
        // and can be seen to stop.
        Music = music.AddComponent(new AudioSource { Clip = GameSounds.MusicLoop, Loop = true, PlayOnAwake = true });
        SoundBG = music;

        GameObject sound = scene.Create("SoundManager");
        sound.AddComponent<AudioSource>();
        Sound = sound.AddComponent(new SoundManager
        {
            BtnSoundClip = GameSounds.Click,
            BtnSoundClip2 = GameSounds.Pickup,
            Count = GameSounds.Tick,
            Win = GameSounds.WinJingle,
            Collision = GameSounds.Crash,
            Horn = GameSounds.Horn,
        });

        // Added after all the objects it refers to exist, and to an inactive root, so its
        // references are complete before it first runs.
        Manager = Root.AddComponent(new GameManager
        {
            Levels = Levels,
            Vehicles = Vehicles,
            LevelManager = LevelManager,
            MiniMap = MiniMap,
            CompletePanelStars = Stars,
            SoundBG = SoundBG,
            CashRewardText = CashText,
            GoldBonusText = GoldBonusText,
            PausePanel = PausePanel,
            FailPanel = FailPanel,
            ControlPanel = ControllPanel,
            CompletePanel = CompletePanel,
            MapCanvas = MapCanvas,
        });
        Audio = AudioCommands.Of(e);
    }

    public GameObject Root { get; }
    public GameObject[] Levels { get; }
    public GameObject[] Vehicles { get; }
    public GameObject LevelManager { get; }
    public GameObject MiniMap { get; }
    public Canvas MiniMapCanvas { get; }
    public Canvas MapCanvas { get; }
    public GameObject PausePanel { get; }
    public GameObject FailPanel { get; }
    public GameObject ControllPanel { get; }
    public GameObject CompletePanel { get; }
    public GameObject[] Stars { get; }
    public Label CashText { get; }
    public Label GoldBonusText { get; }
    public Animator Success { get; }
    public GameObject SoundBG { get; }
    public AudioSource Music { get; }
    public SoundManager Sound { get; }
    public GameManager Manager { get; }
    public AudioCommands Audio { get; }

    /// <summary>Activates the controller (as the mode root's activation does) and runs its first frame.</summary>
    public GameManager Start(PlaySceneFixture scene)
    {
        Root.SetActive(true);
        // The single frame lets the newly activated components start before a test calls into the
        // manager.
        scene.Host.RunFrames(1);
        return Manager;
    }

    /// <summary>Number of count ticks played so far.</summary>
    public int CountTicks
    {
        get
        {
            int n = 0;
            // Filters by kind and clip, since the same queue also carries the music and other
            // one-shot sounds. Only commands still pending are counted.
            foreach (AudioCommand c in Audio.Pending)
                if (c.Kind == AudioCommandKind.PlayOneShot && c.Clip == GameSounds.Tick) n++;
            return n;
        }
    }
}

/// <summary>Stands in for the ad orchestrator; records the moments it was asked for.</summary>
public sealed class FakeAds : Component, IAdMoments
{
    /// <summary>
    /// Kept in call order, so one comparison checks both which calls came and their sequence.
    /// Events are stored with their text, for example "LogEvent levelComplete7".
    /// </summary>
    public readonly List<string> Calls = new();

    public void Pause() => Calls.Add("Pause");
    public void GameComplete() => Calls.Add("GameComplete");
    public void LogEvent(string information) => Calls.Add("LogEvent " + information);
}

/// <summary>Stands in for the rating prompt.</summary>
public sealed class FakeRating : Component, IRatingPrompt
{
    public int Checks;
    public void CheckRateUS() => Checks++;
}
