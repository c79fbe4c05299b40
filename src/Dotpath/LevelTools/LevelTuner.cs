using System.Globalization;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// Mends a level in place: nudges its dots and nudges, turns and resizes its hazards, walls and groups (a
/// mirrored partner follows its twin) until every move is clearly open or clearly closed and the solution
/// count sits in the wanted range. Small steps from the level as it was, so it keeps its picture. A quick
/// judgement steers the search; the full check decides. Seeded: the same level and options always give
/// the same result.
/// </summary>
public static class LevelTuner
{
    /// <summary>At most this many pieces more than the level started with, so it keeps its look.</summary>
    public const int MaxExtraPieces = 2;

    // Dots keep inside these, and this far apart, so the board never looks crowded or cut off.
    private const double MaxDotX = 1.9;
    private const double MaxDotY = 3.05;
    private const double DotSpacing = 1.0;
    private const double PieceGap = 0.1;

    /// <summary>The solution range a slot aims for: the curve falls from chapter 1 to chapter 4.</summary>
    public static (long Min, long Max) Target(int number)
    {
        var inChapter = LevelProgress.InChapter(number);
        return LevelProgress.Chapter(number) switch
        {
            1 => number <= LevelChecker.TutorialLevels ? (1, long.MaxValue) : (8, 40),
            2 => inChapter <= 10 ? (6, 30) : (4, 20),
            3 => inChapter <= 10 ? (4, 16) : (3, 12),
            _ => inChapter <= 10 ? (2, 9) : (2, 8),
        };
    }

    /// <summary>
    /// The mended level, or the best the steps found. <paramref name="progress"/> hears now and then what the
    /// search is doing; <paramref name="cancel"/> stops it between steps (an <see cref="OperationCanceledException"/>).
    /// </summary>
    public static LevelData Tune(LevelData level, long minSolutions, long maxSolutions, int seed, int steps, Action<string>? progress = null, int extraPieces = MaxExtraPieces, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(level);
        var watch = new Watch(progress, steps, minSolutions, maxSolutions, cancel);
        var rng = new Random(seed);
        var symmetry = SymmetryOf(level);
        var pieces = level.Hazards.Count + level.Walls.Count + level.Groups.Count;
        var most = pieces + extraPieces;
        var (best, bestScore) = (level, double.PositiveInfinity);
        var spent = 0;
        while (spent < steps)
        {
            // First every move clearly open or clearly closed, by small steps from the level as it was ...
            var here = Repair(level, symmetry, rng, most, Math.Min(RepairSteps, steps - spent), ref spent, watch);
            if (here is null)
            {
                watch.Say($"step {spent}: moves still unclear");
                continue;
            }

            // ... then the count walked to the target by pieces that keep it so, and the full check.
            here = Steer(here, symmetry, rng, pieces, most, minSolutions, maxSolutions, ref spent, watch);
            watch.Say($"step {spent}: checking in full");
            var full = Full(here, minSolutions, maxSolutions);
            watch.Say($"step {spent}: checked, score {full:0.###}");
            if (full < bestScore)
            {
                (best, bestScore) = (here, full);
            }

            if (full == 0)
            {
                break;
            }
        }

        return best;
    }

    /// <summary>Steps one repair walk may take before it starts again from the level as it was.</summary>
    private const int RepairSteps = 40_000;

    /// <summary>Rounds of steering, and candidates tried in each.</summary>
    private const int SteerRounds = 24;

    private const int SteerCandidates = 60;

    /// <summary>Walks toward a level whose every move is clearly open or closed; null when it gets nowhere within the steps.</summary>
    private static LevelData? Repair(LevelData level, Symmetry symmetry, Random rng, int most, int steps, ref int spent, Watch watch)
    {
        // Each step is judged against the level it steps from: only what it moved is measured again.
        var survey = new PairSurvey(level);
        var (here, bad) = (new Drawn(level), survey.Bad);
        var placed = Placed(here, null);
        for (var i = 0; i < steps && bad > 0; i++, spent++)
        {
            watch.Step(spent, bad);
            if (Neighbour(here, placed, symmetry, rng, most) is not { } next)
            {
                continue;
            }

            // Annealing: a worse level is taken now and then early on, so a stuck arrangement can get out.
            var (b, _) = survey.Try(next.Level, next.Shapes);
            var heat = 0.05 * Math.Pow(0.01, i / (double)steps);
            if (b <= bad || rng.NextDouble() < Math.Exp((bad - b) / heat))
            {
                (here, bad, placed) = (next, b, true);
                survey.Take();
            }
        }

        return bad > 0 ? null : here.Level;
    }

    /// <summary>
    /// Greedy rounds: each tries gates across open moves, removing a piece and nudging a dot, keeps only
    /// what leaves every move clear-cut, and takes the one whose count and random share come nearest the target.
    /// </summary>
    private static LevelData Steer(LevelData level, Symmetry symmetry, Random rng, int pieces, int most, long min, long max, ref int spent, Watch watch)
    {
        var here = level;
        var drawn = new Drawn(here);
        var survey = new PairSurvey(here);
        var placed = Placed(drawn, null);
        var (current, count) = Quick(here, survey.Neighbours, min, max, pieces);
        for (var round = 0; round < SteerRounds && current > 0; round++)
        {
            watch.Round(spent, round, count);
            var (bestNext, bestScore, bestCount) = ((LevelData?)null, current, count);
            for (var c = 0; c < SteerCandidates; c++, spent++)
            {
                watch.Cancel.ThrowIfCancellationRequested();
                var roll = rng.Next(3);
                var next = count > max && roll != 2 ? WithGate(here, symmetry, rng)
                    : count < min && roll == 0 && here.Hazards.Count > 0 ? Without(here, rng.Next(here.Hazards.Count), symmetry)
                    : rng.Next(2) == 0 ? MoveDots(here, symmetry, rng) : Mutate(here, symmetry, rng);
                if (next is null || PieceCount(next) > most)
                {
                    continue;
                }

                var step = new Drawn(next);
                if (!Placed(step, placed ? drawn : null))
                {
                    continue;
                }

                var (bad, neighbours) = survey.Try(next, step.Shapes);
                if (bad > 0)
                {
                    continue;
                }

                var (score, solutions) = Quick(next, neighbours, min, max, pieces);
                if (score < bestScore)
                {
                    (bestNext, bestScore, bestCount) = (next, score, solutions);
                }
            }

            if (bestNext is not null)
            {
                (here, current, count, placed) = (bestNext, bestScore, bestCount, true);
                (drawn, survey) = (new Drawn(here), new PairSurvey(here));
            }
        }

        return here;
    }

    /// <summary>Each dot's open neighbours as the quick judgement sees them (a bit mask per dot).</summary>
    internal static int[] OpenGraph(LevelData level) => new PairSurvey(level).Neighbours;

    /// <summary>How far the obstacles are from making every move clear-cut, and the open moves as bit masks.</summary>
    internal static (double Bad, int[] Neighbours) SurveyOf(LevelData level)
    {
        var survey = new PairSurvey(level);
        return (survey.Bad, survey.Neighbours);
    }

    /// <summary>A small step from the level: a dot nudged, or a piece moved, turned, resized, added or removed; null when it does not fit.</summary>
    private static Drawn? Neighbour(Drawn here, bool placed, Symmetry symmetry, Random rng, int most)
    {
        var next = rng.Next(2) == 0 ? MoveDots(here.Level, symmetry, rng) : Mutate(here.Level, symmetry, rng);
        if (next is null || PieceCount(next) > most)
        {
            return null;
        }

        var step = new Drawn(next);
        return Placed(step, placed ? here : null) ? step : null;
    }

    /// <summary>A level with its shapes on the board and its loose pieces, worked out once for the steps that measure against it.</summary>
    private sealed class Drawn(LevelData level)
    {
        public LevelData Level { get; } = level;

        public IReadOnlyList<HazardShape> Shapes { get; } = level.Obstacles();

        /// <summary>Loose hazards and walls (a group's parts may touch each other, loose pieces keep a gap).</summary>
        public List<HazardShape> Loose { get; } = [.. level.Hazards, .. level.Walls.Select(w => w.ToShape())];
    }

    /// <summary>
    /// The quick judgement of a level whose moves are all clearly open or closed: how far the count and
    /// the random share of the open moves are from the target, and how many pieces it has gained or lost.
    /// </summary>
    private static (double Score, long Count) Quick(LevelData level, int[] neighbours, long min, long max, int pieces)
    {
        // An unsolvable level is judged by how many dots its longest stroke joins, so the search can climb.
        var (count, share, longest) = PathCount.Of(neighbours);
        var score = (count == 0 ? 3 + level.Dots.Count - longest : Miss(count, min, max))
            + (level.Number > LevelChecker.TutorialLevels ? 10 * Math.Max(0, share - (LevelChecker.MaxRandomShare - 0.03)) : 0)
            + (0.01 * Drift(level, pieces));
        return (score, count);
    }

    /// <summary>
    /// The full check's judgement: every fault, the count, and a solver order drawable with straight strokes.
    /// </summary>
    private static double Full(LevelData level, long min, long max)
    {
        var check = LevelChecker.Check(level);
        var count = Math.Max(1, check.Solution.SolutionCount);
        var tight = check.Solution.Solvable && check.Solution.Slack < LevelGenerator.MinRoom ? 1 : 0;
        return check.Faults.Count + tight + Miss(count, min, max);
    }

    private static double Miss(long count, long min, long max) =>
        count < min ? Math.Log(min / (double)count) : count > max ? Math.Log(count / (double)max) : 0;

    /// <summary>
    /// Adds a little for every piece more or fewer than the level started with, so it keeps its look.
    /// </summary>
    private static double Drift(LevelData level, int pieces) => Math.Abs(level.Hazards.Count + level.Walls.Count + level.Groups.Count - pieces);

    /// <summary>Loose hazards, walls and groups: the pieces a player sees.</summary>
    private static int PieceCount(LevelData level) => level.Hazards.Count + level.Walls.Count + level.Groups.Count;

    /// <summary>Nudges one dot, and its mirror twin with it, keeping the spacing and the board's margins.</summary>
    private static LevelData? MoveDots(LevelData level, Symmetry symmetry, Random rng)
    {
        var dots = level.Dots.ToList();
        var i = rng.Next(dots.Count);
        var reach = rng.Next(4) == 0 ? 0.4 : 0.15;
        var d = dots[i].Centre;
        var image = symmetry.Map(d);
        var twin = symmetry == Symmetry.None ? -1 : dots.FindIndex(e => BoardPoint.Distance(e.Centre, image) < 0.02);
        var moved = new BoardPoint(R(d.X + Step(rng, reach)), R(d.Y + Step(rng, reach)));
        if (twin == i)
        {
            // A dot on the axis stays on it.
            moved = symmetry switch
            {
                Symmetry.MirrorX => moved with { X = d.X },
                Symmetry.MirrorY => moved with { Y = d.Y },
                _ => d,
            };
        }

        dots[i] = dots[i] with { X = moved.X, Y = moved.Y };
        if (twin >= 0 && twin != i)
        {
            var m = symmetry.Map(moved);
            dots[twin] = dots[twin] with { X = R(m.X), Y = R(m.Y) };
        }

        for (var a = 0; a < dots.Count; a++)
        {
            if (Math.Abs(dots[a].X) > MaxDotX || Math.Abs(dots[a].Y) > MaxDotY)
            {
                return null;
            }

            for (var b = a + 1; b < dots.Count; b++)
            {
                if (BoardPoint.Distance(dots[a].Centre, dots[b].Centre) < DotSpacing)
                {
                    return null;
                }
            }
        }

        return level with { Dots = dots };
    }

    private static LevelData? Mutate(LevelData level, Symmetry symmetry, Random rng)
    {
        var total = level.Hazards.Count + level.Walls.Count + level.Groups.Count;
        if (total == 0)
        {
            return null;
        }

        var pick = rng.Next(total);
        var roll = rng.Next(20);
        if (roll == 0 && pick < level.Hazards.Count && total > 1)
        {
            return Without(level, pick, symmetry);
        }

        if (roll is 1 or 2)
        {
            return WithGate(level, symmetry, rng);
        }

        var hazards = level.Hazards.ToList();
        var walls = level.Walls.ToList();
        var groups = level.Groups.ToList();
        var reach = rng.Next(4) == 0 ? 0.3 : 0.06;
        var dx = Step(rng, reach);
        var dy = Step(rng, reach);
        // Turns keep to fifteen degrees, so bars stay square to the board or plainly slanted.
        var turn = rng.Next(6) == 0 ? (rng.Next(3) - 1) * 15.0 : 0;
        var grow = rng.Next(3) == 0 ? 1 : Math.Round(0.75 + (0.55 * rng.NextDouble()), 2);
        if (pick < hazards.Count)
        {
            var h = hazards[pick];
            var moved = Round(h with
            {
                X = h.X + dx,
                Y = h.Y + dy,
                W = h.W * grow,
                R = h.R * grow,
                AngleDeg = h.Kind == HazardKind.Box ? h.AngleDeg + turn : 0,
            });
            Replace(hazards, pick, moved, symmetry, s => s.Map(h), s => s.Map(moved), Same);
        }
        else if (pick < hazards.Count + walls.Count)
        {
            var i = pick - hazards.Count;
            var w = walls[i];
            var moved = new LevelWall(R(w.X + dx), R(w.Y + dy), R(w.W * grow), w.H, Wrap(w.AngleDeg + turn, 180));
            Replace(walls, i, moved, symmetry, s => s.Map(w), s => s.Map(moved), (a, b) => Same(a.ToShape(), b.ToShape()));
        }
        else
        {
            var i = pick - hazards.Count - walls.Count;
            var g = groups[i];
            var moved = g with
            {
                X = R(g.X + dx),
                Y = R(g.Y + dy),
                AngleDeg = Wrap(g.AngleDeg + turn, 360),
                Parts = [.. g.Parts.Select(p => Round(p with { X = p.X * grow, Y = p.Y * grow, W = p.W * grow, H = p.Kind == HazardKind.Box ? p.H : 0, R = p.R * grow }))],
            };
            Replace(groups, i, moved, symmetry, s => s.Map(g), s => s.Map(moved), (a, b) =>
                a.Parts.Count == b.Parts.Count && a.PartsOnBoard().All(p => b.PartsOnBoard().Any(q => Same(p, q))));
        }

        return level with { Hazards = hazards, Walls = walls, Groups = groups };
    }

    /// <summary>The level without one loose hazard (and without its mirror twin).</summary>
    private static LevelData Without(LevelData level, int index, Symmetry symmetry)
    {
        var h = level.Hazards[index];
        var image = symmetry.Map(h);
        return level with { Hazards = [.. level.Hazards.Where((x, i) => i != index && (symmetry == Symmetry.None || !Same(x, image)))] };
    }

    /// <summary>
    /// A new loose hazard across the middle of two neighbouring dots: wide enough to close every aim
    /// between them, short enough to keep clear of the moves beside it (and its mirror twin).
    /// </summary>
    private static LevelData? WithGate(LevelData level, Symmetry symmetry, Random rng)
    {
        var dots = level.Dots;
        var i = rng.Next(dots.Count);
        var near = Enumerable.Range(0, dots.Count).Where(j => j != i).OrderBy(j => BoardPoint.Distance(dots[i].Centre, dots[j].Centre)).Take(3).ToList();
        var a = dots[i].Centre;
        var b = dots[near[rng.Next(near.Count)]].Centre;
        var mid = (a + b) * 0.5;
        var along = b - a;
        var angle = (Math.Atan2(along.Y, along.X) * 180 / Math.PI) + 90;
        var gate = rng.Next(3) == 0
            ? HazardShape.Circle(R(mid.X), R(mid.Y), R(0.17 + (0.08 * rng.NextDouble())))
            : Round(HazardShape.Box(mid.X, mid.Y, 0.4 + (0.3 * rng.NextDouble()), 0.12 + (0.06 * rng.NextDouble()), angle));
        List<HazardShape> hazards = [.. level.Hazards, gate];
        if (symmetry != Symmetry.None && !Same(symmetry.Map(gate), gate))
        {
            hazards.Add(Round(symmetry.Map(gate)));
        }

        return level with { Hazards = hazards };
    }

    /// <summary>Puts the changed piece back, and its mirror image in place of its twin when it has one.</summary>
    private static void Replace<T>(List<T> items, int index, T moved, Symmetry symmetry, Func<Symmetry, T> imageOfOld, Func<Symmetry, T> imageOfNew, Func<T, T, bool> same)
    {
        var old = items[index];
        items[index] = moved;
        if (symmetry == Symmetry.None)
        {
            return;
        }

        var image = imageOfOld(symmetry);
        if (same(image, old))
        {
            return;
        }

        for (var j = 0; j < items.Count; j++)
        {
            if (j != index && same(items[j], image))
            {
                items[j] = imageOfNew(symmetry);
                return;
            }
        }
    }

    /// <summary>
    /// Every shape on the board and clear of every dot, with a little to spare. <paramref name="known"/>, when
    /// given, is a level a step away known to pass: what the step left as it was is not measured again.
    /// </summary>
    private static bool Placed(Drawn drawn, Drawn? known)
    {
        // Loose pieces keep a visible gap between them (a group's parts may touch each other).
        var (level, from) = (drawn.Level, known?.Level);
        var loose = drawn.Loose;
        var looseBefore = known?.Loose;
        for (var i = 0; i < loose.Count; i++)
        {
            var kept = looseBefore is not null && looseBefore.Contains(loose[i]);
            for (var j = i + 1; j < loose.Count; j++)
            {
                if ((!kept || !looseBefore!.Contains(loose[j])) && BoardGeometry.ShapeDistance(loose[i], loose[j]) < PieceGap)
                {
                    return false;
                }
            }
        }

        var dots = level.Dots;
        var moved = new bool[dots.Count];
        for (var d = 0; d < dots.Count; d++)
        {
            moved[d] = from is null || from.Dots.Count != dots.Count || from.Dots[d].Centre != dots[d].Centre;
        }

        var needed = BoardRules.DotCollider + BoardRules.HazardDotGap + 0.01;
        var before = known?.Shapes;
        var shapes = drawn.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var kept = before is not null && before.Contains(shape);
            if (!kept && ((shape.Kind == HazardKind.Box ? shape.W < 0.1 || shape.H < 0.05 : shape.R < 0.08) || !BoardGeometry.ShapeInsideBoard(shape)))
            {
                return false;
            }

            for (var d = 0; d < dots.Count; d++)
            {
                if ((!kept || moved[d]) && BoardGeometry.PointShapeDistance(dots[d].Centre, shape) < needed)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>What the search tells its caller now and then, and whether it should stop.</summary>
    private sealed class Watch(Action<string>? progress, int steps, long min, long max, CancellationToken cancel)
    {
        /// <summary>Repair steps between two looks at the caller (about a tenth of a second of work).</summary>
        private const int Every = 1024;

        public CancellationToken Cancel => cancel;

        public void Say(string what) => progress?.Invoke(what);

        public void Step(int spent, double bad)
        {
            if (spent % Every != 0)
            {
                return;
            }

            cancel.ThrowIfCancellationRequested();
            progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"step {spent} of {steps}: repairing, {bad:0.000} from every move clear-cut"));
        }

        public void Round(int spent, int round, long count)
        {
            cancel.ThrowIfCancellationRequested();
            var wanted = max == long.MaxValue ? $"at least {min}" : $"{min}..{max}";
            progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"step {spent} of {steps}: steering round {round + 1} of {SteerRounds}, {count} solutions (want {wanted})"));
        }
    }

    private static Symmetry SymmetryOf(LevelData level)
    {
        foreach (var s in (Symmetry[])[Symmetry.MirrorX, Symmetry.MirrorY, Symmetry.HalfTurn])
        {
            if (level.Dots.All(d => level.Dots.Any(e => BoardPoint.Distance(s.Map(d.Centre), e.Centre) < 0.02)))
            {
                return s;
            }
        }

        return Symmetry.None;
    }

    private static bool Same(HazardShape a, HazardShape b) =>
        a.Kind == b.Kind && BoardPoint.Distance(a.Centre, b.Centre) < 0.02 && Math.Abs(a.W - b.W) + Math.Abs(a.H - b.H) + Math.Abs(a.R - b.R) < 0.02;

    private static double Step(Random rng, double most) => Math.Round((rng.NextDouble() * 2 * most) - most, 2);

    private static HazardShape Round(HazardShape s) =>
        s with { X = R(s.X), Y = R(s.Y), W = R(s.W), H = R(s.H), R = R(s.R), AngleDeg = s.Kind == HazardKind.Box ? Wrap(s.AngleDeg, 180) : 0 };

    private static double R(double v) => LevelWriter.Round(v);

    private static double Wrap(double a, double turn)
    {
        var r = R(((a % turn) + turn) % turn);
        return r >= turn ? 0 : r;
    }
}
