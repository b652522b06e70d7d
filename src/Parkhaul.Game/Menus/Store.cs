using System.Collections;
using System.Globalization;
using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Menus;

/// <summary>
/// One mode's garage: shows one vehicle at a time with its stat bars and thumbnail, sells vehicles for cash and
/// gold, and confirms an owned vehicle for play. Its own object is the garage panel. The per-vehicle arrays are
/// parallel: entry i of each describes vehicle i.
/// </summary>
public class Store : Component
{
    public const float SlideSpeed = 0.15f;

    public GameObject[] CarsModel = [];
    public int[] EnginePower = [];
    public int[] BrakePower = [];
    public int[] AccelerationPower = [];
    public int[] CarCashPrice = [];
    public int[] CarGoldPrice = [];
    public float[] SliderPositions = [];
    public Image[] AllCarsBtnImage = [];

    /// <summary>True where the vehicles file's entry is broken: the vehicle is neither sold nor selected.</summary>
    public bool[] Unavailable = [];

    public RectTransform? CarSlidPanel;
    public Image? EngineSlider;
    public Image? BrakeSlider;
    public Image? AccelerationSlider;
    public GameObject? PurchasePanel;
    public GameObject? UnavailablePanel;
    public Label? TotalCashText;
    public Label? TotalGoldText;
    public GameObject? SelectButton;
    public GameObject? ErrorPanel;
    public GameObject? MainCamera;
    public Button? NextBtn;
    public Button? PreviousBtn;
    public string? HoverImageBtn;
    public string? NormalImageBtn;
    public GameObject? BGCamera;
    public GameObject? LevelPanel;

    public SoundManager? SoundManager;

    /// <summary>The vehicle shown.</summary>
    public int Index { get; private set; }

    /// <summary>Where the thumbnail strip heads for the vehicle shown.</summary>
    public Vector3 End { get; private set; }

    private static readonly Vector3 ThumbnailNormalScale = Vector3.One;
    private static readonly Vector3 ThumbnailHoverScale = new(1.4f, 1.4f, 1f);

    private int Count => CarsModel.Length;

    public override void Start()
    {
        SoundManager = Engine.FindObjectOfType<SoundManager>(includeInactive: true);
        SelectedCar(GameData.Instance.GetSelectedCar(GameData.Instance.GetMode()));
    }

    /// <summary>Shows vehicle <paramref name="i"/>: price or select button, arrows, bars, thumbnail and model.</summary>
    public void SelectedCar(int i)
    {
        if (Count == 0)
        {
            Log.Warning($"Garage '{Name}' has no vehicles to show.");
            return;
        }
        if (i < 0 || i >= Count)
        {
            Log.Warning($"Garage '{Name}': vehicle {i} does not exist; showing vehicle 0.");
            i = 0;
        }
        GameData data = GameData.Instance;
        int mode = data.GetMode();
        Index = i;
        data.SetPurchased(0, mode);

        if (Index == Count - 1) SetInteractable(NextBtn, false);
        else if (Index == 0) SetInteractable(PreviousBtn, false);
        else
        {
            SetInteractable(NextBtn, true);
            SetInteractable(PreviousBtn, true);
        }

        bool unavailable = At(Unavailable, Index);
        UnavailablePanel?.SetActive(unavailable);
        if (unavailable)
        {
            PurchasePanel?.SetActive(false);
            SelectButton?.SetActive(false);
        }
        else if (data.GetPurchaseState(Index, mode) != 3)
        {
            if (TotalGoldText != null) TotalGoldText.Text = Price(CarGoldPrice, Index);
            if (TotalCashText != null) TotalCashText.Text = Price(CarCashPrice, Index);
            PurchasePanel?.SetActive(true);
            SelectButton?.SetActive(false);
        }
        else
        {
            PurchasePanel?.SetActive(false);
            SelectButton?.SetActive(true);
        }

        End = new Vector3(At(SliderPositions, Index), 0, 0);
        if (mode != 2 && CarSlidPanel != null) StartCoroutine(LerpCurtain(End, CarSlidPanel, SlideSpeed));

        SetFill(EngineSlider, EnginePower);
        SetFill(BrakeSlider, BrakePower);
        SetFill(AccelerationSlider, AccelerationPower);

        for (int k = 0; k < Count; k++)
        {
            CarsModel[k]?.SetActive(false);
            Image? thumb = At(AllCarsBtnImage, k);
            if (thumb == null) continue;
            thumb.Sprite = NormalImageBtn;
            thumb.Transform.LocalScale = ThumbnailNormalScale;
        }
        Image? shown = At(AllCarsBtnImage, Index);
        if (shown != null) shown.Sprite = HoverImageBtn;
        GameObject? model = CarsModel[Index];
        if (model != null)
        {
            model.SetActive(true);
            Vector3 p = model.Transform.LocalPosition;
            model.Transform.LocalPosition = new Vector3(p.X, 0, p.Z);
        }
        if (shown != null) shown.Transform.LocalScale = ThumbnailHoverScale;
    }

    /// <summary>-1 shows the previous vehicle, 1 the next; anything else the current one again.</summary>
    public void NextCarShow(int btnType)
    {
        // With a single vehicle the back arrow stays usable, so the index is kept inside the list here.
        if (btnType == -1 && Index > 0) Index--;
        else if (btnType == 1 && Index < Count - 1) Index++;
        SelectedCar(Index);
        SoundManager?.BtnClickSound();
    }

    /// <summary>Buys the vehicle shown when both balances cover its prices; otherwise shows the error panel.</summary>
    public void Buy()
    {
        if (At(Unavailable, Index)) return;
        GameData data = GameData.Instance;
        int cashPrice = At(CarCashPrice, Index);
        int goldPrice = At(CarGoldPrice, Index);
        int cash = data.GetCash();
        int gold = data.GetGold();
        if (cash >= cashPrice && gold >= goldPrice)
        {
            data.SetCash(cash - cashPrice);
            data.SetGold(gold - goldPrice);
            SelectButton?.SetActive(true);
            PurchasePanel?.SetActive(false);
            data.SetPurchased(Index, data.GetMode());
        }
        else
        {
            ErrorPanel?.SetActive(true);
            GameObject.SetActive(false);
            MainCamera?.SetActive(true);
        }
        SoundManager?.BtnClickSound();
    }

    /// <summary>Confirms the vehicle shown for play and moves on to this mode's level panel.</summary>
    public void LoadLevel()
    {
        if (At(Unavailable, Index)) return;
        GlobalConstant.CarIndex = Index;
        GameData.Instance.SetSelectedCar(Index, GameData.Instance.GetMode());
        BGCamera?.SetActive(true);
        LevelPanel?.SetActive(true);
        GameObject.SetActive(false);
        SoundManager?.BtnClickSound();
    }

    /// <summary>
    /// Slides the strip to <paramref name="end"/> in steps of <paramref name="speed"/>, one step a frame. A slide
    /// started while another runs does not stop it; the later one ends last, at its own target.
    /// </summary>
    public IEnumerator LerpCurtain(Vector3 end, RectTransform objectToMove, float speed)
    {
        float t = 0;
        Vector2 start = objectToMove.AnchoredPosition;
        Vector2 target = new(end.X, end.Y);
        do
        {
            t += speed;
            objectToMove.AnchoredPosition = Vector2.Lerp(start, target, MathF.Min(t, 1f));
            // A wait of the last frame's length ends on the next frame.
            yield return null;
        }
        while (t < 1f);
    }

    private void SetFill(Image? bar, int[] power)
    {
        if (bar != null) bar.FillAmount = At(power, Index) / 100f;
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }

    private static string Price(int[] prices, int i) => At(prices, i).ToString(CultureInfo.InvariantCulture);

    private static T At<T>(T[] values, int i) => i >= 0 && i < values.Length ? values[i] : default!;
}
