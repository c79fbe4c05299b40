using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// One annealing walk from a draft to a level that meets the options: every move clear-cut, the count and
/// the random share in range, and the habit players defeated, all judged at once from the obstacles
/// (<see cref="PairBand"/>) and the graph of open moves (<see cref="GraphHabits"/>), so the walk never trades
/// a solvable board for a clear-cut one. Whenever the quick judgement is fully met, the level checker
/// decides; the walk goes on from there when it refuses. Seeded: the same draft and seed give the same level.
/// </summary>
internal static class LevelSearch
{
    /// <summary>Steps of the stroke walk per judgement; a board with more strokes than this has far too many solutions.</summary>
    private const int WalkBudget = 200_000;

    private const double StartHeat = 0.6;

    private const int RoundSteps = 12_000;
    private const double EndHeat = 0.005;

    public static (LevelData Level, LevelCheck? Check, string? Why) Find(LevelData draft, GeneratorOptions o, Random rng, int steps)
    {
        var symmetry = LevelTuner.SymmetryOf(draft);
        var pieces = draft.Hazards.Count + draft.Walls.Count + draft.Groups.Count;
        var most = pieces + o.Hazards;
        var here = draft;
        var energy = Energy(here, o);
        var (best, bestEnergy) = (here, energy);
        string? why = "never clear-cut and on target";
        var checks = 0;
        for (var step = 0; step < steps; step++)
        {
            // Rounds of cooling, each from the best board so far and a little cooler than the last.
            var round = step / RoundSteps;
            var within = (step % RoundSteps) / (double)RoundSteps;
            if (step > 0 && step % RoundSteps == 0)
            {
                (here, energy) = (best, bestEnergy);
            }

            var heat = StartHeat * Math.Pow(0.5, round) * Math.Pow(EndHeat / StartHeat, within);
            var next = Propose(here, symmetry, rng, most);
            if (next is null)
            {
                continue;
            }

            var e = Energy(next, o);
            if (e <= energy || rng.NextDouble() < Math.Exp((energy - e) / heat))
            {
                (here, energy) = (next, e);
                if (e < bestEnergy)
                {
                    (best, bestEnergy) = (next, e);
                }
            }

            if (energy > 0)
            {
                continue;
            }

            // The quick judgement is met: the checker has the last word.
            checks++;
            var check = LevelChecker.Check(here);
            why = Refusal(here, check, o);
            if (why is null)
            {
                return (here, check, null);
            }

            // Refused: step off this board so the walk does not ask again about the same one.
            energy = 0.5;
            if (checks > 40)
            {
                break;
            }
        }

        if (Environment.GetEnvironmentVariable("DOTPATH_DEBUG") is not null)
        {
            var (bad, graph) = LevelTuner.Survey(best);
            var paths = Strokes(graph);
            var points = best.Dots.Select(d => d.Centre).ToList();
            Console.Error.WriteLine($"debug: n {graph.Length} degrees {string.Join(",", graph.Select(m => System.Numerics.BitOperations.PopCount((uint)m)))} best energy {bestEnergy:0.###} bad {bad:0.###} paths {paths} fewest {GraphHabits.FewestWaysOn(graph, points):0.##} nearest {GraphHabits.Nearest(graph, points):0.##} checks {checks} last {why}");
        }

        return (best, null, why);
    }

    /// <summary>Why the checker or the targets refuse a level the quick judgement accepts; null when nothing does.</summary>
    internal static string? Refusal(LevelData level, LevelCheck check, GeneratorOptions o)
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

        if (check.Solution.Slack < LevelGenerator.MinRoom)
        {
            return "tight: the roomiest order passes a dot narrowly";
        }

        return null;
    }

    private static LevelData? Propose(LevelData level, Symmetry symmetry, Random rng, int most)
    {
        var roll = rng.Next(20);
        var next = roll switch
        {
            2 => Relocate(level, symmetry, rng, fewest: true),
            3 => Relocate(level, symmetry, rng, fewest: false),
            0 => LevelTuner.WithGate(level, symmetry, rng),
            1 when level.Hazards.Count > 1 => LevelTuner.Without(level, rng.Next(level.Hazards.Count), symmetry),
            < 11 => LevelTuner.MoveDots(level, symmetry, rng),
            _ => LevelTuner.Mutate(level, symmetry, rng),
        };
        return next is null || !LevelTuner.Placed(next) || LevelTuner.Pieces(next).Count > most ? null : next;
    }

    /// <summary>The count, random share and longest stroke: walked one by one while there are few, else by the table.</summary>
    private static (long Count, double Share, int Longest) Strokes(int[] graph)
    {
        if (graph.Length <= 12)
        {
            var (c, s, l) = PathCount.Of(graph);
            return (c, s, l);
        }

        var (count, share, longest, exact) = GraphHabits.Paths(graph, WalkBudget);
        if (exact)
        {
            return (count, share, longest);
        }

        var table = PathCount.Of(graph);
        return (table.Solutions, table.RandomShare, table.Longest);
    }

    private static int Components(int[] graph)
    {
        var seen = 0;
        var parts = 0;
        for (var s = 0; s < graph.Length; s++)
        {
            if ((seen & (1 << s)) != 0)
            {
                continue;
            }

            parts++;
            var frontier = 1 << s;
            while (frontier != 0)
            {
                seen |= frontier;
                var grown = 0;
                for (var f = frontier; f != 0; f &= f - 1)
                {
                    grown |= graph[System.Numerics.BitOperations.TrailingZeroCount(f)];
                }

                frontier = grown & ~seen;
            }
        }

        return parts;
    }

    /// <summary>
    /// A long jump: the dot with the fewest open moves (or the most) put somewhere else on the board, so a
    /// walk stuck with a dot cut off, or with one that sees everything, gets out in one step.
    /// </summary>
    private static LevelData? Relocate(LevelData level, Symmetry symmetry, Random rng, bool fewest)
    {
        if (symmetry != Symmetry.None)
        {
            return null;
        }

        var graph = LevelTuner.Survey(level).Neighbours;
        var degrees = graph.Select(m => System.Numerics.BitOperations.PopCount((uint)m)).ToArray();
        var target = fewest ? degrees.Min() : degrees.Max();
        var pick = Enumerable.Range(0, degrees.Length).Where(i => degrees[i] == target).ToList();
        var i = pick[rng.Next(pick.Count)];
        var dots = level.Dots.ToList();
        var shapes = level.Obstacles();
        for (var tries = 0; tries < 60; tries++)
        {
            var p = new BoardPoint(LevelWriter.Round(((rng.NextDouble() * 2) - 1) * 1.85), LevelWriter.Round(((rng.NextDouble() * 2) - 1) * 3.0));
            if (dots.Where((_, j) => j != i).Any(d => BoardPoint.Distance(d.Centre, p) < 1.05)
                || shapes.Any(s => BoardGeometry.PointShapeDistance(p, s) < 0.45))
            {
                continue;
            }

            dots[i] = dots[i] with { X = p.X, Y = p.Y };
            return level with { Dots = dots };
        }

        return null;
    }

    /// <summary>0 when the quick judgement meets every target; otherwise how far it is from them.</summary>
    internal static double Energy(LevelData level, GeneratorOptions o)
    {
        var (bad, graph) = LevelTuner.Survey(level);
        var n = graph.Length;
        var (count, share, longest) = Strokes(graph);
        double miss;
        if (count == 0)
        {
            // Unsolvable: how far the longest stroke falls short, and what keeps the board apart.
            miss = 12 + n - longest + (0.5 * (Components(graph) - 1)) + (0.3 * Math.Max(0, graph.Count(m => System.Numerics.BitOperations.PopCount((uint)m) <= 1) - 2));
        }
        else
        {
            // Solvable but off target always scores below any unsolvable board (at most about 11 here), so the walk
            // closes moves from a board with too many orders rather than cutting a dot off.
            miss = (count < o.MinSolutions ? Math.Log(o.MinSolutions / (double)count) : count > o.MaxSolutions ? 0.15 * Math.Log(count / (double)o.MaxSolutions) : 0)
                + (o.Number > LevelChecker.TutorialLevels ? 3 * Math.Max(0, share - (LevelChecker.MaxRandomShare - 0.03)) : 0);
            if (o.MaxFewest < 1 || o.MaxNearest < 1)
            {
                var points = level.Dots.Select(d => d.Centre).ToList();
                miss += (2 * Math.Max(0, GraphHabits.FewestWaysOn(graph, points) - o.MaxFewest))
                    + (2 * Math.Max(0, GraphHabits.Nearest(graph, points) - o.MaxNearest));
            }
        }

        return (100 * bad) + miss;
    }
}
