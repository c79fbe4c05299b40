using BenchmarkDotNet.Attributes;
using Dotpath.Levels;

namespace Dotpath.Bench;

/// <summary>
/// What the hint's worker spends on one answer, on the largest levels: with nothing drawn, and mid-stroke
/// with a few dots joined (the case that asks the solver once per open move). The floor beside it is one
/// count of the same level's solutions, the least a hint that checks its move can cost.
/// </summary>
[MemoryDiagnoser]
public class HintBenchmark
{
    private LevelData level = null!;
    private int[] stroke = [];

    [Params(50, 100)]
    public int Level { get; set; }

    [Params(0, 1, 4)]
    public int Joined { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        level = LevelLibrary.Load(Level);
        stroke = [.. LevelSolver.Solve(level, countLimit: 1).Order.Take(Joined)];
    }

    [Benchmark(Baseline = true)]
    public long CountFloor() => LevelSolver.CountStartingWith(level, stroke.Length == 0 ? [] : stroke[..1]);

    [Benchmark]
    public HintMove? Hint() => HintFinder.Next(level, stroke);
}
