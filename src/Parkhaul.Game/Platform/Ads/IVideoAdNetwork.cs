namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// Network B: video ads from placements, fetched by the network itself once it is initialised. The default
/// placement is a skippable video; others are asked for by name.
/// </summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, bool testMode);

    /// <summary>The default placement has a video ready.</summary>
    bool IsReady();

    bool IsReady(string placementId);

    /// <summary>Shows the default placement.</summary>
    void Show();

    /// <summary>Shows a placement; <paramref name="resultCallback"/> gets how it ended (Failed at once when none is ready).</summary>
    void Show(string placementId, Action<ShowResult>? resultCallback);
}
