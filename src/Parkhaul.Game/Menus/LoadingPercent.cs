using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Timing;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Menus;

/// <summary>
/// The loading panel's percentage: counts up in steps of two at random short intervals each time the panel
/// shows. It is a pacifier, not tied to real loading.
/// </summary>
#pragma warning disable CS8981 // the name is the one the game's scenes use
public class loading : Component
#pragma warning restore CS8981
{
    public const float MinStep = 0.01f;
    public const float MaxStep = 0.2f;

    public Label? loadingtext;

    /// <summary>The percentage counted so far.</summary>
    public int timer;

    // "0%" to "100%", made once so that counting allocates nothing.
    private static readonly string[] Texts = MakeTexts();

    public override void OnEnable()
    {
        timer = 0;
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        while (timer < 100)
        {
            yield return new WaitForSeconds(Engine.Random.Range(MinStep, MaxStep));
            timer += 2;
            if (loadingtext != null) loadingtext.Text = Texts[Math.Min(timer, 100)];
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
