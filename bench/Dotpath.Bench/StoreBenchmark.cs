using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Dotpath.Bench;

/// <summary>
/// A durable write (its own committed transaction, synchronous=FULL) beside its floor, a cached read, and the
/// write a frame makes while another program holds the file's write lock: it must come back within a few
/// tens of milliseconds (the busy timeout), not block for as long as the other program holds the lock.
/// </summary>
public class StoreBenchmark : IDisposable
{
    private string folder = null!;
    private SqliteKeyValueStore store = null!;
    private SqliteConnection? holder;
    private int n;

    [Params(false, true)]
    public bool LockHeldElsewhere { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "dotpath-bench-" + Guid.NewGuid().ToString("N"));
        var opened = SqliteKeyValueStore.Open(folder, new Log());
        store = opened.Store ?? throw new InvalidOperationException(opened.Error);
        if (LockHeldElsewhere)
        {
            holder = new SqliteConnection($"Data Source={store.DatabasePath};Pooling=False");
            holder.Open();
            using var begin = holder.CreateCommand();
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public void Dispose()
    {
        holder?.Dispose();
        holder = null;
        store.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a frame pays for one save; under a held lock, the retry the save notice makes.</summary>
    [Benchmark]
    public void Write()
    {
        store.SetInt("Starget", n++);
        store.RetryPending();
    }

    [Benchmark(Baseline = true)]
    public int Read() => store.GetInt("Starget", 0);
}
