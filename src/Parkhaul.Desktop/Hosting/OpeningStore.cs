using Parkhaul.Engine.Storage;

namespace Parkhaul.Desktop.Hosting;

/// <summary>
/// The save store while it is still being opened on a worker: opening SQLite for the first time in a process
/// takes longer than building the first scene, so the game is set up meanwhile and the first read or write waits
/// for the store.
/// </summary>
internal sealed class OpeningStore : IKeyValueStore, ISaveStatus, IDisposable
{
    private readonly Task<IKeyValueStore> opening;

    public OpeningStore(Func<IKeyValueStore> open) => opening = Task.Run(open);

    private IKeyValueStore Store => opening.Result;

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public bool HasKey(string key) => Store.HasKey(key);
    public void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>The opened store's save problem, if it has one to tell.</summary>
    public string? SaveProblem => (Store as ISaveStatus)?.SaveProblem;

    public void Dispose()
    {
        if (Store is IDisposable d) d.Dispose();
    }
}
