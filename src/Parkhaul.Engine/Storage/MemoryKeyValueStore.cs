namespace Parkhaul.Engine.Storage;

/// <summary>
/// A store that lives in memory only: for tests, for runs that must not touch a player's saves, and for a run whose
/// saves cannot be written (then <see cref="SaveProblem"/> says why).
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore, ISaveStatus
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> texts = new();

    public MemoryKeyValueStore(string? saveProblem = null) => SaveProblem = saveProblem;

    /// <summary>Null for a store meant to live in memory; else why the player's saves could not be kept.</summary>
    public string? SaveProblem { get; }

    /// <summary>How many keys are stored.</summary>
    public int Count => ints.Count + texts.Count;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        texts.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") =>
        texts.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        texts[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        texts.Remove(key);
    }
}
