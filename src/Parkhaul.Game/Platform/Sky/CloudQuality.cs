namespace Parkhaul.Game.Platform.Sky;

/// <summary>How much detail the clouds get; each step costs more per sky pixel.</summary>
public enum CloudQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
