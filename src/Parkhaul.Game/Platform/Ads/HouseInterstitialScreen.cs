using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// A full-screen house ad: a mode's vehicle turning in the studio, its name and line, and a close button that
/// works from the first moment (as does Escape). Showing it changes nothing in the game underneath.
/// </summary>
public sealed class HouseInterstitialScreen : Component
{
    public Label? Title;
    public Label? Line;
    public Image? Stripe;
    public RawImage? Picture;
    public Button? Close;

    public HouseAdStudio? Studio;

    private Action? onClosed;
    private long shownInFrame = -1;

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>
    /// Shows the creative; <paramref name="closed"/> runs when the player closes it. False, and nothing shown, while
    /// another ad is up on this screen.
    /// </summary>
    public bool Show(HouseAdCreative creative, Action? closed)
    {
        if (IsShowing)
        {
            Log.Warning("House interstitial: another ad is showing; this one is not shown.");
            return false;
        }
        onClosed = closed;
        if (Title != null) Title.Text = creative.Title;
        if (Line != null) Line.Text = creative.Line;
        if (Stripe != null) Stripe.Color = creative.Tint;
        if (Studio != null)
        {
            Studio.Film(creative.Mode);
            if (Picture != null) Picture.Texture = Studio.Picture;
        }
        GameObject.SetActive(true);
        shownInFrame = Time.FrameCount;
        if (Close != null && UiSystem.Of(Engine).Focused != null) UiSystem.Of(Engine).SetFocus(Close);
        return true;
    }

    /// <summary>The close button (and Escape).</summary>
    public void CloseAd()
    {
        if (!IsShowing) return;
        GameObject.SetActive(false);
        Studio?.Release();
        Action? closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    public override void Update()
    {
        // The key press that led to this ad (Escape opening the quit question) does not close it as well.
        if (Time.FrameCount == shownInFrame) return;
        InputState input = Engine.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B)) CloseAd();
    }
}
