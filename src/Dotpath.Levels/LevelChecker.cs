/*
 * Gathers a level's faults as readable messages in one list, so a single run can report many
 * problems at once. Check runs the data checks first, which need no solver, then asks LevelSolver
 * for a proof only when the dot count is in range, and last tests the hint with the solver too.
 * The private checking methods return nothing and append to the list they are given. An empty list
 * at the end is what makes LevelCheck.Ok true.
 */
using System.Globalization;

namespace Dotpath.Levels;

/// <summary>The data checks every shipped level must pass: placement, spacing, numbering and solvability.</summary>
public static class LevelChecker
{
    /// <summary>Levels past this number must not be solvable by nearly any order.</summary>
    public const int TutorialLevels = 10;

    /// <summary>Past the tutorial, at most this share of all dot orders may be solutions.</summary>
    public const double MaxSolvedShare = 0.1;

    /// <summary>Past the tutorial, at most this share of players picking open moves at random may finish.</summary>
    public const double MaxRandomShare = 0.3;

    /// <summary>
    /// Every check, with each move judged the way the game plays it (<see cref="MoveRule"/>): the data
    /// checks, each move in every state a stroke can reach clearly open or clearly closed, the count of
    /// orders a player can actually complete, and past the tutorial no more than
    /// <see cref="MaxSolvedShare"/> of all orders and <see cref="MaxRandomShare"/> of random players.
    /// </summary>
    public static LevelCheck Check(LevelData level, long countLimit = LevelSolver.DefaultCountLimit)
    {
        // Has to come first, because it rejects a null level before anything below reads its dots.
        var faults = DataFaults(level);

        LevelProof? proof = null;
        var solution = LevelSolution.None;
        // Outside 2 to 16 dots the solver is not run. CheckDots has then already added a fault for
        // the count, and the result carries a null proof and LevelSolution.None.
        if (level.Dots.Count is >= BoardRules.MinDots and <= BoardRules.MaxDots)
        {
            proof = LevelSolver.Prove(level, countLimit);
            solution = proof.Solution;
            // The proof's unclear moves count as faults even when the level has a solution.
            faults.AddRange(proof.Unclear);
            if (!solution.Solvable)
            {
                faults.Add("unsolvable");
            }
            else
            {
                // Level 10 is still exempt and 11 is the first one judged. Five dots have 120
                // orders, so 12 solutions pass and 13 are too many.
                if (level.Number > TutorialLevels && solution.SolutionCount > MaxSolvedShare * Factorial(level.Dots.Count))
                {
                    faults.Add($"too easy: {solution.SolutionCount} of {Factorial(level.Dots.Count)} orders solve it");
                }

                // Tested apart from the share of orders, so one level can collect both messages.
                if (level.Number > TutorialLevels && proof.RandomShare > MaxRandomShare)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"too easy: {100 * proof.RandomShare:0.0}% of random players finish it (at most {100 * MaxRandomShare:0}%)"));
                }
            }

            // Stays inside the dot range check because it counts solutions with the solver. On an
            // unsolvable level a well-formed hint adds a fault of its own, as no solution can
            // start with it.
            CheckHint(level, faults);
        }

        return new LevelCheck(level, solution, faults, proof);
    }

    /// <summary>Numbering, dots and shapes: everything that does not depend on how moves are judged.</summary>
    private static List<string> DataFaults(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var faults = new List<string>();
        CheckNumbering(level, faults);
        CheckDots(level, faults);
        CheckShapes(level, faults);
        return faults;
    }

    private static void CheckNumbering(LevelData level, List<string> faults)
    {
        var n = level.Number;
        if (n < 1 || n > LevelProgress.LevelCount)
        {
            faults.Add($"level number {n} is outside 1..{LevelProgress.LevelCount}");
            // Chapter, start and target are all derived from the number, so nothing below can be
            // judged once it is out of range.
            return;
        }

        // The range comes first, so a theme outside it is reported once and not again as a chapter
        // mismatch.
        if (level.Theme < 0 || level.Theme >= BoardRules.ThemeCount)
        {
            faults.Add($"theme {level.Theme} is outside 0..{BoardRules.ThemeCount - 1}");
        }
        else if (!LevelProgress.ThemeFitsChapter(level.Theme, LevelProgress.Chapter(n)))
        {
            var k = LevelProgress.Chapter(n);
            // The message names two themes for a chapter: 4 and 5 for chapter 3.
            faults.Add($"theme {level.Theme} is not chapter {k}'s ({(2 * k) - 2} or {(2 * k) - 1})");
        }

        if (level.StartNo != LevelProgress.Start(n) || level.TargetNo != LevelProgress.Target(n))
        {
            faults.Add($"progress {level.StartNo}/{level.TargetNo} should be {LevelProgress.Start(n)}/{LevelProgress.Target(n)}");
        }
    }

    private static void CheckDots(LevelData level, List<string> faults)
    {
        var dots = level.Dots;
        if (dots.Count < BoardRules.MinDots)
        {
            faults.Add($"only {dots.Count} dot(s); a level needs {BoardRules.MinDots}");
        }

        if (dots.Count > BoardRules.MaxDots)
        {
            faults.Add($"{dots.Count} dots; at most {BoardRules.MaxDots}");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < dots.Count; i++)
        {
            var d = dots[i];
            // A blank name never enters the set, so two unnamed dots are each reported as unnamed
            // and not as duplicates.
            if (string.IsNullOrWhiteSpace(d.Name))
            {
                faults.Add($"dot {i} has no name");
            }
            else if (!names.Add(d.Name))
            {
                faults.Add($"dot name \"{d.Name}\" is used twice");
            }

            if (!BoardGeometry.CircleInsideBoard(d.Centre, BoardRules.DotRadius))
            {
                faults.Add($"dot {d.Name} is off the board");
            }

            // Starting at i + 1 measures each pair once and never a dot against itself.
            for (var j = i + 1; j < dots.Count; j++)
            {
                var gap = BoardPoint.Distance(d.Centre, dots[j].Centre);
                if (gap < BoardRules.MinDotSpacing)
                {
                    faults.Add($"dots {d.Name} and {dots[j].Name} are {F(gap)} apart (need {F(BoardRules.MinDotSpacing)})");
                }
            }
        }
    }

    private static void CheckShapes(LevelData level, List<string> faults)
    {
        var labelled = new List<(string Label, HazardShape Shape)>();
        labelled.AddRange(level.Hazards.Select((h, i) => ($"hazard {i}", h)));
        for (var g = 0; g < level.Groups.Count; g++)
        {
            // Parts are stored relative to their group, so they are placed on the board before
            // being measured against its edges and dots.
            labelled.AddRange(level.Groups[g].PartsOnBoard().Select((p, i) => ($"group {g} part {i}", p)));
        }

        labelled.AddRange(level.Walls.Select((w, i) => ($"wall {i}", w.ToShape())));
        // Measured from the dot's centre: collider radius 0.275 plus gap 0.1 makes 0.375.
        var needed = BoardRules.DotCollider + BoardRules.HazardDotGap;
        foreach (var (label, shape) in labelled)
        {
            if (shape.Kind == HazardKind.Box ? shape.W <= 0 || shape.H <= 0 : shape.R <= 0)
            {
                faults.Add($"{label} has no size");
                // Position and distance mean little for a shape without size, so it gets this one
                // fault only.
                continue;
            }

            if (!BoardGeometry.ShapeInsideBoard(shape))
            {
                faults.Add($"{label} is off the board");
            }

            foreach (var d in level.Dots)
            {
                var gap = BoardGeometry.PointShapeDistance(d.Centre, shape);
                if (gap < needed)
                {
                    faults.Add($"{label} is {F(gap)} from dot {d.Name} (need {F(needed)})");
                }
            }
        }
    }

    private static void CheckHint(LevelData level, List<string> faults)
    {
        if (level.Hint is not { } hint)
        {
            return;
        }

        if (level.Number != 1)
        {
            faults.Add("only level 1 shows a hint");
        }

        var from = level.IndexOfDot(hint.From);
        var to = level.IndexOfDot(hint.To);
        // IndexOfDot gives -1 for an unknown name; the solver is asked only about two different,
        // existing dots.
        if (from < 0 || to < 0 || from == to)
        {
            faults.Add($"hint {hint.From} -> {hint.To} does not name two dots");
        }
        else if (LevelSolver.CountStartingWith(level, [from, to]) == 0)
        {
            faults.Add($"hint {hint.From} -> {hint.To} does not start any solution");
        }
    }

    /// <summary>
    /// The largest n used here is 16, and 16! is 20,922,789,888,000, well within a long; 21! would
    /// overflow.
    /// </summary>
    private static long Factorial(int n) => n <= 1 ? 1 : n * Factorial(n - 1);

    /// <summary>
    /// Rounds for display only, since the comparisons use the full value: a spacing of 0.8997 is a
    /// fault yet prints as 0.9.
    /// </summary>
    private static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
