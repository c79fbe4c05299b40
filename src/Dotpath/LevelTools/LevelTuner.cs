using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// Mends a level in place: nudges, turns and resizes its hazards, walls and groups (a mirrored partner
/// follows its twin) until every move is clearly open or clearly closed and the solution count sits in
/// the wanted range. The dots never move, so the level keeps its picture. Seeded: the same level and
/// options always give the same result.
/// </summary>
public static class LevelTuner
{
    /// <summary>At most this many pieces more than the level started with, so it keeps its look.</summary>
    public const int MaxExtraPieces = 2;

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

    public static LevelData Tune(LevelData level, long minSolutions, long maxSolutions, int seed, int steps, Action<string>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var rng = new Random(seed);
        var symmetry = SymmetryOf(level);
        var best = level;
        var pieces = level.Hazards.Count + level.Walls.Count + level.Groups.Count;
        var (bestScore, culprits) = Judge(level, minSolutions, maxSolutions);
        var (here, current) = (level, bestScore);
        for (var step = 0; step < steps && bestScore > 0; step++)
        {
            var next = Mutate(here, symmetry, rng, culprits);
            if (next is null || !Placed(next) || Pieces(next).Count > pieces + MaxExtraPieces)
            {
                continue;
            }

            // Annealing: a worse level is taken now and then early on, so a stuck arrangement can get out.
            var (score, blamed) = Judge(next, minSolutions, maxSolutions);
            score += score > 0 ? Drift(next, pieces) : 0;
            var heat = 400.0 * (1 - (step / (double)steps));
            if (score <= current || rng.NextDouble() < Math.Exp((current - score) / Math.Max(1e-9, heat)))
            {
                (here, current, culprits) = (next, score, blamed);
                if (score < bestScore)
                {
                    progress?.Invoke($"step {step}: score {score:0.###}");
                    (best, bestScore) = (next, score);
                }
            }
        }

        return best;
    }

    /// <summary>0 when the level passes every check and its count is in range; larger is worse.</summary>
    internal static double Score(LevelData level, long min, long max) => Judge(level, min, max).Score;

    /// <summary>The score, and the pieces nearest the unclear moves (as indices over hazards, walls, groups).</summary>
    private static (double Score, int[] Culprits) Judge(LevelData level, long min, long max)
    {
        var check = LevelChecker.Check(level);
        var culprits = new HashSet<int>();
        var pieces = Pieces(level);
        foreach (var (from, to) in check.Proof?.UnclearMoves ?? [])
        {
            var a = level.Dots[from].Centre;
            var b = level.Dots[to].Centre;
            var nearest = Enumerable.Range(0, pieces.Count).MinBy(i => pieces[i].Min(s => MoveRule.FanClearance(a, b, s)));
            culprits.Add(nearest);
        }

        return (Score(check, min, max), [.. culprits]);
    }

    /// <summary>Adds a little for every piece more or fewer than the level started with, so it keeps its look.</summary>
    private static double Drift(LevelData level, int pieces) => 5 * Math.Abs(level.Hazards.Count + level.Walls.Count + level.Groups.Count - pieces);

    /// <summary>Each piece's board shapes, in the order hazards, walls, groups.</summary>
    private static List<IReadOnlyList<HazardShape>> Pieces(LevelData level) =>
        [.. level.Hazards.Select(h => (IReadOnlyList<HazardShape>)[h]), .. level.Walls.Select(w => (IReadOnlyList<HazardShape>)[w.ToShape()]), .. level.Groups.Select(g => g.PartsOnBoard())];

    private static double Score(LevelCheck check, long min, long max)
    {
        var unclear = check.Proof?.Unclear.Count ?? 0;
        var others = check.Faults.Count - unclear;
        var count = Math.Max(1, check.Solution.SolutionCount);
        var miss = count < min ? Math.Log(min / (double)count) : count > max ? Math.Log(count / (double)max) : 0;
        var tight = check.Solution.Solvable && check.Solution.Slack < LevelGenerator.MinRoom ? 1 : 0;
        var unsolvable = check.Solution.Solvable ? 0 : 1;
        return (1000 * unclear) + (4000 * unsolvable) + (300 * (others - unsolvable)) + (100 * tight) + (100 * miss);
    }

    private static LevelData? Mutate(LevelData level, Symmetry symmetry, Random rng, int[] culprits)
    {
        var total = level.Hazards.Count + level.Walls.Count + level.Groups.Count;
        if (total == 0)
        {
            return null;
        }

        // Mostly the pieces that make moves unclear; now and then any piece, to move the count.
        var pick = culprits.Length > 0 && rng.Next(10) < 7 ? culprits[rng.Next(culprits.Length)] : rng.Next(total);
        var roll = rng.Next(20);
        if (roll == 0 && pick < level.Hazards.Count && total > 1)
        {
            return Without(level, pick, symmetry);
        }

        if (roll == 1)
        {
            return WithGate(level, symmetry, rng);
        }

        var hazards = level.Hazards.ToList();
        var walls = level.Walls.ToList();
        var groups = level.Groups.ToList();
        var reach = rng.Next(4) == 0 ? 0.3 : 0.06;
        var dx = Step(rng, reach);
        var dy = Step(rng, reach);
        var turn = rng.Next(3) == 0 ? (rng.Next(7) - 3) * 5.0 : 0;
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

    /// <summary>Every shape on the board and clear of every dot, with a little to spare.</summary>
    private static bool Placed(LevelData level)
    {
        var needed = BoardRules.DotCollider + BoardRules.HazardDotGap + 0.01;
        foreach (var shape in level.Obstacles())
        {
            if ((shape.Kind == HazardKind.Box ? shape.W < 0.1 || shape.H < 0.05 : shape.R < 0.08) || !BoardGeometry.ShapeInsideBoard(shape))
            {
                return false;
            }

            if (level.Dots.Any(d => BoardGeometry.PointShapeDistance(d.Centre, shape) < needed))
            {
                return false;
            }
        }

        return true;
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
