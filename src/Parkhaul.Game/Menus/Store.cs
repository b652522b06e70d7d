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
    public int[] enginPower = [];
    public int[] breakPower = [];
    public int[] accelerationPower = [];
    public int[] carCashPrice = [];
    public int[] carGoldPrice = [];
    public float[] sliderPositions = [];
    public Image[] allCarsBtnImage = [];

    public RectTransform? CarSlidPanel;
    public Image? enginSlider;
    public Image? breakeSlider;
    public Image? accelerationSlider;
    public GameObject? purchasePanel;
    public Label? totalCashText;
    public Label? totalGoldText;
    public GameObject? selectButton;
    public GameObject? errorPannel;
    public GameObject? mainCamera;
    public Button? nextBtn;
    public Button? previousBtn;
    public string? hoverImageBtn;
    public string? normalImageBtn;
    public GameObject? BGCamera;
    public GameObject? levelPanel;

    public SoundManager? soundmanager;

    /// <summary>The vehicle shown.</summary>
    public int index;

    /// <summary>Where the thumbnail strip heads for the vehicle shown.</summary>
    public Vector3 end;

    private static readonly Vector3 ThumbnailNormalScale = Vector3.One;
    private static readonly Vector3 ThumbnailHoverScale = new(1.4f, 1.4f, 1f);

    private int Count => CarsModel.Length;

    public override void Start()
    {
        soundmanager = Engine.FindObjectOfType<SoundManager>(includeInactive: true);
        SelectedCar(GameData.Instance.GetSelectedCar(GameData.Instance.getMode()));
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
        int mode = data.getMode();
        index = i;
        data.SetisPurchased(0, mode);

        if (index == Count - 1) SetInteractable(nextBtn, false);
        else if (index == 0) SetInteractable(previousBtn, false);
        else
        {
            SetInteractable(nextBtn, true);
            SetInteractable(previousBtn, true);
        }

        if (data.GetisPurchased(index, mode) != 3)
        {
            if (totalGoldText != null) totalGoldText.Text = Price(carGoldPrice, index);
            if (totalCashText != null) totalCashText.Text = Price(carCashPrice, index);
            purchasePanel?.SetActive(true);
            selectButton?.SetActive(false);
        }
        else
        {
            purchasePanel?.SetActive(false);
            selectButton?.SetActive(true);
        }

        end = new Vector3(At(sliderPositions, index), 0, 0);
        if (mode != 2 && CarSlidPanel != null) StartCoroutine(lerpCourten(end, CarSlidPanel, SlideSpeed));

        SetFill(enginSlider, enginPower);
        SetFill(breakeSlider, breakPower);
        SetFill(accelerationSlider, accelerationPower);

        for (int k = 0; k < Count; k++)
        {
            CarsModel[k]?.SetActive(false);
            Image? thumb = At(allCarsBtnImage, k);
            if (thumb == null) continue;
            thumb.Sprite = normalImageBtn;
            thumb.Transform.LocalScale = ThumbnailNormalScale;
        }
        Image? shown = At(allCarsBtnImage, index);
        if (shown != null) shown.Sprite = hoverImageBtn;
        GameObject? model = CarsModel[index];
        if (model != null)
        {
            model.SetActive(true);
            Vector3 p = model.Transform.LocalPosition;
            model.Transform.LocalPosition = new Vector3(p.X, 0, p.Z);
        }
        if (shown != null) shown.Transform.LocalScale = ThumbnailHoverScale;
    }

    /// <summary>-1 shows the previous vehicle, 1 the next; anything else the current one again.</summary>
    public void nextCarShow(int BtnType)
    {
        // With a single vehicle the back arrow stays usable, so the index is kept inside the list here.
        if (BtnType == -1 && index > 0) index--;
        else if (BtnType == 1 && index < Count - 1) index++;
        SelectedCar(index);
        soundmanager?.btnClickSound();
    }

    /// <summary>Buys the vehicle shown when both balances cover its prices; otherwise shows the error panel.</summary>
    public void Buy()
    {
        GameData data = GameData.Instance;
        int cashPrice = At(carCashPrice, index);
        int goldPrice = At(carGoldPrice, index);
        int cash = data.getCash();
        int gold = data.getGold();
        if (cash >= cashPrice && gold >= goldPrice)
        {
            data.setCash(cash - cashPrice);
            data.setGold(gold - goldPrice);
            selectButton?.SetActive(true);
            purchasePanel?.SetActive(false);
            data.SetisPurchased(index, data.getMode());
        }
        else
        {
            errorPannel?.SetActive(true);
            GameObject.SetActive(false);
            mainCamera?.SetActive(true);
        }
        soundmanager?.btnClickSound();
    }

    /// <summary>Confirms the vehicle shown for play and moves on to this mode's level panel.</summary>
    public void loadLevel()
    {
        GlobalConstant.CarIndex = index;
        GameData.Instance.SetSelectedCar(index, GameData.Instance.getMode());
        BGCamera?.SetActive(true);
        levelPanel?.SetActive(true);
        GameObject.SetActive(false);
        soundmanager?.btnClickSound();
    }

    /// <summary>
    /// Slides the strip to <paramref name="end"/> in steps of <paramref name="speed"/>, one step a frame. A slide
    /// started while another runs does not stop it; the later one ends last, at its own target.
    /// </summary>
    public IEnumerator lerpCourten(Vector3 end, RectTransform objectToMove, float speed)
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
        if (bar != null) bar.FillAmount = At(power, index) / 100f;
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }

    private static string Price(int[] prices, int i) => At(prices, i).ToString(CultureInfo.InvariantCulture);

    private static T At<T>(T[] values, int i) => i >= 0 && i < values.Length ? values[i] : default!;
}
