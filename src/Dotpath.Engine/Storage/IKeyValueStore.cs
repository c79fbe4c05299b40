namespace Dotpath.Engine.Storage;

/// <summary>
/// The persistent integer key-value store behind saved progress. A write that returned is durable;
/// a read of an absent key gives the caller's default.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);
}
