using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Physics;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// A parking spot. Four corner volumes and two bumper volumes raise the six flags; while all six are up the marking is
/// green, and three seconds of uninterrupted parking complete the spot. What completion does depends on the stage:
/// 0 loads cargo and reveals the next spot, 1 wins a mini-truck level, 2 shows <see cref="DeliveryGate"/> (the Euro-truck
/// finish), anything else only stays completed.
/// </summary>
public sealed class ParkingManager : Component
{
    private const float HoldSeconds = 3f;
    private const float LoadingStepSeconds = 0.05f;
    private const float LoadingStep = 2f;
    private const float LoadingDoneAt = 90f;
    private const float FadeSeconds = 1f;

    private static readonly Color Occupied = new(0, 1, 0, 1);
    private static readonly Color Free = new(1, 1, 1, 1);
    private static readonly WaitForSeconds HoldWait = new(HoldSeconds);
    private static readonly WaitForSeconds LoadingStepWait = new(LoadingStepSeconds);
    private static readonly WaitForSeconds FadeWait = new(FadeSeconds);

    // Corner flags (corners 2, 3, 4, 1) and bumper flags; authored values hold until a volume drives them.
    public bool T1, T2, T3, T0;
    public bool FrontTrigger, BackTrigger;

    /// <summary>All six flags were up in the latest frame.</summary>
    public bool IsFinish;

    /// <summary>The spot has completed; the occupancy check stops for good.</summary>
    public bool IsFinished;

    /// <summary>Completion latch: a countdown that ends after completion does nothing.</summary>
    public bool Score;

    /// <summary>The painted marking; its own colour shows the state.</summary>
    public MeshRenderer? ParkRenderer;

    /// <summary>The cargo-loading bar of a loading spot (range 0 to 100).</summary>
    public Slider? LoadingSlider;

    public GameObject? ControlPanel;
    public GameObject? NavigationMap;
    public GameObject? NextPark;
    public GameObject? CompletePanel;
    public bool IsClose;
    public GameObject[] CloseObject = [];

    /// <summary>Stage: 0 loading spot, 1 final mini-truck spot, 2 final Euro-truck spot.</summary>
    public int ParkingNo;

    public GameObject? Tutorial;
    public GameObject? DeliveryGate;

    // made with the spot, so that parking in play starts the countdown without making anything
    private Coroutine countdown;

    public ParkingManager() => countdown = Coroutine.Unstarted(this, HoldToFinish());

    // Declared so that the waits above are made with the first spot, when a level is built; without it the runtime
    // makes them when a spot first reads one, in the frame a truck first stands in a bay.
    static ParkingManager() { }

    /// <summary>True while the hold countdown runs.</summary>
    public bool IsHolding => !countdown.IsDone;

    /// <summary>How much of the three-second hold has passed, 0 to 1 (0 when not holding).</summary>
    public float HoldProgress => IsHolding && !IsFinished ? Math.Clamp(holdSeconds / HoldSeconds, 0f, 1f) : 0f;

    private float holdSeconds;

    /// <summary>Whether a marker is satisfied now: 0 to 3 the corners 1 to 4, 4 the front bumper, 5 the back one.</summary>
    public bool MarkerSatisfied(int marker) => marker switch
    {
        0 => T0,
        1 => T1,
        2 => T2,
        3 => T3,
        4 => FrontTrigger,
        5 => BackTrigger,
        _ => false,
    };

    public override void Start()
    {
        if (IsClose)
        {
            for (int i = 0; i < CloseObject.Length; i++) CloseObject[i]?.SetActive(false);
        }
        if (GlobalConstant.LevelNumber == 0 && GameData.Instance.GetMode() == 2 && ParkingNo == 0) Tutorial?.SetActive(true);
    }

    public override void Update()
    {
        if (IsFinished) return;
        if (T0 && T1 && T2 && T3 && FrontTrigger && BackTrigger)
        {
            if (!IsHolding)
            {
                holdSeconds = 0f;
                RestartCoroutine(countdown);
            }
            else holdSeconds += Time.DeltaTime;
            IsFinish = true;
            if (ParkRenderer != null) ParkRenderer.Color = Occupied;
        }
        else
        {
            if (IsHolding) countdown.Stop();
            IsFinish = false;
            DeliveryGate?.SetActive(false);
            if (ParkRenderer != null) ParkRenderer.Color = Free;
        }
    }

    /// <summary>The hold countdown: three seconds of parking complete the spot. A fresh one each call; the spot
    /// itself keeps one and rewinds it for every hold.</summary>
    public IEnumerator HoldToFinish() => new HoldCountdown(this);

    // The countdown as a routine that rewinds (Reset): wait the three seconds, then complete the spot; a loading
    // spot goes on with its loading stage.
    private sealed class HoldCountdown(ParkingManager spot) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = HoldWait;
                    return true;
                case 1:
                    step = 2;
                    Current = spot.CompleteHold();
                    return Current != null;
                default:
                    Current = null;
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }

    // What the end of a full hold does; a loading spot's stage is returned to run on.
    private IEnumerator? CompleteHold()
    {
        if (!IsFinish || Score) return null;
        IsFinished = true;
        Score = true;

        if (ParkingNo == 2)
        {
            DeliveryGate?.SetActive(true);
            return null;
        }
        if (ParkingNo == 1)
        {
            ControlPanel?.SetActive(false);
            FreezeVehicle();
            CompletePanel?.SetActive(true);
            GameManager? manager = GameManager.Instance;
            if (manager == null)
            {
                Log.Warning($"Parking spot '{Name}' completed without a play-scene controller; no reward is tallied.");
                return null;
            }
            StartCoroutine(manager.LevelCompleteMiniTruck(3, Engine.Random.Range(500, 1500)));
            return null;
        }
        return ParkingNo == 0 ? LoadingStage() : null;
    }

    private IEnumerator LoadingStage()
    {
        LoadingSlider?.GameObject.SetActive(true);
        GameManager.Instance?.MiniMapEnableDisable(false);
        if (LoadingSlider != null)
        {
            while (LoadingSlider.Value < LoadingDoneAt)
            {
                yield return LoadingStepWait;
                float before = LoadingSlider.Value;
                LoadingSlider.Value += LoadingStep;
                if (LoadingSlider.Value > before) continue;
                // a bar that ends below 90 would keep the truck loading for ever
                Log.Warning($"The loading bar of '{Name}' stops at {before}, short of {LoadingDoneAt}; loading goes on.");
                break;
            }
        }
        UIFade.FadeOut = false;
        UIFade.FadeIn = true;
        yield return FadeWait;

        LoadingSlider?.GameObject.SetActive(false);
        NavigationMap?.SetActive(true);
        GameObject? player = Engine.FindWithTag(Tags.Player);
        CargoLoader? loader = player?.GetComponent<CargoLoader>();
        if (loader != null) loader.LoadCargo();
        else Log.Warning("The vehicle has no cargo loader; no cargo is shown.");
        NextPark?.SetActive(true);
        GameManager.Instance?.MiniMapEnableDisable(true);
        UIFade.FadeOut = true;
        UIFade.FadeIn = false;
        Engine.Destroy(GameObject);
    }

    private void FreezeVehicle()
    {
        Rigidbody? body = Engine.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }

    public override void OnCloned(CloneMap map)
    {
        countdown = Coroutine.Unstarted(this, HoldToFinish());   // the copy's own, not the original's
        ParkRenderer = map.Remap(ParkRenderer);
        LoadingSlider = map.Remap(LoadingSlider);
        ControlPanel = map.Remap(ControlPanel);
        NavigationMap = map.Remap(NavigationMap);
        NextPark = map.Remap(NextPark);
        CompletePanel = map.Remap(CompletePanel);
        Tutorial = map.Remap(Tutorial);
        DeliveryGate = map.Remap(DeliveryGate);
        var closed = new GameObject[CloseObject.Length];
        for (int i = 0; i < CloseObject.Length; i++) closed[i] = map.Remap(CloseObject[i])!;
        CloseObject = closed;
    }
}
