using System.Numerics;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// Puts the dots on a motif's obstacles. The obstacles stay as the motif laid them; the dots are picked from a
/// fine lattice of places clear of every piece, and only places whose every pair is clear-cut (clearly open or
/// clearly closed, as <see cref="PairBand"/> judges it) and far enough apart may stand together. So every board
/// the search looks at has no unclear move between its dots, and judging one is only a matter of its graph of
/// open moves: the count, the random share and the habit players (<see cref="GraphHabits"/>). An annealing walk
/// swaps one dot at a time for another place that fits with the rest; whenever the graph meets every target the
/// level checker decides, and the walk goes on when it refuses. Seeded: the same draft and seed give the same level.
/// </summary>
internal static class LevelSearch
{
    /// <summary>The lattice's pitch and the room it leaves at the board's sides and ends.</summary>
    private const double Pitch = 0.2;

    private const double MaxX = 1.8;
    private const double MaxY = 3.0;

    /// <summary>Least distance from a dot's place to any piece (the checker needs 0.375; the rest is room to see it).</summary>
    private const double PieceRoom = 0.45;

    /// <summary>Least distance between two dots, as the tuner keeps them.</summary>
    private const double Apart = 1.0;

    private const double StartHeat = 0.5;
    private const double EndHeat = 0.01;

    /// <summary>The least share of the places that one stroke of open moves must be able to reach.</summary>
    private const double MinReach = 0.9;

    /// <summary>Why a draft is given up before any walk: a new draft is cheaper than a walk that cannot get anywhere.</summary>
    public const string CutApart = "the pieces cut the board apart";

    public const string NoFit = "no places that all fit together";

    /// <summary>Checks the walk may ask of the level checker before it gives up on these obstacles.</summary>
    private const int MostChecks = 30;

    public static (LevelData Level, LevelCheck? Check, string? Why) Find(LevelData draft, GeneratorOptions o, Random rng, int steps, CancellationToken cancel = default)
    {
        var keep = draft.Dots.Count;
        var lattice = new Lattice(draft, o.Dots, keep);
        if (lattice.Count < o.Dots)
        {
            return (draft, null, $"only {lattice.Count} places clear of the pieces");
        }

        if (lattice.Reach() < MinReach || lattice.KeptShut())
        {
            return (draft, null, CutApart);
        }

        var chosen = lattice.FirstPick(rng);
        if (chosen is null)
        {
            return (draft, null, NoFit);
        }

        string? why = null;
        var checks = 0;
        var refused = new HashSet<string>(StringComparer.Ordinal);
        var rounds = 1 + o.Hazards;
        for (var round = 0; round < rounds; round++)
        {
            var (level, check, energy, reason) = Walk(lattice, chosen, o, rng, steps / rounds, refused, ref checks, cancel);
            if (check is not null && reason is null)
            {
                return (level, check, null);
            }

            why = reason ?? $"never on target (closest {energy:0.###})";
            if (round == rounds - 1 || checks >= MostChecks)
            {
                return (level, null, why);
            }

            // Stuck: a gate across the open move whose closing helps the most, and the walk goes on from there.
            if (Gated(level, o) is not { } gated)
            {
                return (level, null, why);
            }

            lattice = new Lattice(gated, o.Dots, keep);
            chosen = [.. Enumerable.Range(0, o.Dots)];
        }

        return (draft, null, why);
    }

    /// <summary>One annealing walk over the lattice; the level checker asked whenever the graph is on target.</summary>
    private static (LevelData Level, LevelCheck? Check, double Energy, string? Why) Walk(Lattice lattice, int[] chosen, GeneratorOptions o, Random rng, int steps, HashSet<string> refused, ref int checks, CancellationToken cancel)
    {
        var energy = lattice.Energy(chosen, o);
        var (best, bestEnergy) = ((int[])chosen.Clone(), energy);
        string? why = null;
        for (var step = 0; step < steps && checks < MostChecks; step++)
        {
            if ((step & 1023) == 0)
            {
                cancel.ThrowIfCancellationRequested();
            }

            var heat = StartHeat * Math.Pow(EndHeat / StartHeat, step / (double)steps);
            var next = lattice.Swap(chosen, rng);
            if (next is null)
            {
                continue;
            }

            var e = lattice.Energy(next, o);
            if (e <= energy || rng.NextDouble() < Math.Exp((energy - e) / heat))
            {
                (chosen, energy) = (next, e);
                if (e < bestEnergy)
                {
                    (best, bestEnergy) = ((int[])next.Clone(), e);
                }
            }

            if (energy > 0 || !refused.Add(lattice.Key(chosen)))
            {
                continue;
            }

            // The graph meets every target: the checker has the last word.
            checks++;
            var level = lattice.ToLevel(chosen);
            var check = LevelChecker.Check(level);
            why = LevelGenerator.Refusal(check, o);
            if (why is null)
            {
                return (level, check, 0, null);
            }
        }

        return (lattice.ToLevel(best), null, bestEnergy, why);
    }

    /// <summary>
    /// The level with one more hazard: a short bar or a disc across the middle of the open move whose closing
    /// brings the graph nearest its targets, clear of every dot and leaving every other move as clear-cut as
    /// it was; null when no move can be gated so, or the level has all the pieces it may.
    /// </summary>
    private static LevelData? Gated(LevelData level, GeneratorOptions o)
    {
        var dots = level.Dots.Select(d => d.Centre).ToList();
        var shapes = level.Obstacles();
        var graph = LevelTuner.OpenGraph(level);
        var (best, bestEnergy) = ((HazardShape?)null, double.PositiveInfinity);
        for (var a = 0; a < dots.Count; a++)
        {
            for (var b = a + 1; b < dots.Count; b++)
            {
                if ((graph[a] & (1 << b)) == 0)
                {
                    continue;
                }

                var along = dots[b] - dots[a];
                var angle = LevelWriter.Round((((Math.Atan2(along.Y, along.X) * 180 / Math.PI) + 90) % 180 + 180) % 180);
                foreach (var gate in from t in (double[])[0.5, 0.38, 0.62]
                                     let mid = dots[a] + (along * t)
                                     from shape in (HazardShape[])[
                                         HazardShape.Box(LevelWriter.Round(mid.X), LevelWriter.Round(mid.Y), 0.62, 0.14, angle),
                                         HazardShape.Box(LevelWriter.Round(mid.X), LevelWriter.Round(mid.Y), 0.8, 0.14, angle),
                                         HazardShape.Circle(LevelWriter.Round(mid.X), LevelWriter.Round(mid.Y), 0.29),
                                         HazardShape.Circle(LevelWriter.Round(mid.X), LevelWriter.Round(mid.Y), 0.36)]
                                     select shape)
                {
                    if (dots.Any(d => BoardGeometry.PointShapeDistance(d, gate) < PieceRoom)
                        || shapes.Any(s => BoardGeometry.ShapeDistance(s, gate) < 0.1)
                        || !BoardGeometry.ShapeInsideBoard(gate))
                    {
                        continue;
                    }

                    var trial = level with { Hazards = [.. level.Hazards, gate] };
                    var (bad, g) = LevelTuner.SurveyOf(trial);
                    if (bad > 0)
                    {
                        continue;
                    }

                    // A gate that cuts the board apart is no help: the walk cannot mend it by moving dots.
                    var e = GraphEnergy(g, dots, o);
                    if (e < bestEnergy && PathCount.Of(g).Solutions > 0)
                    {
                        (best, bestEnergy) = (gate, e);
                    }
                }
            }
        }

        return best is null ? null : level with { Hazards = [.. level.Hazards, best] };
    }

    /// <summary>
    /// How far a graph of open moves is from the targets: 0 when the count, the random share and the habit
    /// players all meet them. Any solvable board scores below any unsolvable one, so the walk closes moves on a
    /// board with too many orders rather than cutting a dot off.
    /// </summary>
    internal static double GraphEnergy(int[] graph, IReadOnlyList<BoardPoint> points, GeneratorOptions o)
    {
        var n = graph.Length;
        var (count, share, longest) = PathCount.Of(graph);
        if (count == 0)
        {
            var leaves = graph.Count(m => BitOperations.PopCount((uint)m) <= 1);
            return 12 + n - longest + (0.3 * Math.Max(0, leaves - 2));
        }

        var miss = count < o.MinSolutions ? Math.Log(o.MinSolutions / (double)count)
            : count > o.MaxSolutions ? 0.3 * Math.Log(count / (double)o.MaxSolutions) : 0;
        if (o.Number > LevelChecker.TutorialLevels)
        {
            miss += 3 * Math.Max(0, share - (LevelChecker.MaxRandomShare - 0.03));
        }

        if (o.AimTraps)
        {
            // Aimed at traps: graded by how near each habit's finishing runs come to a dead end, so the walk has
            // a slope to follow where the shares alone stay flat until a board happens to beat a habit.
            miss += TrapTerm(GraphHabits.FewestWaysOn(graph, points), o.MaxFewest, () => GraphHabits.TrapMiss(graph, points, fewest: true) + (0.6 * GraphHabits.EndsWanting(graph)));
            miss += TrapTerm(GraphHabits.Nearest(graph, points), o.MaxNearest, () => GraphHabits.TrapMiss(graph, points, fewest: false));
        }
        else
        {
            if (o.MaxFewest < 1)
            {
                miss += 2 * Math.Max(0, GraphHabits.FewestWaysOn(graph, points) - o.MaxFewest);
            }

            if (o.MaxNearest < 1)
            {
                miss += 2 * Math.Max(0, GraphHabits.Nearest(graph, points) - o.MaxNearest);
            }
        }

        // Clumped dots look like a mistake; keep them spread like the shipped levels.
        miss += 2 * Math.Max(0, LevelGenerator.MinSpread + 0.05 - LevelGenerator.Spread(points));
        return miss;
    }

    /// <summary>
    /// A habit player's share over its limit, and while it is over, how near its runs come to a trap (the
    /// graded miss, worked out only then): none once the share is within the limit or the player is not held.
    /// </summary>
    private static double TrapTerm(double share, double limit, Func<double> graded)
    {
        return limit >= 1 || share <= limit + 1e-9 ? 0 : (2 * (share - limit)) + (0.5 * graded());
    }

    /// <summary>The places clear of the draft's pieces, which pairs of them may stand together, and which see each other.</summary>
    private sealed class Lattice
    {
        private readonly LevelData draft;
        private readonly List<BoardPoint> places = [];
        private readonly ulong[][] fits;
        private readonly ulong[][] sees;
        private readonly int fixedCount;
        private readonly int wanted;
        private readonly int words;

        /// <summary>The draft's dots come first; the first <paramref name="keep"/> of them (a cage's prisoner, say) always stay.</summary>
        public Lattice(LevelData draft, int wanted, int keep)
        {
            this.draft = draft;
            this.wanted = wanted;
            var shapes = draft.Obstacles();
            foreach (var d in draft.Dots)
            {
                places.Add(d.Centre);
            }

            fixedCount = keep;
            for (var y = -MaxY; y <= MaxY + 1e-9; y += Pitch)
            {
                for (var x = -MaxX; x <= MaxX + 1e-9; x += Pitch)
                {
                    var p = new BoardPoint(LevelWriter.Round(x), LevelWriter.Round(y));
                    if (shapes.All(s => BoardGeometry.PointShapeDistance(p, s) >= PieceRoom))
                    {
                        places.Add(p);
                    }
                }
            }

            var count = places.Count;
            words = (count + 63) / 64;
            fits = new ulong[count][];
            sees = new ulong[count][];
            for (var i = 0; i < count; i++)
            {
                fits[i] = new ulong[words];
                sees[i] = new ulong[words];
            }

            for (var i = 0; i < count; i++)
            {
                for (var j = i + 1; j < count; j++)
                {
                    if (BoardPoint.Distance(places[i], places[j]) < Apart)
                    {
                        continue;
                    }

                    var (kind, _) = PairBand.Judge(places[i], places[j], shapes);
                    if (kind == MoveKind.Unclear)
                    {
                        continue;
                    }

                    Set(fits[i], j);
                    Set(fits[j], i);
                    if (kind == MoveKind.Open)
                    {
                        Set(sees[i], j);
                        Set(sees[j], i);
                    }
                }
            }
        }

        public int Count => places.Count;

        /// <summary>Whether a kept dot sees too few places that fit with it to be joined at all.</summary>
        public bool KeptShut()
        {
            for (var i = 0; i < fixedCount; i++)
            {
                var open = 0;
                for (var w = 0; w < words; w++)
                {
                    open += BitOperations.PopCount(sees[i][w] & fits[i][w]);
                }

                if (open < 6)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>The share of the places in the largest set that open moves join up (ignoring which may stand together).</summary>
        public double Reach()
        {
            var seen = new ulong[words];
            var largest = 0;
            for (var s = 0; s < places.Count; s++)
            {
                if (Has(seen, s))
                {
                    continue;
                }

                var size = 0;
                var stack = new Stack<int>();
                stack.Push(s);
                Set(seen, s);
                while (stack.Count > 0)
                {
                    var i = stack.Pop();
                    size++;
                    for (var w = 0; w < words; w++)
                    {
                        for (var bits = sees[i][w] & ~seen[w]; bits != 0; bits &= bits - 1)
                        {
                            var k = (w * 64) + BitOperations.TrailingZeroCount(bits);
                            seen[w] |= 1UL << (k & 63);
                            stack.Push(k);
                        }
                    }
                }

                largest = Math.Max(largest, size);
            }

            return places.Count == 0 ? 0 : largest / (double)places.Count;
        }

        /// <summary>A first set of places that all fit together: the draft's own, then one at a time at random.</summary>
        public int[]? FirstPick(Random rng)
        {
            for (var attempt = 0; attempt < 200; attempt++)
            {
                var chosen = new List<int>(Enumerable.Range(0, fixedCount));
                var open = Fitting(chosen, -1);
                while (chosen.Count < wanted && Pick(open, rng) is { } p)
                {
                    chosen.Add(p);
                    And(open, fits[p]);
                }

                if (chosen.Count == wanted)
                {
                    return [.. chosen];
                }
            }

            return null;
        }

        /// <summary>One dot moved to another place that fits with all the others; null when none does.</summary>
        public int[]? Swap(int[] chosen, Random rng)
        {
            if (chosen.Length == fixedCount)
            {
                return null;
            }

            var slot = fixedCount + rng.Next(chosen.Length - fixedCount);
            var open = Fitting(chosen, slot);
            foreach (var c in chosen)
            {
                Clear(open, c);
            }

            // Mostly a step to somewhere near, now and then a jump anywhere.
            if (rng.Next(3) != 0)
            {
                var here = places[chosen[slot]];
                for (var w = 0; w < words; w++)
                {
                    for (var bits = open[w]; bits != 0; bits &= bits - 1)
                    {
                        var k = (w * 64) + BitOperations.TrailingZeroCount(bits);
                        if (BoardPoint.Distance(places[k], here) > 0.9)
                        {
                            Clear(open, k);
                        }
                    }
                }
            }

            if (Pick(open, rng) is not { } p)
            {
                return null;
            }

            var next = (int[])chosen.Clone();
            next[slot] = p;
            return next;
        }

        public string Key(int[] chosen) => string.Join(",", chosen.Select(i => places[i]).OrderBy(p => p.X).ThenBy(p => p.Y));

        public double Energy(int[] chosen, GeneratorOptions o)
        {
            var (graph, points) = Graph(chosen);
            return GraphEnergy(graph, points, o);
        }

        public LevelData ToLevel(int[] chosen)
        {
            return draft with { Dots = LaneTemplate.Named(chosen.Select(i => places[i])) };
        }

        /// <summary>The open moves between the chosen places, dots numbered in reading order as the level will name them.</summary>
        private (int[] Graph, List<BoardPoint> Points) Graph(int[] chosen)
        {
            var order = chosen.OrderByDescending(i => places[i].Y).ThenBy(i => places[i].X).ToArray();
            var graph = new int[order.Length];
            for (var a = 0; a < order.Length; a++)
            {
                for (var b = a + 1; b < order.Length; b++)
                {
                    if (Has(sees[order[a]], order[b]))
                    {
                        graph[a] |= 1 << b;
                        graph[b] |= 1 << a;
                    }
                }
            }

            return (graph, [.. order.Select(i => places[i])]);
        }

        /// <summary>The places that fit with every chosen one except the one at <paramref name="skip"/>.</summary>
        private ulong[] Fitting(IReadOnlyList<int> chosen, int skip)
        {
            var open = new ulong[words];
            Array.Fill(open, ulong.MaxValue);
            for (var i = 0; i < chosen.Count; i++)
            {
                if (i != skip)
                {
                    And(open, fits[chosen[i]]);
                }
            }

            return open;
        }

        private int? Pick(ulong[] open, Random rng)
        {
            var total = 0;
            for (var w = 0; w < words; w++)
            {
                total += BitOperations.PopCount(open[w] & Valid(w));
            }

            if (total == 0)
            {
                return null;
            }

            var k = rng.Next(total);
            for (var w = 0; w < words; w++)
            {
                for (var bits = open[w] & Valid(w); bits != 0; bits &= bits - 1)
                {
                    if (k-- == 0)
                    {
                        return (w * 64) + BitOperations.TrailingZeroCount(bits);
                    }
                }
            }

            return null;
        }

        private ulong Valid(int w) => w < words - 1 || places.Count % 64 == 0 ? ulong.MaxValue : (1UL << (places.Count % 64)) - 1;

        private static void And(ulong[] into, ulong[] with)
        {
            for (var w = 0; w < into.Length; w++)
            {
                into[w] &= with[w];
            }
        }

        private static void Set(ulong[] bits, int i) => bits[i >> 6] |= 1UL << (i & 63);

        private static void Clear(ulong[] bits, int i) => bits[i >> 6] &= ~(1UL << (i & 63));

        private static bool Has(ulong[] bits, int i) => (bits[i >> 6] & (1UL << (i & 63))) != 0;
    }
}
