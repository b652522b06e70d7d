namespace Parkhaul.Engine.Storage;

/// <summary>A store that lives in memory only: for tests and for runs that must not touch a player's saves.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> texts = new();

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
