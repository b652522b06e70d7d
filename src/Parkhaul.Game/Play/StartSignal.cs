using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Play;

/// <summary>
/// The start lights shown after the intro: red, amber, green a second apart, then "GO!" until the controls
/// appear, after which the signal hides itself.
/// </summary>
public class StartSignal : Component
{
    private static readonly Color Off = new(0.25f, 0.25f, 0.28f);
    private static readonly Color[] On = [new(0.95f, 0.2f, 0.2f), new(1f, 0.72f, 0.1f), new(0.25f, 0.9f, 0.35f)];

    public Image?[] Lamps = [];
    public Label? GoText;

    /// <summary>Seconds between lamps; the signal hides after the last lamp plus <see cref="GoSeconds"/>.</summary>
    public float LampSeconds = 1.2f;
    public float GoSeconds = 1.4f;

    private float shownFor;
    private int lit = -1;

    public override void OnEnable()
    {
        shownFor = 0f;
        lit = -1;
        for (int i = 0; i < Lamps.Length; i++)
            if (Lamps[i] != null) Lamps[i]!.Color = Off;
        GoText?.GameObject.SetActive(false);
    }

    public override void Update()
    {
        shownFor += Time.DeltaTime;
        int wanted = Math.Min((int)(shownFor / LampSeconds), Lamps.Length - 1);
        if (wanted != lit)
        {
            lit = wanted;
            for (int i = 0; i < Lamps.Length; i++)
            {
                if (Lamps[i] == null) continue;
                // Red and amber go out when green comes, as a starting light does.
                bool on = i == lit || (lit < Lamps.Length - 1 && i < lit);
                Lamps[i]!.Color = on ? On[Math.Min(i, On.Length - 1)] : Off;
            }
            if (lit == Lamps.Length - 1) GoText?.GameObject.SetActive(true);
        }
        if (shownFor >= LampSeconds * (Lamps.Length - 1) + GoSeconds) GameObject.SetActive(false);
    }
}
