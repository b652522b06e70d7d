using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// Network A's banner on screen: a strip promoting one of the game's modes, over every scene, taking turns with
/// the modes. At the bottom it reserves its strip of the screen, so that the menus that keep clear of it are laid
/// out above it; the play HUD leaves that part of the bottom edge free.
/// </summary>
public sealed class HouseBanner : Component
{
    /// <summary>Height of the strip in reference pixels; the width is what the play HUD leaves between its controls.</summary>
    public const float Height = 90f;
    public const float Width = 700f;

    private const float SecondsPerCreative = 20f;

    public Label? Title;
    public Label? Line;
    public Image? Stripe;
    public Image? Icon;

    /// <summary>The rectangle that moves to the top or the bottom.</summary>
    public RectTransform? Strip;

    private int creative;
    private float shownFor;
    private bool reserving;

    public bool IsShowing => GameObject.ActiveSelf;

    public AdPosition Position { get; private set; } = AdPosition.Bottom;

    public void Show(AdPosition position)
    {
        Position = position;
        if (Strip != null)
        {
            var anchor = new System.Numerics.Vector2(0.5f, position == AdPosition.Top ? 0f : 1f);
            Strip.Place(anchor, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Width, Height));
        }
        ShowCreative(creative);
        GameObject.SetActive(true);
        Reserve(position == AdPosition.Bottom);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        Reserve(false);
    }

    public override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < SecondsPerCreative) return;
        shownFor = 0;
        ShowCreative(HouseAdCreatives.Next(creative));
    }

    public override void OnDestroy() => Reserve(false);

    private void ShowCreative(int index)
    {
        creative = index;
        HouseAdCreative c = HouseAdCreatives.All[index];
        if (Title != null) Title.Text = c.Title;
        if (Line != null) Line.Text = c.Line;
        if (Stripe != null) Stripe.Color = c.Tint;
        if (Icon != null) Icon.Color = c.Tint;
    }

    private void Reserve(bool on)
    {
        if (reserving == on) return;
        reserving = on;
        UiSystem.Of(Engine).ReservedBottom = on ? Height : 0f;
    }
}
