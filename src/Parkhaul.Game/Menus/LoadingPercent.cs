using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The loading panel's percentage: counts up in steps of two at random short intervals each time the panel
/// shows. It is a pacifier, not tied to real loading.
/// </summary>
public class LoadingPercent : Component
{
    public const float MinStep = 0.01f;
    public const float MaxStep = 0.2f;

    public Label? LoadingText;

    /// <summary>The percentage counted so far.</summary>
    public int Percent;

    // "0%" to "100%", made once so that counting allocates nothing.
    private static readonly string[] Texts = MakeTexts();

    public override void OnEnable()
    {
        Percent = 0;
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        while (Percent < 100)
        {
            yield return new WaitForSeconds(Engine.Random.Range(MinStep, MaxStep));
            Percent += 2;
            if (LoadingText != null) LoadingText.Text = Texts[Math.Min(Percent, 100)];
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
