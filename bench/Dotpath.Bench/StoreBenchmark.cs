using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;

namespace Dotpath.Bench;

/// <summary>A durable write (its own committed transaction, synchronous=FULL) and a cached read.</summary>
public class StoreBenchmark
{
    private string folder = null!;
    private SqliteKeyValueStore store = null!;
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "dotpath-bench-" + Guid.NewGuid().ToString("N"));
        var opened = SqliteKeyValueStore.Open(folder, new Log());
        store = opened.Store ?? throw new InvalidOperationException(opened.Error);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Write() => store.SetInt("Starget", n++);

    [Benchmark]
    public int Read() => store.GetInt("Starget", 0);
}
