using Parkhaul.Engine;
using Parkhaul.Engine.Rendering;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// What a screen may show of the downloaded promotion: the pictures that came in good (and decode), each with
/// the more-games address at the same place in the stored lists, when there is one.
/// </summary>
public static class PromotionImages
{
    /// <summary>How many downloaded pictures can be shown now.</summary>
    public static int Available
    {
        get
        {
            int count = 0;
            foreach (Picture? p in MoreGame.MoreGameImages)
                if (Usable(p)) count++;
            return count;
        }
    }

    /// <summary>One of the usable pictures, drawn uniformly; false when none is there.</summary>
    public static bool TryPick(GameRandom random, out Picture? picture, out string link)
    {
        picture = null;
        link = "";
        int available = Available;
        if (available == 0) return false;
        int pick = random.Range(0, available);
        IReadOnlyList<Picture?> images = MoreGame.MoreGameImages;
        for (int i = 0; i < images.Count; i++)
        {
            if (!Usable(images[i])) continue;
            if (pick-- > 0) continue;
            picture = images[i];
            link = i < MoreGame.MoreGameLinks.Count ? MoreGame.MoreGameLinks[i].Trim() : "";
            return true;
        }
        return false;
    }

    private static bool Usable(Picture? p) => p is { Undecodable: false };
}
