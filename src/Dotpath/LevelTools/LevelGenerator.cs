using System.Globalization;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// Seeded level proposals: a draft of lanes and doors (<see cref="LaneTemplate"/>), which the tuner nudges
/// until every move is clearly open or clearly closed and walks toward the wanted count; the level checker
/// then judges it in full (the dots in each move's way, the count, the random share). The same options
/// always give the same proposals: attempts run side by side on every core, each from its own seed, and
/// come out in attempt order however the threads are timed.
/// </summary>
public static class LevelGenerator
{
    /// <summary>
    /// Least room the roomiest order must leave beyond the fairness margins: at least none, so the order
    /// the solver reports can be drawn with straight strokes, no dot passed narrowly on the way.
    /// </summary>
    public const double MinRoom = 0;

    /// <summary>
    /// Least nearest-neighbour spread (Clark–Evans ratio over the dots' own area); a uniformly
    /// random scatter is near 1, clumps are below it, deliberate patterns well above.
    /// </summary>
    public const double MinSpread = 1.2;

    /// <summary>Steps the tuner may take to make a draft clear-cut and bring its count to the target.</summary>
    private const int TuneSteps = 60_000;

    /// <summary>Drafts of a motif one attempt may draw before it has one a walk can work on.</summary>
    private const int Redraws = 12;

    /// <summary>Steps the dot search may take on one motif's obstacles.</summary>
    private const int SearchSteps = 120_000;

    /// <summary>
    /// The proposals in attempt order, up to the one that brings the accepted count to <see cref="GeneratorOptions.Count"/>
    /// (or the last attempt allowed). <paramref name="run"/> says how many attempts may run at once, who hears how
    /// they go and when to stop; none of it changes what is proposed.
    /// </summary>
    public static IEnumerable<GeneratorProposal> Propose(GeneratorOptions options, GeneratorRun? run = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        run ??= new GeneratorRun();
        var accepted = 0;
        var budget = options.AttemptsPerLevel * options.Count;
        var workers = run.Workers > 0 ? run.Workers : Environment.ProcessorCount;
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(run.Cancel);
        var running = new Queue<Task<GeneratorProposal>>();
        var next = 1;
        try
        {
            while (accepted < options.Count && (running.Count > 0 || next <= budget))
            {
                // The attempts that come next keep every worker busy; their proposals are taken in order.
                while (running.Count < workers && next <= budget)
                {
                    var attempt = next++;
                    running.Enqueue(Task.Run(
                        () =>
                        {
                            var proposal = Attempt(options, attempt, run.Heard(attempt), stop.Token);
                            run.Ended(proposal);
                            return proposal;
                        },
                        stop.Token));
                }

#pragma warning disable RS0030 // The command line waits for its attempts in order; no frame runs here.
                var proposal = running.Dequeue().GetAwaiter().GetResult();
#pragma warning restore RS0030
                if (proposal.Accepted)
                {
                    accepted++;
                }

                yield return proposal;
            }
        }
        finally
        {
            // Attempts started beyond the last one needed are dropped, and finish before the caller goes on.
            stop.Cancel();
            foreach (var left in running)
            {
                try
                {
#pragma warning disable RS0030 // Attempts left running finish before the command goes on.
                    left.GetAwaiter().GetResult();
#pragma warning restore RS0030
                }
                catch (OperationCanceledException)
                {
                }
            }
        }
    }

    private static GeneratorProposal Attempt(GeneratorOptions o, int attempt, Action<string>? progress, CancellationToken cancel)
    {
        // A fixed mix of seed, attempt and level number, not HashCode (which differs from run to run).
        var rng = new Random(unchecked((((o.Seed * 1_000_003) + attempt) * 101) + o.Number));
        if (o.Motif != MotifKind.Lanes)
        {
            // A draft that leaves no room for a walk is drawn again: that costs far less than a walk.
            var (found, judged, why) = (default(LevelData)!, default(LevelCheck), (string?)null);
            for (var draw = 0; draw < Redraws; draw++)
            {
                progress?.Invoke($"{o.Motif.ToString().ToLowerInvariant()} draft {draw + 1}: placing {o.Dots} dots");
                (found, judged, why) = LevelSearch.Find(MotifTemplate.Make(o, rng), o, rng, SearchSteps, cancel);
                if (why is not (LevelSearch.CutApart or LevelSearch.NoFit))
                {
                    break;
                }
            }

            return new GeneratorProposal(attempt, found, judged, judged is null ? why ?? "not checked" : why);
        }

        var draft = LaneTemplate.Make(o, rng);
        progress?.Invoke($"draft of {draft.Dots.Count} dots and {draft.Obstacles().Count} bars");
        var level = LevelTuner.Tune(draft, o.MinSolutions, o.MaxSolutions, rng.Next(), TuneSteps, progress, o.Hazards, cancel);
        cancel.ThrowIfCancellationRequested();
        progress?.Invoke("the full check");
        var spread = Spread([.. level.Dots.Select(d => d.Centre)]);
        if (spread < MinSpread)
        {
            return Reject(attempt, level, $"dots clustered (spread {F(spread)})");
        }

        var check = LevelChecker.Check(level);
        if (Refusal(check, o) is { } refusal)
        {
            return new GeneratorProposal(attempt, level, check, refusal);
        }

        if (o.Number == 1)
        {
            var order = check.Solution.Order;
            level = level with { Hint = new LevelHint(level.Dots[order[0]].Name, level.Dots[order[1]].Name) };
            check = check with { Level = level };
        }

        return new GeneratorProposal(attempt, level, check, null);
    }

    /// <summary>
    /// Why a checked proposal is refused: a fault, a count outside the wanted range, a roomiest order that passes
    /// a dot narrowly, or the habit players' or the puzzle's refusal; null when nothing refuses it.
    /// </summary>
    internal static string? Refusal(LevelCheck check, GeneratorOptions o)
    {
        if (!check.Ok)
        {
            return string.Join("; ", check.Faults);
        }

        var count = check.Solution.SolutionCount;
        if (count < o.MinSolutions || count > o.MaxSolutions)
        {
            return $"{count} solutions, outside {o.MinSolutions}..{o.MaxSolutions}";
        }

        return check.Solution.Slack < MinRoom ? $"tight: the roomiest order has {F(check.Solution.Slack)} to spare" : HabitRefusal(check, o);
    }

    /// <summary>
    /// Why the habit players, played under the full rule, refuse a checked level, why its traps are too shallow,
    /// or why it is no new puzzle; null when they fail often enough, a wrong turn leads on far enough and it
    /// differs from every level it must.
    /// </summary>
    private static string? HabitRefusal(LevelCheck check, GeneratorOptions o)
    {
        if (o.MaxFewest >= 1 && o.MaxNearest >= 1 && o.MinTrap == 0 && (o.Avoid is null || o.Avoid.Count == 0))
        {
            return null;
        }

        var measures = PuzzleMeasures.Measure(check);
        if (measures.FewestScore > o.MaxFewest + 1e-9 || measures.NearestScore > o.MaxNearest + 1e-9)
        {
            return $"habits solve it (fewest ways on {measures.FewestScore:P0}, nearest {measures.NearestScore:P0})";
        }

        if (measures.TrapDepth < o.MinTrap)
        {
            return $"trap depth {measures.TrapDepth}, under {o.MinTrap}";
        }

        return o.Avoid?.Any(measures.Puzzle.SameAs) == true ? "the same puzzle as a level it must differ from" : null;
    }

    /// <summary>Clark–Evans ratio of the dots over their own bounding box (grown by half a spacing).</summary>
    internal static double Spread(IReadOnlyList<BoardPoint> dots)
    {
        if (dots.Count < 3)
        {
            return double.PositiveInfinity;
        }

        var meanNearest = dots.Average(d => dots.Where(e => e != d).Min(e => BoardPoint.Distance(d, e)));
        var w = dots.Max(d => d.X) - dots.Min(d => d.X) + 1.0;
        var h = dots.Max(d => d.Y) - dots.Min(d => d.Y) + 1.0;
        return meanNearest / (0.5 * Math.Sqrt(w * h / dots.Count));
    }

    private static GeneratorProposal Reject(int attempt, LevelData? level, string why) => new(attempt, level, null, why);

    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
