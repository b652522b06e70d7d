namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// What a load asks network A for. The game sends empty requests (no keywords, no targeting, no test devices);
/// every load takes a fresh one.
/// </summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; } = [];
}
