using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

/// <summary>
/// Times the intro fly-over and ends it: dark fade, hand-over to the vehicle's camera, clearing fade, start signal,
/// then the driving controls. Ends by itself after <see cref="time"/> seconds or at once through the skip button.
/// </summary>
public class destroySceneObject : Component
{
    private static readonly WaitForSeconds DarkFadeWait = new(1f);
    private static readonly WaitForSeconds ClearFadeWait = new(0.3f);
    private static readonly WaitForSeconds SignalWait = new(4f);

    /// <summary>Length of the fly-over before the intro ends by itself.</summary>
    public float time;

    public GameObject? skipButton;
    public GameObject? signalIndicator;
    public GameObject? mobileControls;
    public GameObject? TOTURIAL;

    public bool isSkip;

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
        yield return new WaitForSeconds(time);
        if (isSkip) yield break;
        skipButton?.SetActive(false);
        StartDarkFade();
        yield return DarkFadeWait;
        IEnumerator rest = HandOverAndFinish();
        while (rest.MoveNext()) yield return rest.Current;
    }

    /// <summary>The skip sequence; the play-scene controller hosts it.</summary>
    public IEnumerator skipCameraMove()
    {
        isSkip = true;
        StartDarkFade();
        yield return DarkFadeWait;
        IEnumerator rest = HandOverAndFinish();
        while (rest.MoveNext()) yield return rest.Current;
    }

    private IEnumerator HandOverAndFinish()
    {
        GameObject.FindChild("Camera")?.SetActive(false);
        GlobalConstant.iscamera = true;
        UIFade.fadeOut = true;
        UIFade.fadeIn = false;
        yield return ClearFadeWait;

        signalIndicator?.SetActive(true);
        yield return SignalWait;

        mobileControls?.SetActive(true);
        if (GlobalConstant.levelNumber == 0) TOTURIAL?.SetActive(true);
        Engine.Destroy(GameObject);
    }

    private static void StartDarkFade()
    {
        UIFade.fadeOut = false;
        UIFade.fadeIn = true;
    }
}
