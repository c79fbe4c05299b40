using BenchmarkDotNet.Attributes;
using Dotpath.Levels;

namespace Dotpath.Bench;

/// <summary>
/// Judging one level the way the game plays it (every move's fan, aims and detours, then every reachable
/// state), beside its floor: the centre-to-centre solve. Each call gets a fresh copy of the level, so no
/// table kept from the last call is reused; "levels verify" does this once per level.
/// </summary>
public class ProveBenchmark
{
    private LevelData level = null!;

    /// <summary>A middling level and the largest one (16 dots).</summary>
    [Params(25, 100)]
    public int Number { get; set; }

    [GlobalSetup]
    public void Setup() => level = LevelLibrary.Load(Number);

    [Benchmark(Baseline = true)]
    public long CentreToCentre() => LevelSolver.Solve(level with { }).SolutionCount;

    [Benchmark]
    public int Played() => LevelSolver.Prove(level with { }).Unclear.Count;
}
