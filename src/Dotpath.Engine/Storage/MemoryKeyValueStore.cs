/*
 * Backs reads, writes and the exposed view with one dictionary, so values last only as long as the
 * instance.
 */
namespace Dotpath.Engine.Storage;

/// <summary>An in-memory store for tests and tools.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Ordinal comparison keeps "Level" and "level" as separate keys.
    /// </summary>
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a snapshot: later SetInt calls show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Values => values;

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);
}
