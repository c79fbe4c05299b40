using Dotpath.Engine.Storage;

namespace Dotpath.Game.State;

/// <summary>
/// Saved progress as the game reads and writes it: integers under keys, each reader passing its own default.
/// The store is set once at start-up (the SQLite store in the app, a memory store in tests).
/// </summary>
public static class Prefs
{
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
}
