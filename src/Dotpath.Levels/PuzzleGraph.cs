using System.Numerics;

namespace Dotpath.Levels;

/// <summary>
/// A level as a puzzle, apart from where its dots sit: the moves open from each dot when only it is joined
/// (its first moves) and its solutions, each read as a line (an order and its reverse are one line). Two
/// levels are the same puzzle when one renaming of one's dots turns both into the other's.
/// </summary>
public sealed class PuzzleGraph
{
    /// <summary>Levels with more solutions than this are not listed, and never called the same puzzle as another.</summary>
    public const long MaxListedSolutions = 50_000;

    private readonly int[] firstMoves;

    // Each line packs its order four bits a dot, first dot lowest, as the smaller of the order and its reverse.
    private readonly ulong[] lines;
    private readonly HashSet<ulong> lineSet;
    private readonly (int Out, int In)[] degrees;

    private PuzzleGraph(int[] firstMoves, long solutionCount, ulong[] lines)
    {
        this.firstMoves = firstMoves;
        SolutionCount = solutionCount;
        this.lines = lines;
        lineSet = [.. lines];
        FirstMoveCount = firstMoves.Sum(m => BitOperations.PopCount((uint)m));
        degrees = Degrees(firstMoves);
    }

    internal static PuzzleGraph Empty { get; } = new([], 0, []);

    /// <summary>The number of dots.</summary>
    public int Dots => firstMoves.Length;

    /// <summary>Orders a player can complete (the solver's count).</summary>
    public long SolutionCount { get; }

    /// <summary>Solutions as lines: an order and its reverse count once.</summary>
    public int LineCount => lines.Length;

    /// <summary>Open first moves: ordered pairs of dots, the second reachable from the first on an empty board.</summary>
    public int FirstMoveCount { get; }

    /// <summary>Whether the solutions were listed (at most <see cref="MaxListedSolutions"/>) and the level can be compared.</summary>
    public bool Comparable => SolutionCount is > 0 and <= MaxListedSolutions;

    internal static PuzzleGraph From(ReachableStates states, int[] firstMoves)
    {
        var n = states.Count;
        long total = 0;
        for (var i = 0; i < n; i++)
        {
            total += states.Completions(1 << i, i);
        }

        if (total is 0 or > MaxListedSolutions)
        {
            return new PuzzleGraph(firstMoves, total, []);
        }

        var found = new HashSet<ulong>();
        var order = new int[n];
        for (var i = 0; i < n; i++)
        {
            order[0] = i;
            List(states, 1 << i, i, 1, order, found);
        }

        ulong[] lines = [.. found];
        Array.Sort(lines);
        return new PuzzleGraph(firstMoves, total, lines);
    }

    /// <summary>A puzzle given outright: each dot's first moves as a mask of dots, and its solutions as orders of dot indices.</summary>
    internal static PuzzleGraph Of(int[] firstMoves, IReadOnlyList<int[]> solutions)
    {
        ulong[] lines = [.. solutions.Select(o => Line(o, o.Length, i => i)).Distinct().Order()];
        return new PuzzleGraph(firstMoves, solutions.Count, lines);
    }

    private static void List(ReachableStates states, int mask, int last, int length, int[] order, HashSet<ulong> found)
    {
        if (states.Completions(mask, last) == 0)
        {
            return;
        }

        if (mask == states.Full)
        {
            found.Add(Line(order, length, i => i));
            return;
        }

        for (var moves = states.Open(mask, last); moves != 0; moves &= moves - 1)
        {
            var to = BitOperations.TrailingZeroCount(moves);
            order[length] = to;
            List(states, mask | (1 << to), to, length + 1, order, found);
        }
    }

    /// <summary>The packed line of an order with each dot renamed.</summary>
    private static ulong Line(int[] order, int n, Func<int, int> rename)
    {
        ulong forward = 0;
        ulong backward = 0;
        for (var i = 0; i < n; i++)
        {
            var dot = (ulong)rename(order[i]);
            forward |= dot << (4 * i);
            backward |= dot << (4 * (n - 1 - i));
        }

        return Math.Min(forward, backward);
    }

    /// <summary>
    /// Whether some renaming of this level's dots turns its first moves and its solutions (as lines) into
    /// <paramref name="other"/>'s. Every renaming that could is found by laying one of this level's
    /// solutions along each of the other's, both ways; a level without solutions, or with too many to list,
    /// is the same puzzle as no other.
    /// </summary>
    public bool SameAs(PuzzleGraph other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!Comparable || !other.Comparable || Dots != other.Dots || LineCount != other.LineCount
            || FirstMoveCount != other.FirstMoveCount || !degrees.AsSpan().SequenceEqual(other.degrees))
        {
            return false;
        }

        var n = Dots;
        var here = Unpack(lines[0], n);
        var rename = new int[n];
        foreach (var line in other.lines)
        {
            var there = Unpack(line, n);
            for (var way = 0; way < 2; way++)
            {
                for (var i = 0; i < n; i++)
                {
                    rename[here[i]] = there[way == 0 ? i : n - 1 - i];
                }

                if (Renames(rename, other))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// For each puzzle, the index of the first earlier one it is the same puzzle as, or -1 for the first of
    /// its kind; the -1s count the distinct puzzles.
    /// </summary>
    public static int[] FirstRepeats(IReadOnlyList<PuzzleGraph> puzzles)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        var firsts = new int[puzzles.Count];
        for (var i = 0; i < puzzles.Count; i++)
        {
            firsts[i] = -1;
            for (var j = 0; j < i; j++)
            {
                // The same puzzle is a matter of renaming, so the first of a kind stands for all its kind.
                if (firsts[j] < 0 && puzzles[i].SameAs(puzzles[j]))
                {
                    firsts[i] = j;
                    break;
                }
            }
        }

        return firsts;
    }

    private bool Renames(int[] rename, PuzzleGraph other)
    {
        var n = Dots;
        for (var i = 0; i < n; i++)
        {
            var mapped = 0;
            for (var moves = firstMoves[i]; moves != 0; moves &= moves - 1)
            {
                mapped |= 1 << rename[BitOperations.TrailingZeroCount(moves)];
            }

            if (mapped != other.firstMoves[rename[i]])
            {
                return false;
            }
        }

        // Both hold as many lines, and a renaming maps different lines to different lines.
        var order = new int[n];
        foreach (var line in lines)
        {
            for (var i = 0; i < n; i++)
            {
                order[i] = (int)((line >> (4 * i)) & 0xF);
            }

            if (!other.lineSet.Contains(Line(order, n, d => rename[d])))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A number that two levels the same puzzle always share: the first moves' colour refinement (each dot's
    /// colour mixed with the sorted colours of the dots it reaches and of those that reach it, a round for each dot),
    /// the colours then sorted and mixed. Whole-number steps only, so it is the same on every machine.
    /// </summary>
    public ulong Fingerprint => FingerprintOf(firstMoves);

    /// <summary>The <see cref="Fingerprint"/> of first moves given as each dot's mask of the dots it reaches.</summary>
    internal static ulong FingerprintOf(int[] moves)
    {
        var n = moves.Length;
        var colour = new ulong[n];
        var next = new ulong[n];
        var seen = new ulong[n];
        Array.Fill(colour, 1UL);
        for (var round = 0; round < n; round++)
        {
            for (var i = 0; i < n; i++)
            {
                var h = Mix(colour[i] + 0x51UL);
                h = Mix(h ^ Sorted(moves[i], colour, seen));
                var into = 0;
                for (var j = 0; j < n; j++)
                {
                    if ((moves[j] & (1 << i)) != 0)
                    {
                        into |= 1 << j;
                    }
                }

                next[i] = Mix(h ^ Mix(Sorted(into, colour, seen) + 0x7FUL));
            }

            (colour, next) = (next, colour);
        }

        return Mix((ulong)n ^ Sorted((1 << n) - 1, colour, seen));
    }

    /// <summary>The colours of the dots in a mask, sorted and mixed in turn (so their order never counts).</summary>
    private static ulong Sorted(int mask, ulong[] colour, ulong[] scratch)
    {
        var count = 0;
        for (var m = mask; m != 0; m &= m - 1)
        {
            scratch[count++] = colour[BitOperations.TrailingZeroCount(m)];
        }

        Array.Sort(scratch, 0, count);
        var h = 0x2545F4914F6CDD1DUL ^ (ulong)count;
        for (var i = 0; i < count; i++)
        {
            h = Mix(h ^ scratch[i]);
        }

        return h;
    }

    /// <summary>SplitMix64's finaliser.</summary>
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static int[] Unpack(ulong line, int n) => [.. Enumerable.Range(0, n).Select(i => (int)((line >> (4 * i)) & 0xF))];

    /// <summary>How many first moves leave each dot and come into it, sorted: equal for any two levels a renaming can match.</summary>
    private static (int Out, int In)[] Degrees(int[] moves)
    {
        var n = moves.Length;
        return [.. Enumerable.Range(0, n)
            .Select(i => (BitOperations.PopCount((uint)moves[i]), moves.Count(m => (m & (1 << i)) != 0)))
            .Order()];
    }
}
