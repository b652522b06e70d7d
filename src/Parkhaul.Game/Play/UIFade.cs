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
    public static bool fadeIn;

    /// <summary>While set, the overlay grows more transparent (the screen clears).</summary>
    public static bool fadeOut;

    public CanvasGroup? Canvas_Group;

    public override void Start()
    {
        Canvas_Group = GetComponent<CanvasGroup>();
        if (Canvas_Group == null) Log.Warning($"UIFade on '{Name}' has no canvas group to fade.");
        fadeIn = false;
        fadeOut = true;
    }

    public override void Update()
    {
        if (Canvas_Group == null) return;
        float step = FadeRate * Time.DeltaTime;
        float alpha = Canvas_Group.Alpha;
        if (fadeIn) alpha += step;
        if (fadeOut) alpha -= step;
        // Alpha clamps to 0..1 itself; a clear overlay must not swallow clicks meant for the HUD.
        Canvas_Group.Alpha = alpha;
        Canvas_Group.BlocksRaycasts = Canvas_Group.Alpha > 0f;
    }

    internal static void ResetStatics()
    {
        fadeIn = false;
        fadeOut = false;
    }
}
