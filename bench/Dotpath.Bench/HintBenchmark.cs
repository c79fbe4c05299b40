using BenchmarkDotNet.Attributes;
using Dotpath.Levels;

namespace Dotpath.Bench;

/// <summary>
/// What the hint's worker spends on one answer, on a middling level, the last one and a 16-dot board (the most a level holds, see <see cref="BenchBoards"/>):
/// with nothing drawn, and mid-stroke with a few dots joined (the case that asks the solver once per open
/// move). <see cref="Hint"/> asks again on a level read before, whose move table the solver keeps;
/// <see cref="FirstHint"/> is a level's first hint as the worker gives it: the level file read, its move
/// table built, the answer found. The floor beside them is one count of the same level's solutions, the
/// least a hint that checks its move can cost.
/// </summary>
[MemoryDiagnoser]
public class HintBenchmark
{
    private LevelData level = null!;
    private int[] stroke = [];

    [Params("50", "100", BenchBoards.SixteenDots)]
    public string Board { get; set; } = BenchBoards.SixteenDots;

    [Params(0, 1, 4)]
    public int Joined { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        level = BenchBoards.Read(Board);
        stroke = [.. LevelSolver.Solve(level, countLimit: 1).Order.Take(Joined)];
    }

    [Benchmark(Baseline = true)]
    public long CountFloor() => LevelSolver.CountStartingWith(level, stroke.Length == 0 ? [] : stroke[..1]);

    [Benchmark]
    public HintMove? Hint() => HintFinder.Next(level, stroke);

    [Benchmark]
    public HintMove? FirstHint() => HintFinder.Next(BenchBoards.Read(Board), stroke);
}
