using Parkhaul.Engine;
using Parkhaul.Engine.UI;

namespace Parkhaul.Game.Objectives;

/// <summary>
/// The HUD ring that fills over the three seconds a parked vehicle must hold still: shown only while a spot's
/// hold runs, so the driver knows that standing still is all that is left.
/// </summary>
public sealed class HoldRing : Component
{
    private const int RescanFrames = 30;

    public GameObject? Ring;
    public Image? Fill;

    private readonly List<ParkingManager> spots = new(16);   // a level's bays; a new one appearing must not grow it
    private int rescan;

    public override void Update()
    {
        if (--rescan <= 0)
        {
            rescan = RescanFrames;
            spots.Clear();
            Engine.FindObjectsOfType(spots);
        }
        float progress = 0f;
        for (int i = 0; i < spots.Count; i++)
        {
            ParkingManager spot = spots[i];
            if (!spot.IsDestroyed && spot.IsActiveAndEnabled && spot.IsHolding && !spot.IsFinished)
                progress = MathF.Max(progress, spot.HoldProgress);
        }
        bool show = progress > 0f;
        if (Ring != null && Ring.ActiveSelf != show) Ring.SetActive(show);
        if (show && Fill != null) Fill.FillAmount = progress;
    }
}
