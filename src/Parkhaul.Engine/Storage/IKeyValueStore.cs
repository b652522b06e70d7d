namespace Parkhaul.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers and texts under text keys. A key holds one kind of value; reading it
/// as the other kind gives the default. Every write is durable before it returns.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
