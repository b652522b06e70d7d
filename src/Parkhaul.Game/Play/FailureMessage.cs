using Parkhaul.Engine;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;


/// <summary>Shows the failure panel's message for the most recent failure reason.</summary>
public class FailureMessage : Component
{
    /// <summary>Messages by failure reason: 0 too few gems, 1 too few stars, 2 too many hits.</summary>
    public GameObject?[] Texts = [];

    public override void OnEnable()
    {
        int reason = GlobalConstant.FailReason;
        if (reason < 0 || reason >= Texts.Length || Texts[reason] == null)
        {
            Log.Warning($"The failure panel has no message for reason {reason}.");
            return;
        }
        Texts[reason]!.SetActive(true);
    }
}
