namespace Dotpath.Levels;

/// <summary>
/// Everything about a move A -> B that does not depend on which dots are joined yet: whether it
/// clears every hazard, which dots it would run over, and how much room it leaves.
/// </summary>
internal sealed class MoveTable : IMoveTable
{
    private readonly double[] hazardSlack;
    private readonly int[] blockers;
    private readonly (int Dot, double Slack)[][] nearDots;

    public MoveTable(LevelData level)
    {
        var n = level.Dots.Count;
        Count = n;
        hazardSlack = new double[n * n];
        blockers = new int[n * n];
        nearDots = new (int, double)[n * n][];
        var obstacles = level.Obstacles();
        var passDistance = BoardRules.DotCollider + BoardRules.DotPassMargin;
        for (var from = 0; from < n; from++)
        {
            for (var to = 0; to < n; to++)
            {
                var k = (from * n) + to;
                if (from == to)
                {
                    hazardSlack[k] = double.NegativeInfinity;
                    nearDots[k] = [];
                    continue;
                }

                var (a, e) = PointerPath(level, from, to);
                var slack = double.PositiveInfinity;
                foreach (var shape in obstacles)
                {
                    var gap = BoardGeometry.RectangleShapeClearance(a, e, BoardRules.LiveHalfWidth, shape);
                    slack = Math.Min(slack, gap - BoardRules.FairMargin);
                }

                hazardSlack[k] = slack;
                var near = new List<(int, double)>(n);
                for (var d = 0; d < n; d++)
                {
                    if (d == from || d == to)
                    {
                        continue;
                    }

                    var dist = BoardGeometry.PointSegmentDistance(level.Dots[d].Centre, a, e);
                    near.Add((d, dist - passDistance));
                    if (dist < passDistance)
                    {
                        blockers[k] |= 1 << d;
                    }
                }

                nearDots[k] = [.. near.OrderBy(x => x.Item2)];
            }
        }
    }

    public int Count { get; }

    /// <summary>From A's centre to where the pointer enters B's collider.</summary>
    public static (BoardPoint Start, BoardPoint End) PointerPath(LevelData level, int from, int to)
    {
        var a = level.Dots[from].Centre;
        var b = level.Dots[to].Centre;
        var ab = b - a;
        var len = ab.Length;
        var u = len == 0 ? new BoardPoint(0, 0) : ab * (1 / len);
        return (a, b - (u * BoardRules.DotCollider));
    }

    public bool ClearsHazards(int from, int to) => hazardSlack[(from * Count) + to] >= 0;

    /// <summary>The dots (as a mask) the move would run over while they are still unjoined.</summary>
    public int Blockers(int from, int to) => blockers[(from * Count) + to];

    public bool IsOpen(int joinedMask, int from, int to) =>
        from != to && (joinedMask & (1 << to)) == 0 && ClearsHazards(from, to) && (Blockers(from, to) & ~joinedMask) == 0;

    /// <summary>
    /// Room the move leaves beyond the fairness margins, to the nearest hazard or to the nearest dot
    /// still unjoined; negative means the move is not open.
    /// </summary>
    public double Slack(int joinedMask, int from, int to)
    {
        var k = (from * Count) + to;
        var slack = hazardSlack[k];
        foreach (var (dot, dotSlack) in nearDots[k])
        {
            if ((joinedMask & (1 << dot)) == 0)
            {
                slack = Math.Min(slack, dotSlack);
                break;
            }
        }

        return slack;
    }
}
