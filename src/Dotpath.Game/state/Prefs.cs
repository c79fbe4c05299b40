using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Levels;

namespace Dotpath.Game.State;

/// <summary>
/// Saved progress as the game reads and writes it: integers under keys, each reader passing its own default.
/// The store is set once at start-up (the SQLite store in the app, a memory store in tests). A stored value
/// outside what its key can mean (a frontier past the last level) is never used as it stands.
/// </summary>
public static class Prefs
{
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    /// <summary>
    /// Uses <paramref name="store"/> from now on and warns about each stored value that is out of its range.
    /// </summary>
    public static void Use(IKeyValueStore store, Log log)
    {
        Store = store;
        foreach (var (key, (min, max)) in Ranges)
        {
            if (store.HasKey(key) && store.GetInt(key, 0) is var v && (v < min || v > max))
            {
                var becomes = v > max ? $"it reads as {max}" : "it reads as unset";
                log.Warning($"Saved progress: '{key}' holds {v}, outside {min}..{max}; {becomes}.");
            }
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var value = Store.GetInt(key, defaultValue);
        if (!Ranges.TryGetValue(key, out var range) || !Store.HasKey(key))
        {
            return value;
        }

        return value > range.Max ? range.Max : value < range.Min ? defaultValue : value;
    }

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Keys whose values name something that exists; every other key takes any integer.</summary>
    private static readonly Dictionary<string, (int Min, int Max)> Ranges = new(StringComparer.Ordinal)
    {
        [PrefKeys.LevelReach] = (1, LevelProgress.LevelCount),
    };
}
