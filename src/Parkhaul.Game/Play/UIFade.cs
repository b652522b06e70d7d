using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Play;

/// <summary>
/// Full-screen overlay whose opacity follows two process-wide flags, so any component can darken or clear the
/// screen by setting one flag and clearing the other. A full fade takes two thirds of a second.
/// </summary>
public class UIFade : Component
{
    private const float FadeRate = 1.5f;

    /// <summary>While set, the overlay grows more opaque (the screen goes dark).</summary>
    public static bool FadeIn;

    /// <summary>While set, the overlay grows more transparent (the screen clears).</summary>
    public static bool FadeOut;

    public CanvasGroup? CanvasGroup;

    public override void Start()
    {
        CanvasGroup = GetComponent<CanvasGroup>();
        if (CanvasGroup == null) Log.Warning($"UIFade on '{Name}' has no canvas group to fade.");
        FadeIn = false;
        FadeOut = true;
    }

    public override void Update()
    {
        if (CanvasGroup == null) return;
        float step = FadeRate * Time.DeltaTime;
        float alpha = CanvasGroup.Alpha;
        if (FadeIn) alpha += step;
        if (FadeOut) alpha -= step;
        // Alpha clamps to 0..1 itself; a clear overlay must not swallow clicks meant for the HUD.
        CanvasGroup.Alpha = alpha;
        CanvasGroup.BlocksRaycasts = CanvasGroup.Alpha > 0f;
    }

    internal static void ResetStatics()
    {
        FadeIn = false;
        FadeOut = false;
    }
}
