using System.Numerics;
using Parkhaul.Engine;
using Parkhaul.Engine.UI;
using Parkhaul.Game.Platform.Vehicles;

namespace Parkhaul.Game.Play;

/// <summary>
/// While tilt steering is the chosen style, a bar where the wheel would be: a mark at its centre (no steering) and a
/// knob where the mouse or stick holds the steering now, so a player can find straight ahead.
/// </summary>
public sealed class TiltIndicator : Component
{
    private const int SearchEveryFrames = 30;

    /// <summary>The bar with its centre mark; shown only in the tilt style.</summary>
    public GameObject? Bar;

    /// <summary>The knob, a child of the bar, moved along it.</summary>
    public RectTransform? Knob;

    /// <summary>Half the bar's length in reference pixels: full lock puts the knob at its end.</summary>
    public float HalfLength = 180f;

    private DrivingInput? input;
    private int searchIn;

    public override void Update()
    {
        if ((input == null || input.IsDestroyed || !input.IsActiveAndEnabled) && --searchIn <= 0)
        {
            searchIn = SearchEveryFrames;
            input = Engine.FindObjectOfType<DrivingInput>();
        }
        bool tilt = input != null && input.Style == SteeringStyle.Tilt;
        if (Bar != null && Bar.ActiveSelf != tilt) Bar.SetActive(tilt);
        if (tilt && Knob != null)
            Knob.AnchoredPosition = new Vector2(input!.SteerInput * HalfLength, Knob.AnchoredPosition.Y);
    }

    public override void OnCloned(CloneMap map)
    {
        Bar = map.Remap(Bar);
        Knob = map.Remap(Knob);
        input = null;
    }
}
