namespace Dotpath.Levels;

/// <summary>
/// How a move A -> B really plays. The live segment is a flat-ended box of half width
/// <see cref="BoardRules.LiveHalfWidth"/> anchored at A's centre; its far end is the pointer. The pointer
/// leaves from anywhere in A's collider (where the player came in, or the centre after turning) and heads
/// straight for any aim inside B's collider, so the pointer positions a straight move can take are the
/// corridor two colliders wide from A up to B's near half, and the live segment sweeps the fan from A's
/// centre over that corridor. Every measure here is in board units at the narrowest window.
/// </summary>
public static class MoveRule
{
    /// <summary>
    /// Rounding allowance on every margin: a clearance within this of its margin counts as meeting it, so a
    /// move built to sit exactly on a margin is judged the way it was meant.
    /// </summary>
    public const double Tolerance = 1e-9;

    private const double CoarseStepDeg = 2.0;

    /// <summary>Press points round A's rim are looked at this far apart before the search closes in.</summary>
    private const double PressStepDeg = 5.0;
    private const int RefineSteps = 36;

    /// <summary>
    /// Least gap between the fan the live segment sweeps on a straight move (every aim, every corner cut)
    /// and the shape; negative when they overlap. Shapes far from the corridor report a lower bound.
    /// </summary>
    public static double FanClearance(BoardPoint a, BoardPoint b, HazardShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var corners = new BoardPoint[4];
        if (shape.Kind == HazardKind.Box)
        {
            BoardGeometry.BoxCorners(shape, corners);
        }

        return FanClearance(a, b, shape, corners);
    }

    /// <summary><see cref="FanClearance(BoardPoint, BoardPoint, HazardShape)"/> with a box's corners already worked out, for a table of many moves.</summary>
    internal static double FanClearance(BoardPoint a, BoardPoint b, HazardShape shape, BoardPoint[] corners)
    {
        var (u, d) = Frame(a, b);
        var h = BoardRules.LiveHalfWidth;
        var r = BoardRules.DotCollider;
        var bound = BoardGeometry.RectangleShapeClearance(a - (u * h), b + (u * h), r + h, shape, corners);
        if (bound >= FarEnough)
        {
            return bound;
        }

        double At(double phi)
        {
            var v = Rotate(u, phi);
            return BoardGeometry.RectangleShapeClearance(a, a + (v * CorridorExit(phi, d)), h, shape, corners);
        }

        // A clearance is never below 0, so a way that touches the shape settles the least at once.
        return MinOver(At, -Math.PI / 2, Math.PI / 2, CoarseStepDeg, floor: 0);
    }

    /// <summary>
    /// Least overlap between the live segment and the shapes over every way of drawing the move: the
    /// segment starts anywhere in A's collider (the first segment of a stroke starts where the press landed;
    /// later ones at A's centre, which lies on longer segments through the same points) and ends wherever
    /// the pointer comes into B's collider. Each way's overlap is the centre line's nearest approach to a
    /// shape, less the half width, with the sign turned (positive when it overlaps something). A segment
    /// from inside A's collider contains one from its rim, so only rim points are tried. Negative infinity
    /// with no shapes.
    /// </summary>
    public static double AimOverlap(BoardPoint a, BoardPoint b, IReadOnlyList<HazardShape> shapes)
    {
        if (shapes.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var (u, d) = Frame(a, b);
        var h = BoardRules.LiveHalfWidth;
        var r = BoardRules.DotCollider;

        // Shapes that no segment of the corridor comes near cannot decide a way either side of the margin.
        var near = shapes.Where(s => BoardGeometry.RectangleShapeClearance(a - (u * h), b + (u * h), r, s) < h + FarEnough).ToList();

        // The shape nearest the line between the centres first: the one the ways run into, when one does, so
        // each way stops looking at the others sooner (the largest overlap is the same in any order).
        near.Sort((x, y) => BoardGeometry.SegmentShapeDistance(a, b, x).CompareTo(BoardGeometry.SegmentShapeDistance(a, b, y)));
        if (near.Count == 0)
        {
            return h - shapes.Min(s => BoardGeometry.RectangleShapeClearance(a - (u * h), b + (u * h), r, s));
        }

        // Each box's corners are worked out once for the thousands of ways measured against it.
        var corners = new BoardPoint[near.Count * 4];
        for (var i = 0; i < near.Count; i++)
        {
            if (near[i].Kind == HazardKind.Box)
            {
                BoardGeometry.BoxCorners(near[i], corners.AsSpan(i * 4, 4));
            }
        }

        // Rim points facing away from B only give segments that run back through the collider.
        var rim = (Math.PI / 2) + Math.Asin(Math.Min(1, r / d));
        return MinOver(theta => AimOverlapFrom(a + (Rotate(u, theta) * r), b, near, corners), -rim, rim, PressStepDeg);
    }

    /// <summary>Least overlap over every aim at B's near arc from one start point.</summary>
    private static double AimOverlapFrom(BoardPoint p, BoardPoint b, List<HazardShape> shapes, BoardPoint[] corners)
    {
        var (u, d) = Frame(p, b);
        var r = BoardRules.DotCollider;
        var beta = Math.Asin(Math.Min(1, r / d));

        double At(double psi)
        {
            var v = Rotate(u, psi);
            var s = Math.Sin(psi) * d;
            var e = p + (v * ((Math.Cos(psi) * d) - Math.Sqrt(Math.Max(0, (r * r) - (s * s)))));
            // Indexed, not foreach: through the interface a foreach boxes an enumerator at every aim.
            var best = double.NegativeInfinity;
            for (var i = 0; i < shapes.Count; i++)
            {
                best = Math.Max(best, BoardRules.LiveHalfWidth - BoardGeometry.SegmentShapeDistance(p, e, shapes[i], corners.AsSpan(i * 4, 4)));

                // A shape the way runs into overlaps it by the whole half width, and none can overlap it by more.
                if (best == BoardRules.LiveHalfWidth)
                {
                    break;
                }
            }

            return best;
        }

        return MinOver(At, -beta, beta, CoarseStepDeg);
    }

    /// <summary>
    /// How far outside C's collider every straight pointer path from A to B stays (0 or less: some path enters it).
    /// </summary>
    public static double PassGap(BoardPoint a, BoardPoint b, BoardPoint c)
    {
        var (u, d) = Frame(a, b);
        var r = BoardRules.DotCollider;
        var rel = c - a;
        var x = BoardPoint.Dot(rel, u);
        var y = BoardPoint.Cross(u, rel);
        if (Math.Abs(y) <= r && x >= 0 && x <= d)
        {
            return -r;
        }

        var n = new BoardPoint(-u.Y, u.X);
        var gap = BoardPoint.Distance(c, a) - r;
        gap = Math.Min(gap, BoardGeometry.PointSegmentDistance(c, a + (n * r), b + (n * r)));
        gap = Math.Min(gap, BoardGeometry.PointSegmentDistance(c, a - (n * r), b - (n * r)));

        // B's near half: the nearest point is radial when C faces it, else one of its two ends.
        var fromB = c - b;
        gap = BoardPoint.Dot(fromB, u) <= 0
            ? Math.Min(gap, fromB.Length - r)
            : Math.Min(gap, Math.Min(BoardPoint.Distance(c, b + (n * r)), BoardPoint.Distance(c, b - (n * r))));
        return gap - r;
    }

    /// <summary>Where a ray from A's centre at angle phi off A -> B leaves the straight-move corridor.</summary>
    internal static double CorridorExit(double phi, double d)
    {
        var r = BoardRules.DotCollider;
        var sin = Math.Abs(Math.Sin(phi));
        var exit = sin < 1e-12 ? double.PositiveInfinity : r / sin;
        var off = d * sin;
        if (off < r)
        {
            exit = Math.Min(exit, (Math.Cos(phi) * d) - Math.Sqrt((r * r) - (off * off)));
        }

        return exit;
    }

    /// <summary>
    /// Shapes at least this far from the corridor cannot decide anything; their bound is reported as is.
    /// </summary>
    private const double FarEnough = 0.2;

    private static (BoardPoint U, double D) Frame(BoardPoint a, BoardPoint b)
    {
        var ab = b - a;
        var d = ab.Length;
        return (ab * (1 / d), d);
    }

    private static BoardPoint Rotate(BoardPoint v, double rad)
    {
        var (sin, cos) = Math.SinCos(rad);
        return new BoardPoint((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>
    /// Minimum of f over [lo, hi]: a coarse scan, then a golden-section search round the best sample. A sample
    /// at <paramref name="floor"/>, a value f never goes below, is the answer the search would end with.
    /// </summary>
    private static double MinOver(Func<double, double> f, double lo, double hi, double stepDeg, double floor = double.NegativeInfinity)
    {
        var step = stepDeg * Math.PI / 180;
        var count = Math.Max(2, (int)Math.Ceiling((hi - lo) / step));
        step = (hi - lo) / count;
        var best = double.PositiveInfinity;
        var at = lo;
        for (var i = 0; i <= count; i++)
        {
            var x = lo + (i * step);
            var v = f(x);
            if (v < best)
            {
                best = v;
                at = x;
            }

            if (best <= floor)
            {
                return best;
            }
        }

        var (l, h) = (Math.Max(lo, at - step), Math.Min(hi, at + step));
        var g = (Math.Sqrt(5) - 1) / 2;
        var x1 = h - (g * (h - l));
        var x2 = l + (g * (h - l));
        var (f1, f2) = (f(x1), f(x2));
        for (var i = 0; i < RefineSteps; i++)
        {
            if (f1 < f2)
            {
                (h, x2, f2) = (x2, x1, f1);
                x1 = h - (g * (h - l));
                f1 = f(x1);
            }
            else
            {
                (l, x1, f1) = (x1, x2, f2);
                x2 = l + (g * (h - l));
                f2 = f(x2);
            }
        }

        return Math.Min(best, Math.Min(f1, f2));
    }
}
