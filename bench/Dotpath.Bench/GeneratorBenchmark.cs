using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Dotpath.Levels;
using Dotpath.LevelTools;

namespace Dotpath.Bench;

/// <summary>
/// Time to an accepted level, as "levels generate" makes one: a 12-dot level for slot 60 and a 16-dot level for
/// slot 98, three fixed seeds each, every attempt until the first accepted one (side by side on every core, as the
/// command runs them). The floor beside it is the full check of the level it accepts, from a fresh copy so the move
/// table is built again: the least any generator must spend to prove what it writes. Each figure is one whole
/// search, so the job runs each case a few times without warm-up; the median over the seeds is the figure to read.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
[MemoryDiagnoser]
public class GeneratorBenchmark
{
    private LevelData accepted = null!;

    [Params("12 dots", "16 dots")]
    public string Slot { get; set; } = "";

    [Params(1, 2, 3)]
    public int Seed { get; set; }

    /// <summary>
    /// The two searches: slot 60's shape (chapter 3's doors, one wall) and slot 98's with the lanes' doors at both
    /// ends, three walls and a looser count (chapter 4's own 2..8 is rarely met at sixteen dots by the lane drafts).
    /// </summary>
    public static GeneratorOptions Options(string slot, int seed) => slot == "12 dots"
        ? new GeneratorOptions(seed, Dots: 12, Hazards: 2, Walls: 1, MinSolutions: 4, MaxSolutions: 16, Number: 60)
        : new GeneratorOptions(seed, Dots: 16, Hazards: 3, Walls: 3, MinSolutions: 2, MaxSolutions: 30, Number: 98, Layout: LayoutKind.Ends, AttemptsPerLevel: 100);

    [GlobalSetup(Target = nameof(CheckFloor))]
    public void Setup()
    {
        accepted = Search().Level ?? throw new InvalidOperationException($"{Slot}, seed {Seed}: no level accepted");
    }

    [Benchmark]
    public GeneratorProposal Generate() => Search();

    [Benchmark(Baseline = true)]
    public int CheckFloor() => LevelChecker.Check(accepted with { }).Faults.Count;

    private GeneratorProposal Search() => LevelGenerator.Propose(Options(Slot, Seed)).Last();
}
