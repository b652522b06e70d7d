using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Game.Play;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// Asks the player to rate the game: every third completed level opens the rating popup until the player has
/// rated, and the menu's rate button opens it at any time. The first copy lives for the whole run; copies in
/// scenes loaded later remove themselves.
/// </summary>
public class RateUsPopup : Component, IRatingPrompt
{
    public const string RatedKey = "isRated";

    /// <summary>The live copy, if any.</summary>
    public static RateUsPopup? Instance;

    /// <summary>Level completions per prompt.</summary>
    public int DisplayPopupAfter = 3;

    /// <summary>The rating popup.</summary>
    public GameObject? PopUp;

    /// <summary>The least star count that <see cref="RateUs"/> sends to the store.</summary>
    public int AllowedStars = 5;

    /// <summary>The store's web address; the game's page there is opened.</summary>
    public string StoreUrl = "";

    // Counted in memory only: a new run starts again at 0.
    private int rateUsCount;

    public static bool IsRated => GameData.Store.GetInt(RatedKey, 0) != 0;

    public override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed)
        {
            Instance = this;
            Engine.DontDestroyOnLoad(GameObject);
        }
        else if (Instance != this)
        {
            Engine.Destroy(GameObject);
        }
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Told about each completed level; opens the popup on every third until the game is rated.</summary>
    public void CheckRateUS()
    {
        if (IsRated) return;
        rateUsCount++;
        if (rateUsCount < DisplayPopupAfter) return;
        rateUsCount = 0;
        PopUp?.SetActive(true);
    }

    public static void SetGameAsRated() => GameData.Store.SetInt(RatedKey, 1);

    /// <summary>The popup's rate button: to the store, and the prompt stops for good.</summary>
    public void BtnRateClick()
    {
        OpenStorePage();
        SetGameAsRated();
        PopUp?.SetActive(false);
    }

    /// <summary>The popup's no button: closes it; it comes back with the next third completion.</summary>
    public void BtnNoClick() => PopUp?.SetActive(false);

    /// <summary>A star rating given on the popup: only top ratings go to the store, every rating ends the prompt.</summary>
    public void RateUs(int stars)
    {
        if (stars >= AllowedStars) OpenStorePage();
        SetGameAsRated();
        PopUp?.SetActive(false);
        AdsManager.Instance(Engine)?.LogEvent(stars.ToString(CultureInfo.InvariantCulture) + "_Rates");
    }

    private void OpenStorePage() => StorePage.Open(Engine, StoreUrl, "rating popup");

    internal static void ResetStatics() => Instance = null;
}
