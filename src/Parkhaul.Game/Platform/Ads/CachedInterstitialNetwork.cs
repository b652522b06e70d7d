using Parkhaul.Engine;

namespace Parkhaul.Game.Platform.Ads;

/// <summary>
/// Network C on the desktop: house interstitials cached per location. A cache request answers after the
/// configured real seconds, filled or not as the network's readiness says (one count per location); with
/// automatic caching on, the default location is cached at once and every location again after its show.
/// </summary>
public sealed class CachedInterstitialNetwork : Component, ICachedInterstitialNetwork
{
    public const string DefaultLocation = "Default";

    public HouseAdSettings Settings = new();
    public HouseInterstitialScreen? InterstitialScreen;

    private readonly PendingLoads loads = new();
    private readonly List<Slot> slots = new();
    private bool autoCache;
    private int creative = 2;

    public bool AutoCacheAds
    {
        get => autoCache;
        set
        {
            autoCache = value;
            if (value) CacheInterstitial(DefaultLocation);
        }
    }

    public bool HasInterstitial(string location) => FindSlot(location)?.State == SlotState.Cached;

    public void ShowInterstitial(string location)
    {
        Slot? slot = FindSlot(location);
        if (slot?.State != SlotState.Cached || InterstitialScreen == null)
        {
            Log.Info($"House ads: network C has no interstitial cached for '{location}'.");
            return;
        }
        creative = HouseAdCreatives.Next(creative);
        if (!InterstitialScreen.Show(HouseAdCreatives.All[creative], null)) return;
        slot.State = SlotState.Empty;
        if (autoCache) CacheInterstitial(location);
    }

    public void CacheInterstitial(string location)
    {
        Slot slot = FindSlot(location) ?? AddSlot(location);
        if (slot.State != SlotState.Empty) return;   // cached already, or on its way
        slot.State = SlotState.Caching;
        loads.Start(Settings.LoadSeconds, slot.Fill, filled => slot.State = filled ? SlotState.Cached : SlotState.Empty);
    }

    public override void Update() => loads.Tick(Time.UnscaledDeltaTime);

    private Slot? FindSlot(string location)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Location == location) return slots[i];
        return null;
    }

    private Slot AddSlot(string location)
    {
        var slot = new Slot(location, new AdFillCounter(Settings.NetworkC));
        slots.Add(slot);
        return slot;
    }

    private enum SlotState { Empty, Caching, Cached }

    private sealed class Slot(string location, AdFillCounter fill)
    {
        public readonly string Location = location;
        public readonly AdFillCounter Fill = fill;
        public SlotState State;
    }
}
