using System.Collections;
using Parkhaul.Engine;
using Parkhaul.Engine.Net;
using Parkhaul.Engine.Rendering;
using Parkhaul.Game.State;

namespace Parkhaul.Game.Engagement;

/// <summary>
/// Starts the remote configuration fetch of its <see cref="DataConnector"/> and, a few seconds later, downloads
/// the promotion images that the store names, from this run's fetch or an earlier one. Lives for the whole run.
/// </summary>
public class MoreGame : Component
{
    /// <summary>At most this many bytes per image, this many pixels a side, and this many images at all.</summary>
    public const int MaxImageBytes = 4 << 20;
    public const int MaxImageSide = 2048;
    public const int MaxImages = 16;

    public static readonly TimeSpan ImageTimeout = TimeSpan.FromSeconds(30);

    public static MoreGame? Instance;

    /// <summary>The more-games addresses, as stored; parallel to <see cref="MoreGameImages"/>.</summary>
    public static IReadOnlyList<string> MoreGameLinks = [];

    /// <summary>One slot per stored image address; empty until that image has come in good.</summary>
    public static IReadOnlyList<Picture?> MoreGameImages = [];

    /// <summary>Seconds of game time after the start before the images are downloaded.</summary>
    public int MoreGameLoadingTime = 8;

    private readonly List<HttpFetch> downloads = new();

    /// <summary>The image downloads started in this run; tests wait on them.</summary>
    internal IReadOnlyList<HttpFetch> Downloads => downloads;

    public override void Awake()
    {
        Engine.DontDestroyOnLoad(GameObject);
        Instance = this;
    }

    public override void Start()
    {
        GetComponent<DataConnector>()?.Connect();
        Invoke(DownloadImages, MoreGameLoadingTime);
    }

    public override void OnDestroy()
    {
        foreach (HttpFetch fetch in downloads) fetch.Abort();
        if (Instance == this) Instance = null;
    }

    public void DownloadImages()
    {
        string links = GameData.Store.GetString(DataConnector.LinksKey, "");
        if (links.Length > 0) MoreGameLinks = links.Split(',');

        string images = GameData.Store.GetString(DataConnector.ImagesKey, "");
        if (images.Length == 0) return;
        string[] addresses = images.Split(',');
        if (addresses.Length > MaxImages)
        {
            Log.Warning($"The promotion names {addresses.Length} images; only the first {MaxImages} are downloaded.");
            Array.Resize(ref addresses, MaxImages);
        }
        var slots = new Picture?[addresses.Length];
        MoreGameImages = slots;
        for (int i = 0; i < addresses.Length; i++) StartCoroutine(Download(slots, i, addresses[i].Trim()));
    }

    private IEnumerator Download(Picture?[] slots, int index, string address)
    {
        Log.Info("ImageURL:" + LogText.Printable(address, 300));
        HttpFetch fetch = Engine.GetOrAddService<HttpFetcher>().Get(address, MaxImageBytes, ImageTimeout);
        downloads.Add(fetch);
        while (!fetch.IsDone) yield return null;

        if (fetch.Error.Length > 0)
        {
            Log.Warning($"Promotion image {index} was not downloaded: {LogText.Printable(fetch.Error, 300)}");
            yield break;
        }
        if (!PictureReader.TryRead(fetch.Bytes, MaxImageSide, out Picture? picture, out string reason))
        {
            Log.Warning($"Promotion image {index} is refused: {reason}.");
            yield break;
        }
        slots[index] = picture;
        Log.Info($"Promotion image {index}: {picture}.");
    }

    internal static void ResetStatics()
    {
        Instance = null;
        MoreGameLinks = [];
        MoreGameImages = [];
    }
}
