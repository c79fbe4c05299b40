using System.Numerics;
using Dotpath.Game.Play;

namespace Dotpath.Game.Levels;

/// <summary>
/// Solves a level on the same geometry as the game. A move from dot A to dot B is open when the live
/// segment from A's centre to where the pointer enters B (its full width at the smallest board scale,
/// plus a fairness margin) touches no hazard or wall, and the pointer's path passes no dot not yet joined.
/// </summary>
public static class LevelSolver
{
    /// <summary>Dot collider radius in board units (0.55 on a dot of scale 0.5).</summary>
    public const float DotRadius = DOTCounter.DotColliderRadius * HitCircle.FullScale;

    /// <summary>Clearance a fair move keeps from every hazard, beyond the segment's own half width.</summary>
    public const float FairMargin = 0.06f;

    /// <summary>Clearance the pointer's path keeps from a dot it must not join.</summary>
    public const float DotMargin = 0.08f;

    /// <summary>Half the live segment's width in board units where the board is smallest.</summary>
    public static float HalfWidth => Drawline_new.LiveWidth / 2f / BoardFit.SmallestScale;

    public static LevelSolution Solve(LevelData level, long countLimit = 10_000_000)
    {
        var n = level.Dots.Count;
        var moves = Moves(level);
        var memo = new Dictionary<(int, int), long>();
        long Count(int mask, int last)
        {
            if (mask == (1 << n) - 1)
            {
                return 1;
            }
            if (memo.TryGetValue((mask, last), out var c))
            {
                return c;
            }
            long total = 0;
            for (var next = 0; next < n; next++)
            {
                if ((mask & (1 << next)) == 0 && Open(moves, mask, last, next))
                {
                    total = Math.Min(countLimit, total + Count(mask | (1 << next), next));
                }
            }
            memo[(mask, last)] = total;
            return total;
        }
        long count = 0;
        var firstOrder = new List<int>();
        for (var start = 0; start < n; start++)
        {
            var ways = Count(1 << start, start);
            count = Math.Min(countLimit, count + ways);
            if (ways > 0 && firstOrder.Count == 0)
            {
                firstOrder = Walk(start, moves, n, Count);
            }
        }
        return new LevelSolution(count > 0, count, count >= countLimit, firstOrder);
    }

    /// <summary>Whether the move is open with the dots of <paramref name="joinedMask"/> joined.</summary>
    public static bool IsMoveOpen(LevelData level, int joinedMask, int from, int to) =>
        (joinedMask & (1 << to)) == 0 && Open(Moves(level), joinedMask, from, to);

    /// <summary>Where the pointer comes into dot <paramref name="to"/> on a straight move from <paramref name="from"/>.</summary>
    public static Vector2 EntryPoint(LevelData level, int from, int to)
    {
        var a = Pos(level, from);
        var b = Pos(level, to);
        var u = Vector2.Normalize(b - a);
        return b - (u * DotRadius);
    }

    public static Vector2 Pos(LevelData level, int i) => new(level.Dots[i].X, level.Dots[i].Y);

    /// <summary>The smallest clearance between a move's live segment and any hazard, beyond its half width.</summary>
    public static float Clearance(LevelData level, int from, int to)
    {
        var a = Pos(level, from);
        var e = EntryPoint(level, from, to);
        var best = float.MaxValue;
        foreach (var s in level.AllShapes())
        {
            best = MathF.Min(best, BoardGeometry.SegmentShapeDistance(a, e, s) - HalfWidth);
        }
        return best;
    }

    private static List<int> Walk(int start, Move[,] moves, int n, Func<int, int, long> count)
    {
        var order = new List<int> { start };
        var mask = 1 << start;
        var last = start;
        while (order.Count < n)
        {
            var next = Enumerable.Range(0, n).First(k => (mask & (1 << k)) == 0 && Open(moves, mask, last, k) && count(mask | (1 << k), k) > 0);
            order.Add(next);
            mask |= 1 << next;
            last = next;
        }
        return order;
    }

    private static bool Open(Move[,] moves, int mask, int from, int to)
    {
        var m = moves[from, to];
        return m.HazardFree && (m.Crosses & ~mask) == 0;
    }

    private readonly record struct Move(bool HazardFree, int Crosses);

    private static Move[,] Moves(LevelData level)
    {
        var n = level.Dots.Count;
        var shapes = level.AllShapes().ToArray();
        var moves = new Move[n, n];
        for (var a = 0; a < n; a++)
        {
            for (var b = 0; b < n; b++)
            {
                if (a == b)
                {
                    continue;
                }
                var pa = Pos(level, a);
                var e = EntryPoint(level, a, b);
                var free = shapes.All(s => BoardGeometry.SegmentShapeDistance(pa, e, s) >= HalfWidth + FairMargin);
                var crosses = 0;
                for (var c = 0; c < n; c++)
                {
                    if (c != a && c != b && BoardGeometry.PointSegmentDistance(Pos(level, c), pa, e) < DotRadius + DotMargin)
                    {
                        crosses |= 1 << c;
                    }
                }
                moves[a, b] = new Move(free, crosses);
            }
        }
        return moves;
    }
}
