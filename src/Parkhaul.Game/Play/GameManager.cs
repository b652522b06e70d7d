using System.Collections;
using System.Globalization;
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.Animation;
using Parkhaul.Engine.Audio;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Menus;
using Parkhaul.Game.Objectives.Rewind;
using Parkhaul.Game.Platform;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// The play-scene controller: places the chosen level and vehicle, then runs the attempt — pause, restart, leave,
/// fail, and the reward tally of a won level.
/// </summary>
public class GameManager : Component
{
    private const float StarStep = 0.3f;
    private const float CountStep = 0.05f;

    private static readonly WaitForSeconds StarWait = new(StarStep);
    private static readonly WaitForSeconds CountWait = new(0.0001f);

    /// <summary>The controller activated last.</summary>
    public static GameManager? Instance;

    // ---- placement ------------------------------------------------------------------------------------------

    /// <summary>Level objects of this mode by level number; each has a "Spawn" child with the start pose.</summary>
    public GameObject?[] Levels = [];

    /// <summary>Vehicle objects of this mode by vehicle index, authored inactive.</summary>
    public GameObject?[] Vehicles = [];

    public GameObject? LevelManager;

    /// <summary>The minimap; its canvas is switched, the object stays active.</summary>
    public GameObject? MiniMap;

    public int LocalLevel;
    public int CarIndex;
    public SoundManager? SoundManager;

    /// <summary>Rain hand-shake between the level light and the vehicle's recorder.</summary>
    public bool IsRain;

    public bool IsTest;
    public int TestLevel;
    public int TestVehicle;

    // ---- level flow ----------------------------------------------------------------------------------------

    public GameObject?[] CompletePanelStars = [];
    public GameObject? SoundBG;
    public Label? CashRewardText;

    /// <summary>The win panel's gold bonus line ("+15" beside a coin), shown for a level's first three-star win.</summary>
    public Label? GoldBonusText;
    public GameObject? PausePanel;
    public GameObject? FailPanel;
    public GameObject? ControlPanel;
    public GameObject? CompletePanel;
    public Canvas? MapCanvas;

    public override void OnEnable()
    {
        IsRain = false;
        Instance = this;
        GlobalConstant.Hits = 0;
        LocalLevel = GlobalConstant.LevelNumber;
        CarIndex = GlobalConstant.CarIndex;
        if (IsTest)
        {
            LocalLevel = TestLevel;
            CarIndex = TestVehicle;
            GlobalConstant.CarIndex = TestVehicle;
        }

        GameObject? level = Entry(Levels, LocalLevel, "level");
        GameObject? vehicle = Entry(Vehicles, CarIndex, "vehicle");
        level?.SetActive(true);
        GameObject? spawn = level?.FindChild("Spawn");
        if (level != null && spawn == null) Log.Error($"Level '{level.Name}' has no \"Spawn\" child.");
        if (vehicle != null && spawn != null)
        {
            vehicle.Transform.Position = spawn.Transform.Position;
            vehicle.Transform.Rotation = spawn.Transform.Rotation;
        }
        LevelManager?.SetActive(true);
    }

    public override void Start() => SoundManager = Engine.FindObjectOfType<SoundManager>() ?? SoundManager;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Bound in the scene (the play scene calls it when the intro begins): brings the placed vehicle to life, shows
    /// the minimap and, for the monster trucks, starts the fly-over path.
    /// </summary>
    public void EnableVehicle()
    {
        Entry(Vehicles, GlobalConstant.CarIndex, "vehicle")?.SetActive(true);
        SetMiniMapCanvas(true);
        if (GameData.Instance.GetMode() == 1) StartCameraPath();
    }

    // ---- pause, leave, fail --------------------------------------------------------------------------------

    public void GamePause()
    {
        PausePanel?.SetActive(true);
        SoundManager?.BtnClickSound();
        SetMiniMapCanvas(false);
        Time.TimeScale = 0f;
        Ads()?.Pause();
    }

    public void GameResume()
    {
        PausePanel?.SetActive(false);
        SetMiniMapCanvas(true);
        SoundManager?.BtnClickSound();
        Time.TimeScale = 1f;
    }

    public void Restart()
    {
        Engine.Scenes.ReloadActiveScene();
        SoundManager?.BtnClickSound();
        Time.TimeScale = 1f;
    }

    /// <summary>Back to the menu, which opens on its first screen; the level number is not advanced.</summary>
    public void NextLevel()
    {
        SoundManager?.BtnClickSound();
        Engine.Scenes.LoadSceneAsync(SceneNames.Menu);
    }

    public void Menu()
    {
        Engine.Scenes.LoadSceneAsync(SceneNames.Menu);
        SoundManager?.BtnClickSound();
        Time.TimeScale = 1f;
    }

    /// <summary>Too many hits: the failure panel opens over the running game.</summary>
    public void LevelFail()
    {
        GlobalConstant.FailReason = GlobalConstant.FailedHits;
        FailPanel?.SetActive(true);
    }

    // ---- completion and the reward tally -------------------------------------------------------------------

    public void EuroTruckComplete()
    {
        ControlPanel?.SetActive(false);
        FreezeVehicle();
        if (MapCanvas != null) MapCanvas.Enabled = false;
        CompletePanel?.SetActive(true);
        StartCoroutine(LevelCompleteEuroTruck(3, Engine.Random.Range(500, 1500)));
    }

    public IEnumerator LevelCompleteMonster(int starsint, int cash) => Tally(TallyMode.Monster, starsint, cash);

    public IEnumerator LevelCompleteMiniTruck(int starsint, int cash) => Tally(TallyMode.MiniTruck, starsint, cash);

    public IEnumerator LevelCompleteEuroTruck(int starsint, int cash) => Tally(TallyMode.EuroTruck, starsint, cash);

    private enum TallyMode { Monster, MiniTruck, EuroTruck }

    private IEnumerator Tally(TallyMode kind, int starsint, int cash)
    {
        GameData data = GameData.Instance;
        int mode = data.GetMode();
        int level = GlobalConstant.LevelNumber;

        FreezeVehicle();
        UnlockNextLevel(kind, level);

        SetBackgroundMusic(false);
        // The monster tally leaves the minimap as it is.
        if (kind != TallyMode.Monster) SetMiniMapCanvas(false);

        int star = 0;
        yield return StarWait;
        while (star < starsint)
        {
            if (star < CompletePanelStars.Length && CompletePanelStars[star] != null)
                CompletePanelStars[star]!.SetActive(true);
            else
                Log.Warning($"The completion panel has no star icon {star}.");
            star++;
            yield return StarWait;
        }

        float progress = 0f;
        yield return CountWait;
        while (true)
        {
            SoundManager?.BtnCount();
            SetCashText(CountUpText((int)MathF.Round(cash * progress)));
            progress += CountStep;
            if (!(progress <= 1f)) break;
            yield return CountWait;
        }
        SetCashText(cash.ToString(CultureInfo.InvariantCulture));

        GameObject? success = Engine.Find("success");
        Animator? animator = success?.GetComponent<Animator>();
        if (animator != null) animator.SetBool("isOpen", true);
        else Log.Warning("The completion panel has no \"success\" object with an animator.");

        // Gold is earned once per level, with its first three-star win; later levels pay more.
        int goldBonus = starsint == 3 && data.GetBestStars(level, mode) < 3 ? FirstThreeStarGold(level) : 0;
        if (goldBonus > 0)
        {
            data.SetGold(GameData.AddToBalance(data.GetGold(), goldBonus));
            if (GoldBonusText != null)
            {
                GoldBonusText.Text = "+" + goldBonus.ToString(CultureInfo.InvariantCulture);
                GoldBonusText.GameObject.Transform.Parent?.GameObject.SetActive(true);
            }
        }

        data.SetCash(GameData.AddToBalance(data.GetCash(), cash));
        if (data.GetBestStars(level, mode) < starsint) data.SetBestStars(starsint, mode);
        if (kind != TallyMode.EuroTruck && data.GetBestCash(level, mode) < cash) data.SetBestCash(cash, mode);

        IAdMoments? ads = Ads();
        if (level != 0 && ads != null)
        {
            ads.LogEvent("levelComplete" + level.ToString(CultureInfo.InvariantCulture));
            Engine.FindObjectOfType<IRatingPrompt>()?.CheckRateUS();
            ads.GameComplete();
        }
    }

    /// <summary>The gold paid for the first three-star win of a zero-based level.</summary>
    public static int FirstThreeStarGold(int level) => 5 + 5 * Math.Max(0, level);

    /// <summary>The count-up label: at least two digits (00, 05, 950).</summary>
    public static string CountUpText(int amount) => amount.ToString("00", CultureInfo.InvariantCulture);

    private static void UnlockNextLevel(TallyMode kind, int level) =>
        ReachedLevels.AfterWin(kind switch
        {
            TallyMode.Monster => 1,
            TallyMode.MiniTruck => 2,
            _ => 3,
        }, level);

    // ---- buttons forwarded to other parts ------------------------------------------------------------------

    /// <summary>Lifts a stuck vehicle by one unit; rotation and velocity stay as they are.</summary>
    public void ResetVehicle()
    {
        GameObject? vehicle = Entry(Vehicles, GlobalConstant.CarIndex, "vehicle");
        if (vehicle == null) return;
        vehicle.Transform.Position += Vector3.UnitY;
    }

    public void MiniMapEnableDisable(bool isActive) => SetMiniMapCanvas(isActive);

    /// <summary>The intro's skip button: the skip sequence runs here, since the intro object removes itself.</summary>
    public void Skip()
    {
        IntroSequence? intro = Engine.FindWithTag(Tags.Intro)?.GetComponent<IntroSequence>();
        if (intro == null)
        {
            Log.Info("Skip pressed with no intro running.");
            return;
        }
        StartCoroutine(intro.SkipCameraMove());
    }

    public void StartRewind() => GlobalConstant.IsPressed = true;

    public void StopRewind() => GlobalConstant.IsPressed = false;

    /// <summary>The headlight button: the recorder that started last owns the headlight.</summary>
    public void HeadLight() => RewindRecorder.Instance?.ToggleLight();

    // ---- helpers -------------------------------------------------------------------------------------------

    private IAdMoments? Ads() => Engine.FindObjectOfType<IAdMoments>();

    private void FreezeVehicle()
    {
        Rigidbody? body = Engine.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = true;
        // A kinematic body keeps moving at its velocity, so a frozen vehicle must also lose it.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private void SetMiniMapCanvas(bool enabled)
    {
        Canvas? canvas = MiniMap?.GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = enabled;
    }

    private void SetBackgroundMusic(bool enabled)
    {
        AudioSource? music = SoundBG?.GetComponent<AudioSource>();
        if (music != null) music.Enabled = enabled;
    }

    private void SetCashText(string text)
    {
        if (CashRewardText != null) CashRewardText.Text = text;
    }

    private void StartCameraPath()
    {
        GameObject? path = Engine.FindWithTag(Tags.CameraMovement);
        if (path == null)
        {
            Log.Warning("No object tagged \"CameraMovement\" to start the fly-over on.");
            return;
        }
        CameraPathAnimator? animator = path.GetComponent<CameraPathAnimator>();
        if (animator != null) animator.Play();
        else Log.Warning($"'{path.Name}' has no camera path to play.");
    }

    private static GameObject? Entry(GameObject?[] entries, int index, string what)
    {
        if (index >= 0 && index < entries.Length && entries[index] != null) return entries[index];
        Log.Error($"No {what} object at index {index} (there are {entries.Length}).");
        return null;
    }
}
