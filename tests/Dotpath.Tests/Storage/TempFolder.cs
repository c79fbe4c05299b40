/*
 * Gives each test a uniquely named folder under the system temp path and opens stores there, with
 * their log lines captured.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;

namespace Dotpath.Tests.Storage;

/// <summary>A throwaway data folder per test, removed afterwards; also opens stores in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "dotpath-storage-" + Guid.NewGuid().ToString("N"));

    public string Db => In("prefs.db");

    /// <summary>
    /// Shared by every store opened through this instance, so lines from earlier opens remain.
    /// </summary>
    public CapturingLogSink Lines { get; } = new();

    public string In(string name) => Path.Combine(Root, name);

    public StoreOpenResult Open()
    {
        var log = new Log();
        log.AddSink(Lines);
        return SqliteKeyValueStore.Open(Root, log);
    }

    public SqliteKeyValueStore OpenStore()
    {
        var result = Open();
        Assert.True(result.Succeeded, result.Error);
        return result.Store;
    }

    /// <summary>
    /// Stores should be closed first, since Windows will not delete open files.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
