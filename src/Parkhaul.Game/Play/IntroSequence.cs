using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// Times the intro fly-over and ends it: dark fade, hand-over to the vehicle's camera, clearing fade, start signal,
/// then the driving controls. Ends by itself after <see cref="Duration"/> seconds or at once through the skip button.
/// </summary>
public class IntroSequence : Component
{
    private static readonly WaitForSeconds DarkFadeWait = new(1f);
    private static readonly WaitForSeconds ClearFadeWait = new(0.3f);
    private static readonly WaitForSeconds SignalWait = new(4f);

    /// <summary>Length of the fly-over before the intro ends by itself.</summary>
    public float Duration;

    public GameObject? SkipButton;
    public GameObject? SignalIndicator;
    public GameObject? MobileControls;
    public GameObject? TutorialPanel;

    public bool IsSkip;

    /// <summary>
    /// Scene binding raised when the intro begins: the play scene brings the vehicle to life there, which in the
    /// monster-truck mode also starts the fly-over path.
    /// </summary>
    public Action? Began;

    public override void Start()
    {
        Began?.Invoke();
        StartCoroutine(NormalEnd());
    }

    private IEnumerator NormalEnd()
    {
        yield return new WaitForSeconds(Duration);
        if (IsSkip) yield break;
        SkipButton?.SetActive(false);
        StartDarkFade();
        yield return DarkFadeWait;
        IEnumerator rest = HandOverAndFinish();
        while (rest.MoveNext()) yield return rest.Current;
    }

    /// <summary>The skip sequence; the play-scene controller hosts it.</summary>
    public IEnumerator SkipCameraMove()
    {
        IsSkip = true;
        StartDarkFade();
        yield return DarkFadeWait;
        IEnumerator rest = HandOverAndFinish();
        while (rest.MoveNext()) yield return rest.Current;
    }

    private IEnumerator HandOverAndFinish()
    {
        GameObject.FindChild("Camera")?.SetActive(false);
        GlobalConstant.IsCamera = true;
        UIFade.FadeOut = true;
        UIFade.FadeIn = false;
        yield return ClearFadeWait;

        SignalIndicator?.SetActive(true);
        yield return SignalWait;

        MobileControls?.SetActive(true);
        if (GlobalConstant.LevelNumber == 0) TutorialPanel?.SetActive(true);
        Engine.Destroy(GameObject);
    }

    private static void StartDarkFade()
    {
        UIFade.FadeOut = false;
        UIFade.FadeIn = true;
    }
}
