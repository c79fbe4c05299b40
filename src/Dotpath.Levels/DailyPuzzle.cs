using System.Globalization;

namespace Dotpath.Levels;

/// <summary>
/// The puzzle of a day, made on the player's machine from the date alone. Its family: bars across the board,
/// each from one side, from both or in the middle, with doors between the lanes they make, stubs standing in
/// the lanes, now and then a disc; the dots are picked from a 0.2 lattice in the lanes so that every pair is clearly open or clearly
/// closed by the bars, then the checker proves the board, the count must suit the weekday, and the puzzle
/// must not be any shipped level's. Everything that decides is whole numbers (thousandths of a board unit, the
/// file's own grid), <see cref="DailyRandom"/>, and +, -, *, / and square roots of them, so a date gives the
/// same file on every machine; the time budget only ever chooses the fallback.
/// </summary>
public static class DailyPuzzle
{
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(2);

    /// <summary>Boards the day's own search tries before it falls back (a cap the clock cannot change).</summary>
    public const int MaxAttempts = 3000;

    public const int MaxFallbackAttempts = 20000;

    private const int Lattice = 200;
    private const int BarThickness = 140;
    private const int HalfWidth = 2250;
    private const int HalfHeight = 3500;
    private const int DotReachX = 2000;
    private const int DotReachY = 3000;

    /// <summary>How far a dot place keeps from every shape (the checker needs 0.375).</summary>
    private const double PlaceGap = 0.42;

    private const double MinSpacing = 0.95;

    /// <summary>How many times a board's dots are picked afresh before the board is given up (picking is cheap).</summary>
    private const int DotFills = 12;

    /// <summary>A shape this far from the segment between two dots leaves the move open, with room to spare.</summary>
    private const double OpenReach = 0.3905 + 0.01;

    /// <summary>How far either side of the line a shape must reach to close a move, with room to spare.</summary>
    private const double CloseReach = 0.2525 + 0.02;

    private static readonly Lock ShippedLock = new();
    private static readonly Dictionary<int, PuzzleGraph[]> ShippedByDots = [];

    /// <summary>
    /// The day's puzzle. <paramref name="budget"/> (default <see cref="Budget"/>) bounds the day's own search;
    /// past it, or past <see cref="MaxAttempts"/>, the smaller fallback board of the same family is made. The
    /// clock (default the system's) is read only to end the day's own search.
    /// </summary>
    public static DailyResult Make(DateOnly date, TimeSpan? budget = null, DailyProgress? progress = null, TimeProvider? clock = null,
        CancellationToken cancel = default)
    {
        var plan = DailyPlan.For(date);

        // The shipped puzzles to stay clear of are worked out once a process, before the clock starts.
        _ = Shipped(plan.Dots);
        _ = Shipped(plan.Fallback().Dots);
        clock ??= TimeProvider.System;
        var started = clock.GetTimestamp();
        var limit = budget ?? Budget;
        var (found, _, tried) = Search(plan, date, 0, DailyCalendar.FirstBoard(date), MaxAttempts, () => clock.GetElapsedTime(started) > limit, progress, cancel);
        if (found is not null)
        {
            return new DailyResult(date, found.Level, found, tried, false, null);
        }

        var why = tried < MaxAttempts
            ? string.Create(CultureInfo.InvariantCulture, $"the search ran past its {limit.TotalSeconds:0.#} s after {tried} boards")
            : $"no board of the day's size in {MaxAttempts} tries";
        progress?.FellBack();
        (found, _, tried) = Search(plan.Fallback(), date, 1, 1, MaxFallbackAttempts, () => false, progress, cancel);
        return found is not null
            ? new DailyResult(date, found.Level, found, tried, true, why)
            : throw new InvalidOperationException($"no daily puzzle for {date:yyyy-MM-dd}: {why}, and no fallback board in {MaxFallbackAttempts} tries");
    }

    /// <summary>
    /// The first board of the day's own search from <paramref name="board"/> on, with no clock: what the
    /// calendar is worked out with. Null when none passes in <paramref name="attempts"/> boards.
    /// </summary>
    internal static (LevelCheck Check, int Board)? FirstFrom(DateOnly date, int board, int attempts, CancellationToken cancel = default)
    {
        var (found, at, _) = Search(DailyPlan.For(date), date, 0, board, attempts, () => false, null, cancel);
        return found is null ? null : (found, at);
    }

    /// <summary>
    /// Boards <paramref name="board"/>, +1, +2 ... of a day, each from its own seed, tried a wave at a time on
    /// every core; the first board (in board order) that passes is the answer, so the cores and the timing
    /// never change which one. Between waves <paramref name="stop"/> may end the search; it returns the board
    /// found and how many boards were settled.
    /// </summary>
    private static (LevelCheck? Found, int Board, int Tried) Search(DailyPlan plan, DateOnly date, ulong salt, int board, int attempts,
        Func<bool> stop, DailyProgress? progress, CancellationToken cancel)
    {
        var wave = Math.Max(1, Environment.ProcessorCount);
        var results = new LevelCheck?[wave];
        for (var done = 0; done < attempts; done += wave)
        {
            cancel.ThrowIfCancellationRequested();
            if (stop())
            {
                return (null, 0, done);
            }

            var count = Math.Min(wave, attempts - done);
            var first = board + done;
            Array.Clear(results);
            Parallel.For(0, count, new ParallelOptions { CancellationToken = cancel }, i =>
            {
                results[i] = TryBoard(plan, new DailyRandom(Seed(date, salt, first + i)));
                progress?.Tried();
            });
            for (var i = 0; i < count; i++)
            {
                if (results[i] is { } found)
                {
                    return (found, first + i, done + i + 1);
                }
            }
        }

        return (null, 0, attempts);
    }

    /// <summary>The theme a slot's level wears: the chapter's pair, alternating by fifths.</summary>
    public static int ThemeOf(int slot) =>
        (2 * (LevelProgress.Chapter(slot) - 1)) + (((LevelProgress.InChapter(slot) - 1) / LevelProgress.GiftEvery) % 2);

    /// <summary>A board's seed: the day, which search (the day's own or the fallback) and the board's number.</summary>
    private static ulong Seed(DateOnly date, ulong salt, int board) =>
        ((ulong)(uint)date.DayNumber << 32) | (salt << 24) | (uint)board;

    private static LevelCheck? TryBoard(DailyPlan plan, DailyRandom rng)
    {
        var (hazards, walls, doors) = Bars(plan, rng);
        var shapes = new List<HazardShape>([.. hazards, .. walls.Select(w => w.ToShape())]);
        Discs(plan, rng, shapes, hazards);
        List<LevelDot>? dots = null;
        for (var fill = 0; fill < DotFills && dots is null; fill++)
        {
            dots = PickDots(plan, rng, shapes, doors);
            if (dots is not null && !MayBeSolvable(dots, shapes))
            {
                dots = null;
            }
        }

        if (dots is null)
        {
            return null;
        }

        var slot = plan.Slot;
        var level = new LevelData(slot, ThemeOf(slot), LevelProgress.Start(slot), LevelProgress.Target(slot), dots, hazards, [], walls, null);
        var check = LevelChecker.Check(level);
        if (!check.Ok || check.Solution.SolutionCount > plan.MaxSolutions)
        {
            return null;
        }

        var puzzle = PuzzleMeasures.Measure(check).Puzzle;
        return Shipped(dots.Count).Any(puzzle.SameAs) ? null : check;
    }

    /// <summary>The bars between the lanes: from the left, from the right, in the middle, or from both sides with a door between.</summary>
    private static (List<HazardShape> Hazards, List<LevelWall> Walls, List<BoardPoint> Doors) Bars(DailyPlan plan, DailyRandom rng)
    {
        var hazards = new List<HazardShape>();
        var walls = new List<LevelWall>();
        var doors = new List<BoardPoint>();
        var lanes = rng.Between(plan.MinLanes, plan.MaxLanes);
        for (var i = 1; i < lanes; i++)
        {
            var y = -HalfHeight + (2 * HalfHeight * i / lanes / 50 * 50) + (rng.Between(-3, 3) * 50);
            var door = rng.Between(11, 16) * 100;
            var wall = rng.Below(3) == 0;
            var spans = rng.Below(4) switch
            {
                0 => [(-HalfWidth, HalfWidth - door)],
                1 => [(-HalfWidth + door, HalfWidth)],
                2 => [(-HalfWidth + (door / 100 * 60), HalfWidth - (door / 100 * 60))],
                _ => Split(rng.Between(-6, 6) * 100, door),
            };
            var gaps = new List<int>();
            var edge = -HalfWidth;
            foreach (var (x0, x1) in spans)
            {
                if (x0 > edge)
                {
                    gaps.Add((edge + x0) / 2);
                }

                edge = x1;
            }

            if (edge < HalfWidth)
            {
                gaps.Add((edge + HalfWidth) / 2);
            }

            doors.Add(new BoardPoint(T(gaps[rng.Below(gaps.Count)]), T(y)));
            foreach (var (x0, x1) in spans)
            {
                var (x, w) = (T((x0 + x1) / 2), T(x1 - x0));
                if (wall)
                {
                    walls.Add(new LevelWall(x, T(y), w, T(BarThickness), 0));
                }
                else
                {
                    hazards.Add(HazardShape.Box(x, T(y), w, T(BarThickness)));
                }
            }
        }

        Stubs(plan, rng, lanes, doors, hazards);
        return (hazards, walls, doors);
    }

    /// <summary>
    /// Short bars standing up from a lane's floor or hanging from its ceiling: they close some of the moves
    /// inside a lane and leave others, so a lane is not simply every dot seeing every other.
    /// </summary>
    private static void Stubs(DailyPlan plan, DailyRandom rng, int lanes, List<BoardPoint> doors, List<HazardShape> hazards)
    {
        var edges = new List<int> { -HalfHeight };
        edges.AddRange(doors.Select(d => (int)Math.Round(d.Y * 1000)));
        edges.Add(HalfHeight);
        for (var lane = 0; lane < lanes; lane++)
        {
            var (low, high) = (edges[lane], edges[lane + 1]);
            var stubs = rng.Between(0, plan.MaxStubs);

            // At most one a spot, the spots 1.3 apart, so stubs never stand in a clump.
            var spots = new List<int> { -1300, 0, 1300 };
            rng.Shuffle(spots);
            for (var i = 0; i < stubs && i < spots.Count; i++)
            {
                var length = (high - low) * rng.Between(45, 70) / 100 / 50 * 50;
                var x = spots[i] + (rng.Between(-2, 2) * 100);
                var y = rng.Below(2) == 0 ? high - (length / 2) : low + (length / 2);
                hazards.Add(HazardShape.Box(T(x), T(y), T(BarThickness), T(length)));
            }
        }
    }

    private static (int, int)[] Split(int middle, int door) => [(-HalfWidth, middle - (door / 2)), (middle + (door / 2), HalfWidth)];

    private static void Discs(DailyPlan plan, DailyRandom rng, List<HazardShape> shapes, List<HazardShape> hazards)
    {
        var discs = rng.Between(0, plan.MaxDiscs);
        for (var i = 0; i < discs; i++)
        {
            var r = rng.Below(2) == 0 ? 300 : 350;
            var disc = HazardShape.Circle(T(rng.Between(-16, 16) * 100), T(rng.Between(-28, 28) * 100), T(r));
            if (shapes.All(s => BoardGeometry.ShapeDistance(disc, s) >= 0.9))
            {
                shapes.Add(disc);
                hazards.Add(disc);
            }
        }
    }

    private static List<LevelDot>? PickDots(DailyPlan plan, DailyRandom rng, List<HazardShape> shapes, List<BoardPoint> doors)
    {
        var places = new List<BoardPoint>();
        for (var y = -DotReachY; y <= DotReachY; y += Lattice)
        {
            for (var x = -DotReachX; x <= DotReachX; x += Lattice)
            {
                var p = new BoardPoint(T(x), T(y));
                if (UnderTheHud(x, y))
                {
                    continue;
                }

                if (shapes.All(s => BoardGeometry.PointShapeDistance(p, s) >= PlaceGap))
                {
                    places.Add(p);
                }
            }
        }

        rng.Shuffle(places);
        var chosen = new List<BoardPoint>();
        bool Fits(BoardPoint p) => chosen.All(c => BoardPoint.Distance(c, p) >= MinSpacing && ClearCut(c, p, shapes) != Cut.Unclear);

        // A dot either side of each door first, so the lanes can be joined at all; then the rest anywhere.
        foreach (var door in doors)
        {
            foreach (var side in (ReadOnlySpan<double>)[1, -1])
            {
                foreach (var p in places)
                {
                    var up = (p.Y - door.Y) * side;
                    if (up > 0 && up <= 1.0 && Math.Abs(p.X - door.X) <= 0.6 && Fits(p))
                    {
                        chosen.Add(p);
                        break;
                    }
                }
            }
        }

        foreach (var p in places)
        {
            if (chosen.Count >= plan.Dots)
            {
                break;
            }

            if (!chosen.Contains(p) && Fits(p))
            {
                chosen.Add(p);
            }
        }

        if (chosen.Count > plan.Dots)
        {
            return null;
        }

        if (chosen.Count < plan.Dots)
        {
            return null;
        }

        // Named in reading order, top row first, like the shipped levels.
        var ordered = chosen.OrderByDescending(p => p.Y).ThenBy(p => p.X).ToList();
        return [.. ordered.Select((p, i) => new LevelDot(((char)('a' + i)).ToString(), p.X, p.Y))];
    }

    /// <summary>
    /// The top corners, where the hint button and the star balance sit over the board: a dot there would be
    /// pressed through them.
    /// </summary>
    private static bool UnderTheHud(int x, int y) => y >= 2800 && Math.Abs(x) >= 1500;

    /// <summary>
    /// Whether the move between two places is clearly open or clearly closed by the shapes alone: closed when a
    /// shape meets both lines <see cref="CloseReach"/> either side of the centres' line between the colliders
    /// (every way of drawing it then crosses the shape), open when every shape keeps <see cref="OpenReach"/>.
    /// </summary>
    private static Cut ClearCut(BoardPoint a, BoardPoint b, List<HazardShape> shapes)
    {
        var near = false;
        foreach (var s in shapes)
        {
            if (BoardGeometry.SegmentShapeDistance(a, b, s) >= OpenReach)
            {
                continue;
            }

            if (Closes(a, b, s))
            {
                return Cut.Closed;
            }

            near = true;
        }

        return near ? Cut.Unclear : Cut.Open;
    }

    /// <summary>
    /// Whether some order joins every dot over the moves the shapes leave open. Dots in the way only ever take
    /// moves away, so a board that fails this cannot be solved, and the checker need not be asked.
    /// </summary>
    private static bool MayBeSolvable(List<LevelDot> dots, List<HazardShape> shapes)
    {
        var n = dots.Count;
        var open = new int[n];
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                if (ClearCut(dots[i].Centre, dots[j].Centre, shapes) == Cut.Open)
                {
                    open[i] |= 1 << j;
                    open[j] |= 1 << i;
                }
            }
        }

        // ends[mask]: the dots a stroke over exactly the dots of mask can end on.
        var ends = new int[1 << n];
        for (var i = 0; i < n; i++)
        {
            ends[1 << i] = 1 << i;
        }

        for (var mask = 1; mask < ends.Length; mask++)
        {
            for (var last = 0; last < n; last++)
            {
                if ((ends[mask] & (1 << last)) == 0)
                {
                    continue;
                }

                var next = open[last] & ~mask;
                while (next != 0)
                {
                    var bit = next & -next;
                    ends[mask | bit] |= bit;
                    next &= next - 1;
                }
            }
        }

        return ends[^1] != 0;
    }

    private enum Cut
    {
        Unclear,
        Open,
        Closed,
    }

    private static bool Closes(BoardPoint a, BoardPoint b, HazardShape shape)
    {
        var length = BoardPoint.Distance(a, b);
        var from = 0.3;
        var to = length - 0.3;
        if (to <= from)
        {
            return false;
        }

        var u = (b - a) * (1 / length);
        var n = new BoardPoint(-u.Y, u.X);
        foreach (var side in (ReadOnlySpan<double>)[CloseReach, -CloseReach])
        {
            var p0 = a + (u * from) + (n * side);
            var p1 = a + (u * to) + (n * side);
            if (BoardGeometry.SegmentShapeDistance(p0, p1, shape) > 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The puzzles of the shipped levels with this many dots (only those can be the same puzzle), worked out once.</summary>
    private static PuzzleGraph[] Shipped(int dots)
    {
        lock (ShippedLock)
        {
            if (ShippedByDots.TryGetValue(dots, out var known))
            {
                return known;
            }
        }

        var levels = LevelLibrary.LoadAll().Where(l => l.Dots.Count == dots).ToArray();
        var puzzles = new PuzzleGraph[levels.Length];
        Parallel.For(0, levels.Length, i => puzzles[i] = PuzzleMeasures.Measure(levels[i]).Puzzle);
        lock (ShippedLock)
        {
            ShippedByDots.TryAdd(dots, puzzles);
            return ShippedByDots[dots];
        }
    }

    /// <summary>Thousandths of a board unit as the number the file writes (an exact quotient).</summary>
    private static double T(int thousandths) => thousandths / 1000.0;
}
