using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// The star row of the rating panel: a tap lights the stars up to the tapped one, half a second apart, and three
/// stars or more send the player to the store through the rating popup. The panel then closes; it opens again
/// with no star lit.
/// </summary>
public class RatingStars : Component
{
    public const float StepSeconds = 0.5f;

    /// <summary>The lit star images, in order.</summary>
    public GameObject[] Stars = [];

    /// <summary>The rating panel, closed at the end of a rating.</summary>
    public GameObject? RateUs;

    private static readonly WaitForSeconds Step = new(StepSeconds);

    private Coroutine? sequence;

    /// <summary>A star button, given its count from 1 to the number of stars.</summary>
    public void Rate(int stars)
    {
        StopCoroutine(sequence);
        sequence = StartCoroutine(LightStars(Math.Clamp(stars, 0, Stars.Length)));
    }

    public override void OnDisable()
    {
        sequence = null;
        foreach (GameObject star in Stars) star?.SetActive(false);
    }

    private IEnumerator LightStars(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Stars[i]?.SetActive(true);
            yield return Step;
        }
        if (count >= 3) RateUsPopup.Instance?.BtnRateClick();
        RateUs?.SetActive(false);
    }
}
