/*
 * Runs each placement through a cycle: a fetch leaves it ready or empty, a ready one can be shown,
 * and both the end of a video and the end of an empty wait start the next fetch. Initialize
 * creates the placements and starts their first fetches. From then on Update moves fetches and
 * waits forward, so nothing becomes ready between frames.
 */
using Parkhaul.Engine;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// Network B on the desktop: house videos from two placements, the default skippable "video" and
/// "rewardedVideo". Once initialised it fetches each placement by itself, again after each show, and again a
/// while after a fetch came back empty; whether a fetch is filled follows the network's readiness (one count per
/// placement). A video plays on the video panel and reports Finished, Skipped or Failed.
/// </summary>
public sealed class VideoAdNetwork : Component, IVideoAdNetwork
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>
    /// The fill counters take NetworkB from here once, in Initialize; the load, refetch and video
    /// times are read at each use.
    /// </summary>
    public HouseAdSettings Settings = new();
    public HouseVideoScreen? VideoScreen;

    private readonly PendingLoads loads = new();
    private Placement[] placements = [];
    /// <summary>
    /// Index of the last creative played; Show advances it first, so the first video is the one
    /// after index 1.
    /// </summary>
    private int creative = 1;

    public bool Initialized => placements.Length > 0;

    public bool TestMode { get; private set; }

    public string? GameId { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (Initialized) return;
        GameId = gameId;
        TestMode = testMode;
        placements =
        [
            new Placement(DefaultPlacement, new AdFillCounter(Settings.NetworkB)),
            new Placement(RewardedPlacement, new AdFillCounter(Settings.NetworkB)),
        ];
        foreach (Placement p in placements) Fetch(p);
        Log.Info($"House ads: network B started for game '{gameId}'{(testMode ? " in test mode" : "")} ({Settings.NetworkB}).");
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId) => Find(placementId)?.State == PlacementState.Ready;

    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placementId, Action<ShowResult>? resultCallback)
    {
        Placement? p = Find(placementId);
        // Checked before any state changes, so a refusal because the screen is missing or busy
        // leaves a ready placement ready.
        if (p == null || p.State != PlacementState.Ready || VideoScreen == null || VideoScreen.IsPlaying)
        {
            Log.Info($"House ads: network B has no video ready for '{placementId}'.");
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        p.State = PlacementState.Showing;
        creative = HouseAdCreatives.Next(creative);
        VideoScreen.Play(HouseAdCreatives.All[creative], Settings.VideoSeconds,
            rewarded: placementId == RewardedPlacement, result =>
            {
                // Fetching comes first, so a callback that shows the same placement again gets
                // Failed instead of finding it still Showing.
                Fetch(p);
                resultCallback?.Invoke(result);
            });
    }

    public override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        // Ticked before the waits: a placement that comes back empty now already loses this
        // frame's dt, so a 10 s wait at dt 0.02 stands at 9.98 afterwards.
        loads.Tick(dt);
        for (int i = 0; i < placements.Length; i++)
        {
            Placement p = placements[i];
            if (p.State != PlacementState.Empty) continue;
            p.RefetchIn -= dt;
            if (p.RefetchIn <= 0f) Fetch(p);
        }
    }

    private void Fetch(Placement p)
    {
        // Leaving Empty here keeps Update from starting a second fetch while this one is pending.
        p.State = PlacementState.Fetching;
        loads.Start(Settings.LoadSeconds, p.Fill, filled =>
        {
            p.State = filled ? PlacementState.Ready : PlacementState.Empty;
            p.RefetchIn = Settings.RefetchSeconds;
        });
    }

    private Placement? Find(string placementId)
    {
        for (int i = 0; i < placements.Length; i++)
            if (placements[i].Id == placementId) return placements[i];
        return null;
    }

    private enum PlacementState { Fetching, Ready, Showing, Empty }

    private sealed class Placement(string id, AdFillCounter fill)
    {
        public readonly string Id = id;
        public readonly AdFillCounter Fill = fill;
        public PlacementState State;
        public float RefetchIn;
    }
}
