namespace Dotpath.Levels;

/// <summary>
/// The next move a hint shows: from the dots joined so far (in stroke order) to a dot from which the
/// level can still be finished, judged by the same solver and move rule as the level checks. A move it
/// gives never ends in a dead end.
/// </summary>
public static class HintFinder
{
    /// <summary>
    /// The move to show, or null when the stroke can no longer be finished (or the level cannot be).
    /// With nothing joined it is the first move of the solver's roomiest solution.
    /// </summary>
    public static HintMove? Next(LevelData level, IReadOnlyList<int> joined)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(joined);
        if (joined.Count == 0)
        {
            var solution = LevelSolver.Solve(level, countLimit: 1);
            return solution is { Solvable: true, Order.Count: >= 2 } ? new HintMove(solution.Order[0], solution.Order[1]) : null;
        }
        if (joined.Count >= level.Dots.Count)
        {
            return null;
        }

        var mask = 0;
        foreach (var dot in joined)
        {
            mask |= 1 << dot;
        }

        var last = joined[^1];
        var prefix = new List<int>(joined) { 0 };
        HintMove? best = null;
        long bestCount = 0;
        // Of the moves that still lead to a solution, the one with the most ways on leaves the player the
        // most room to go wrong later.
        foreach (var to in LevelSolver.OpenMoves(level, mask, last))
        {
            prefix[^1] = to;
            var count = LevelSolver.CountStartingWith(level, prefix);
            if (count > bestCount)
            {
                bestCount = count;
                best = new HintMove(last, to);
            }
        }

        return best;
    }
}
