using System.Globalization;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// Seeded level proposals: lays dots out by a visual idea, then adds walls, groups and hazards one
/// at a time, each chosen among a few candidates to walk the solution count toward the target.
/// The same options always give the same proposals.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Least room the best order must leave beyond the fairness margins.</summary>
    public const double MinRoom = 0.03;

    /// <summary>
    /// Least nearest-neighbour spread (Clark–Evans ratio over the dots' own area); a uniformly
    /// random scatter is near 1, clumps are below it, deliberate patterns well above.
    /// </summary>
    public const double MinSpread = 1.2;

    private const int CandidatesPerStep = 10;
    private const int TriesPerStep = 80;

    public static IEnumerable<GeneratorProposal> Propose(GeneratorOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var accepted = 0;
        var budget = options.AttemptsPerLevel * options.Count;
        for (var attempt = 1; attempt <= budget && accepted < options.Count; attempt++)
        {
            var proposal = Attempt(options, attempt);
            if (proposal.Accepted)
            {
                accepted++;
            }

            yield return proposal;
        }
    }

    private static GeneratorProposal Attempt(GeneratorOptions o, int attempt)
    {
        // A fixed mix of seed and attempt, not HashCode (which differs from run to run).
        var rng = new Random(unchecked((o.Seed * 1_000_003) + attempt));
        var kind = o.Layout == LayoutKind.Auto ? GeneratorOptions.ChapterLayout(o.Number) : o.Layout;
        var layout = DotLayouts.Make(kind, o.Dots, rng);
        if (layout is not { } made)
        {
            return Reject(attempt, null, $"no {kind.ToString().ToLowerInvariant()} layout of {o.Dots} dots fits");
        }

        // Names run in reading order: by row (bowed rows count as one), then left to right.
        var dots = made.Dots.OrderByDescending(d => Math.Round(d.Y / 0.4)).ThenBy(d => d.X).ToList();
        var spread = Spread(dots);
        if (spread < MinSpread)
        {
            return Reject(attempt, null, $"dots clustered (spread {F(spread)})");
        }

        var builder = new Draft(o, dots);
        var start = Count(builder.Build());
        if (start < o.MinSolutions)
        {
            return Reject(attempt, builder.Build(), $"only {start} solutions before any hazard");
        }

        var factory = new ObstacleFactory(dots, made.Symmetry, rng, squareWalls: kind == LayoutKind.Grid);
        var total = o.Walls + o.Groups + o.Hazards;
        var target = Math.Sqrt(o.MinSolutions * (double)Math.Min(o.MaxSolutions, 1e12));
        while (builder.Placed < total)
        {
            var goal = Math.Exp(Math.Log(start) + ((Math.Log(target) - Math.Log(start)) * (builder.Placed + 1) / total));
            if (!Step(builder, factory, made.Symmetry, rng, goal))
            {
                return Reject(attempt, builder.Build(), "no room left for the next hazard");
            }
        }

        var level = builder.Build();
        var check = LevelChecker.Check(level);
        if (!check.Ok)
        {
            return new GeneratorProposal(attempt, level, check, string.Join("; ", check.Faults));
        }

        var count = check.Solution.SolutionCount;
        if (count < o.MinSolutions || count > o.MaxSolutions)
        {
            return new GeneratorProposal(attempt, level, check, $"{count} solutions, outside {o.MinSolutions}..{o.MaxSolutions}");
        }

        if (check.Solution.Slack < MinRoom)
        {
            return new GeneratorProposal(attempt, level, check, $"tight: the roomiest order has {F(check.Solution.Slack)} to spare");
        }

        if (o.Number == 1)
        {
            var order = check.Solution.Order;
            level = level with { Hint = new LevelHint(level.Dots[order[0]].Name, level.Dots[order[1]].Name) };
            check = check with { Level = level };
        }

        return new GeneratorProposal(attempt, level, check, null);
    }

    /// <summary>Adds one more obstacle (or a mirrored pair) chosen to bring the count nearest the goal.</summary>
    private static bool Step(Draft draft, ObstacleFactory factory, Symmetry symmetry, Random rng, double goal)
    {
        var kind = draft.NextKind;
        var left = draft.LeftOf(kind);
        var candidates = new List<Draft.Piece>();
        for (var t = 0; t < TriesPerStep && candidates.Count < CandidatesPerStep; t++)
        {
            var onAxis = symmetry != Symmetry.None && (left == 1 || rng.Next(4) == 0);
            if (draft.Orbit(kind, factory, symmetry, onAxis) is { } piece && (piece.Size <= left))
            {
                candidates.Add(piece);
            }
        }

        if (candidates.Count == 0)
        {
            return false;
        }

        var counts = new long[candidates.Count];
        Parallel.For(0, candidates.Count, i => counts[i] = Count(draft.Build(candidates[i])));
        var best = -1;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (counts[i] > 0 && (best < 0 || Math.Abs(Math.Log(counts[i] / goal)) < Math.Abs(Math.Log(counts[best] / goal))))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return false;
        }

        draft.Add(candidates[best]);
        return true;
    }

    private static long Count(LevelData level) => LevelSolver.CountSolutions(level);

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
