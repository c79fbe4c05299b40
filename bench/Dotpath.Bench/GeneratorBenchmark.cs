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

    /// <summary>
    /// Slot 60's shape (chapter 3's doors, one wall), seeds 1-3; and slot 98's with the lanes' doors at both ends,
    /// three walls and a looser count (chapter 4's own 2..8 is next to never met at sixteen dots by the lane
    /// drafts). At sixteen dots most seeds find nothing in 100 attempts (3-6, 8 and 10 of the first eleven); the
    /// cases are the first three that do.
    /// </summary>
    public static IEnumerable<SearchCase> Cases() =>
        [new(12, 1), new(12, 2), new(12, 3), new(16, 1), new(16, 2), new(16, 9)];

    [ParamsSource(nameof(Cases))]
    public SearchCase Search { get; set; } = new(12, 1);

    [GlobalSetup(Target = nameof(CheckFloor))]
    public void Setup() => accepted = First().Level!;

    [Benchmark]
    public GeneratorProposal Generate() => First();

    [Benchmark(Baseline = true)]
    public int CheckFloor() => LevelChecker.Check(accepted with { }).Faults.Count;

    private GeneratorProposal First() =>
        LevelGenerator.Propose(Search.Options).FirstOrDefault(p => p.Accepted)
        ?? throw new InvalidOperationException($"{Search}: no level accepted within {Search.Options.AttemptsPerLevel} attempts");

    public sealed record SearchCase(int Dots, int Seed)
    {
        public GeneratorOptions Options => Dots == 12
            ? new GeneratorOptions(Seed, Dots: 12, Hazards: 2, Walls: 1, MinSolutions: 4, MaxSolutions: 16, Number: 60)
            : new GeneratorOptions(Seed, Dots: 16, Hazards: 3, Walls: 3, MinSolutions: 2, MaxSolutions: 30, Number: 98, Layout: LayoutKind.Ends, AttemptsPerLevel: 100);

        public override string ToString() => $"{Dots} dots, seed {Seed}";
    }
}
