using Parkhaul.Engine;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Play;

#pragma warning disable CS8981 // the game's own lower-case name

/// <summary>Shows the failure panel's message for the most recent failure reason.</summary>
public class texts : Component
{
    /// <summary>Messages by failure reason: 0 too few gems, 1 too few stars, 2 too many hits.</summary>
    public GameObject?[] txt = [];

    public override void OnEnable()
    {
        int reason = GlobalConstant.failReason;
        if (reason < 0 || reason >= txt.Length || txt[reason] == null)
        {
            Log.Warning($"The failure panel has no message for reason {reason}.");
            return;
        }
        txt[reason]!.SetActive(true);
    }
}
