using System.Globalization;
using Parkhaul.Engine;
using Parkhaul.Engine.Input;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// The full-screen video stand-in: a mode's vehicle turning in the studio for a number of real seconds, with the
/// seconds left counting down and a skip button that works at once. It ends Finished when the time runs out and
/// Skipped when the player skips; a video asked for while another plays fails at once.
/// </summary>
public sealed class HouseVideoScreen : Component
{
    public Label? Title;
    public Label? Line;
    public Image? Stripe;
    public RawImage? Picture;
    public Label? Countdown;
    public Image? Progress;
    public Button? Skip;

    /// <summary>What the player is told: the reward waits at the end, or the ad ends by itself.</summary>
    public Label? Note;

    public HouseAdStudio? Studio;

    private Action<ShowResult>? onEnded;
    private float length;
    private float remaining;
    private int shownSeconds = -1;
    private long startedInFrame = -1;

    public bool IsPlaying => GameObject.ActiveSelf;

    public void Play(HouseAdCreative creative, float seconds, bool rewarded, Action<ShowResult>? ended)
    {
        if (IsPlaying)
        {
            Log.Warning("House video: another video is playing; this one fails.");
            ended?.Invoke(ShowResult.Failed);
            return;
        }
        onEnded = ended;
        length = Math.Max(0.1f, seconds);
        remaining = length;
        shownSeconds = -1;
        if (Title != null) Title.Text = creative.Title;
        if (Line != null) Line.Text = creative.Line;
        if (Stripe != null) Stripe.Color = creative.Tint;
        if (Note != null)
            Note.Text = rewarded ? "Watch to the end to get your reward" : "The ad ends by itself";
        if (Studio != null)
        {
            Studio.Film(creative.Mode);
            if (Picture != null) Picture.Texture = Studio.Picture;
        }
        ShowTime();
        GameObject.SetActive(true);
        startedInFrame = Time.FrameCount;
        if (Skip != null && UiSystem.Of(Engine).Focused != null) UiSystem.Of(Engine).SetFocus(Skip);
    }

    /// <summary>The skip button (and Escape): the video ends without being watched to the end.</summary>
    public void SkipVideo()
    {
        if (IsPlaying) End(ShowResult.Skipped);
    }

    // Real time: a video plays on while the game is paused.
    public override void Update()
    {
        InputState input = Engine.Input;
        if (Time.FrameCount != startedInFrame && (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B)))
        {
            SkipVideo();
            return;
        }
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            remaining = 0f;
            End(ShowResult.Finished);
            return;
        }
        ShowTime();
    }

    private void ShowTime()
    {
        if (Progress != null) Progress.FillAmount = 1f - remaining / length;
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (Countdown != null) Countdown.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void End(ShowResult result)
    {
        GameObject.SetActive(false);
        Studio?.Release();
        Action<ShowResult>? ended = onEnded;
        onEnded = null;
        ended?.Invoke(result);
    }
}
