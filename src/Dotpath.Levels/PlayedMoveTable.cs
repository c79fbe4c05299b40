namespace Dotpath.Levels;

/// <summary>
/// Everything about each move A -> B that does not depend on which dots are joined yet, judged by
/// <see cref="MoveRule"/>: the fan's clearance, the aims' overlap, the dots a straight stroke would
/// run into, and, for each set of those still unjoined, whether the move is sealed or can curve round them.
/// </summary>
internal sealed class PlayedMoveTable
{
    /// <summary>
    /// More dots than this in one move's way and the detours are not worked out one by one (all unclear).
    /// </summary>
    private const int MaxInTheWay = 8;

    private readonly double[] fan;
    private readonly double[] aim;
    private readonly (int Dot, double Gap)[][] passes;
    private readonly int[][] inTheWay;
    private readonly MoveKind?[][] byUnjoined;
    private readonly int[] wayMask;
    private readonly MoveKind[] straightKind;
    private readonly BoardPoint[] centres;
    private readonly IReadOnlyList<HazardShape> obstacles;

    // Each box's corners, worked out once for every move measured against it.
    private readonly BoardPoint[][] corners;
    private readonly DetourMap?[] maps;

    public PlayedMoveTable(LevelData level)
    {
        var n = level.Dots.Count;
        Count = n;
        fan = new double[n * n];
        aim = new double[n * n];
        passes = new (int, double)[n * n][];
        inTheWay = new int[n * n][];
        byUnjoined = new MoveKind?[n * n][];
        obstacles = level.Obstacles();
        corners = new BoardPoint[obstacles.Count][];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = new BoardPoint[4];
            if (obstacles[i].Kind == HazardKind.Box)
            {
                BoardGeometry.BoxCorners(obstacles[i], corners[i]);
            }
        }

        centres = level.Dots.Select(d => d.Centre).ToArray();
        maps = new DetourMap?[n];
        wayMask = new int[n * n];
        straightKind = new MoveKind[n * n];
        for (var from = 0; from < n; from++)
        {
            for (var to = 0; to < n; to++)
            {
                var k = (from * n) + to;
                if (from == to)
                {
                    passes[k] = [];
                    inTheWay[k] = [];
                    byUnjoined[k] = [MoveKind.Closed];
                    straightKind[k] = MoveKind.Closed;
                    continue;
                }

                Judge(k, from, to);
            }
        }
    }

    public int Count { get; }

    /// <summary>Least gap from the move's fan to any obstacle (lower bound when nothing is near).</summary>
    public double FanClearance(int from, int to) => fan[(from * Count) + to];

    /// <summary>Least overlap with the obstacles over every aim from A's centre.</summary>
    public double AimOverlap(int from, int to) => aim[(from * Count) + to];

    /// <summary>
    /// The unjoined dots a straight stroke of this move comes within the pass margin of, with how far outside their
    /// colliders it can stay.
    /// </summary>
    public IEnumerable<(int Dot, double Gap)> InTheWay(int joinedMask, int from, int to)
    {
        var k = (from * Count) + to;
        return passes[k].Where(p => (wayMask[k] & ~joinedMask & (1 << p.Dot)) != 0);
    }

    /// <summary>How the move stands when the dots in <paramref name="joinedMask"/> are joined.</summary>
    public MoveKind Kind(int joinedMask, int from, int to)
    {
        var k = (from * Count) + to;
        if (from == to || (joinedMask & (1 << to)) != 0)
        {
            return MoveKind.Closed;
        }

        if ((wayMask[k] & ~joinedMask) == 0)
        {
            return straightKind[k];
        }

        var way = inTheWay[k];
        var index = 0;
        for (var i = 0; i < way.Length; i++)
        {
            if ((joinedMask & (1 << way[i])) == 0)
            {
                index |= 1 << i;
            }
        }

        return byUnjoined[k][index] ??= Detour(k, from, index);
    }

    public bool IsOpen(int joinedMask, int from, int to) => Kind(joinedMask, from, to) == MoveKind.Open;

    /// <summary>
    /// Room an open move leaves beyond the fairness margins, to the nearest obstacle or unjoined dot.
    /// </summary>
    public double Slack(int joinedMask, int from, int to)
    {
        var k = (from * Count) + to;
        if (Kind(joinedMask, from, to) != MoveKind.Open)
        {
            return -1;
        }

        var slack = fan[k] - BoardRules.FairMargin;
        foreach (var (dot, gap) in passes[k])
        {
            if ((joinedMask & (1 << dot)) == 0)
            {
                slack = Math.Min(slack, gap - BoardRules.DotPassMargin);
                break;
            }
        }

        return slack;
    }

    private void Judge(int k, int from, int to)
    {
        var a = centres[from];
        var b = centres[to];
        var clearance = double.PositiveInfinity;
        // No clearance is below 0: once one shape touches the fan the others cannot make it tighter.
        for (var i = 0; i < obstacles.Count && clearance > 0; i++)
        {
            clearance = Math.Min(clearance, MoveRule.FanClearance(a, b, obstacles[i], corners[i]));
        }

        fan[k] = clearance;
        // Only a move that is not clearly open needs to show it is clearly closed.
        aim[k] = clearance >= BoardRules.FairMargin - MoveRule.Tolerance ? double.NegativeInfinity : MoveRule.AimOverlap(a, b, obstacles);
        var near = new List<(int, double)>();
        var way = new List<int>();
        for (var c = 0; c < centres.Length; c++)
        {
            if (c == from || c == to)
            {
                continue;
            }

            var gap = MoveRule.PassGap(a, b, centres[c]);
            near.Add((c, gap));
            if (gap < BoardRules.DotPassMargin - MoveRule.Tolerance)
            {
                way.Add(c);
            }
        }

        passes[k] = [.. near.OrderBy(x => x.Item2)];
        var straight = clearance >= BoardRules.FairMargin - MoveRule.Tolerance ? MoveKind.Open
            : aim[k] >= BoardRules.ClosedOverlap - MoveRule.Tolerance ? MoveKind.Closed
            : MoveKind.Unclear;
        inTheWay[k] = [.. way.Take(MaxInTheWay)];
        wayMask[k] = way.Aggregate(0, (m, c) => m | (1 << c));
        straightKind[k] = straight;
        var kinds = new MoveKind?[1 << inTheWay[k].Length];
        kinds[0] = straight;
        if (way.Count > MaxInTheWay)
        {
            Array.Fill(kinds, MoveKind.Unclear, 1, kinds.Length - 1);
        }

        byUnjoined[k] = kinds;
    }

    /// <summary>
    /// With some of the dots in the move's way still unjoined, a straight stroke may come into one of them
    /// or pass it narrowly, and a curving one may get round it. The move is open when a stroke can curve
    /// round them keeping the pass margin from every other dot and the fair margin from every obstacle; it
    /// is closed when even the most forgiving stroke cannot reach B without coming into one of them; in
    /// between, whether it gets through is down to the hand, which is unclear. Worked out the first time a
    /// state asks.
    /// </summary>
    private MoveKind Detour(int k, int from, int unjoined)
    {
        // The last stretch into B is a straight live segment from A's centre whatever the pointer did.
        if (straightKind[k] != MoveKind.Open)
        {
            return straightKind[k];
        }

        // More unjoined dots in the way can only make it harder: reuse what a smaller or larger set showed.
        var known = byUnjoined[k];
        for (var other = 1; other < known.Length; other++)
        {
            if (known[other] == MoveKind.Closed && (other & ~unjoined) == 0)
            {
                return MoveKind.Closed;
            }

            if (known[other] == MoveKind.Open && (unjoined & ~other) == 0)
            {
                return MoveKind.Open;
            }
        }

        var map = maps[from] ??= new DetourMap(centres[from], obstacles);
        var to = k % Count;
        var way = inTheWay[k];
        var tight = new List<(BoardPoint, double)>();
        var clear = new List<(BoardPoint, double)>();
        for (var c = 0; c < Count; c++)
        {
            var i = Array.IndexOf(way, c);
            if (c == from || c == to || (i >= 0 && (unjoined & (1 << i)) == 0))
            {
                continue;
            }

            // Dots out of the way are kept clear of too, joined or not, so the answer holds in every state.
            clear.Add((centres[c], BoardRules.DotCollider + BoardRules.DotPassMargin));
            if (i >= 0)
            {
                tight.Add((centres[c], BoardRules.DotCollider - DetourMap.EntryTolerance));
            }
        }

        return map.Reaches(centres[to], clear, generously: false) ? MoveKind.Open
            : map.Reaches(centres[to], tight) ? MoveKind.Unclear
            : MoveKind.Closed;
    }
}
