using BenchmarkDotNet.Attributes;
using Dotpath.Levels;

namespace Dotpath.Bench;

/// <summary>
/// Judging one level the way the game plays it, on a middling level and the largest: the move table alone
/// (every ordered pair's fan, aims and dots in the way), the solve from a fresh level (table, detours round
/// dots in the way, and the walk over every state), the whole proof that "levels verify" makes, and the
/// puzzle measures it adds. Fresh copies of the level keep the table from being reused; the floor is a solve
/// whose table is already built.
/// </summary>
[MemoryDiagnoser]
public class ProveBenchmark
{
    private LevelData level = null!;

    /// <summary>A middling level and a board of the most dots a level holds (16, see <see cref="BenchBoards"/>).</summary>
    [Params("25", BenchBoards.SixteenDots)]
    public string Board { get; set; } = BenchBoards.SixteenDots;

    [GlobalSetup]
    public void Setup()
    {
        level = BenchBoards.Read(Board);
        LevelSolver.Solve(level);
    }

    [Benchmark(Baseline = true)]
    public long SolveWithTableBuilt() => LevelSolver.Solve(level, countLimit: 1).SolutionCount;

    /// <summary>Asking about any one move builds the whole table.</summary>
    [Benchmark]
    public bool Table() => LevelSolver.IsMoveOpen(level with { }, 0, 0, 1);

    [Benchmark]
    public long Solve() => LevelSolver.Solve(level with { }, countLimit: 1).SolutionCount;

    [Benchmark]
    public int Prove() => LevelSolver.Prove(level with { }).Unclear.Count;

    /// <summary>
    /// The puzzle measures of a level whose table is built, as "levels verify" and the generator ask for
    /// them after the check: every reachable state once more, the two players, the trap and the solutions.
    /// </summary>
    [Benchmark]
    public int Measure() => PuzzleMeasures.Measure(level).TrapDepth;
}
