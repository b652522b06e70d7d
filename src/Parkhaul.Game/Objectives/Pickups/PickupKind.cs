using Parkhaul.Game.State;
namespace Parkhaul.Game.Objectives.Pickups;

/// <summary>One kind of collectable: the trigger tag that selects it and what it is worth.</summary>
public sealed class PickupKind
{
    private PickupKind(string tag, int value, int stars, int imageIndex, string scoreText)
    {
        Tag = tag;
        Value = value;
        Stars = stars;
        ImageIndex = imageIndex;
        ScoreText = scoreText;
    }

    /// <summary>The exact, case-sensitive tag of the trigger volume.</summary>
    public string Tag { get; }

    /// <summary>Added to the collected value.</summary>
    public int Value { get; }

    /// <summary>Added to the collected stars.</summary>
    public int Stars { get; }

    /// <summary>Index into the pickup images of the HUD.</summary>
    public int ImageIndex { get; }

    /// <summary>Shown as the amount of the latest pickup.</summary>
    public string ScoreText { get; }

    public const string SmallGemsTag = "smallGems";
    public const string MediumGemsTag = "mediumGems";
    public const string LargeGemsTag = "largeGems";
    public const string ExtraLargeTag = "extraLarge";
    public const string StarTag = Tags.Star;
    public const string FinishTag = Tags.Finish;
    public const string FailedTag = Tags.Failed;

    public static readonly PickupKind SmallGems = new(SmallGemsTag, 25, 0, 0, "25");
    public static readonly PickupKind MediumGems = new(MediumGemsTag, 50, 0, 1, "50");
    public static readonly PickupKind LargeGems = new(LargeGemsTag, 75, 0, 2, "75");
    public static readonly PickupKind ExtraLarge = new(ExtraLargeTag, 100, 0, 3, "100");
    public static readonly PickupKind Star = new(StarTag, 150, 1, 4, "1+");

    /// <summary>All kinds, in image-index order.</summary>
    public static readonly IReadOnlyList<PickupKind> All = [SmallGems, MediumGems, LargeGems, ExtraLarge, Star];

    /// <summary>The kind with exactly this tag, or null.</summary>
    public static PickupKind? ForTag(string tag)
    {
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i].Tag, tag, StringComparison.Ordinal)) return All[i];
        return null;
    }
}
