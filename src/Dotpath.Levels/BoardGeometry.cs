namespace Dotpath.Levels;

/// <summary>Distances between the stroke, dots and hazard shapes. Polygons are convex and counter-clockwise.</summary>
public static class BoardGeometry
{
    /// <summary>
    /// Projects p onto the line and clamps t to the segment's ends. For p (5,4), a (0,0) and b
    /// (2,0), t is 10/4 = 2.5, clamped to 1, so the distance is measured from b and is 5. A segment
    /// of no length counts as the point a.
    /// </summary>
    public static double PointSegmentDistance(BoardPoint p, BoardPoint a, BoardPoint b)
    {
        var ab = b - a;
        var len2 = BoardPoint.Dot(ab, ab);
        var t = len2 == 0 ? 0 : Math.Clamp(BoardPoint.Dot(p - a, ab) / len2, 0, 1);
        return BoardPoint.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// True only for a proper crossing, where each segment has its ends strictly on opposite sides
    /// of the other. A cross product of 0 gives false, so use SegmentSegmentDistance where touching
    /// matters.
    /// </summary>
    public static bool SegmentsIntersect(BoardPoint a, BoardPoint b, BoardPoint c, BoardPoint d)
    {
        var d1 = BoardPoint.Cross(b - a, c - a);
        var d2 = BoardPoint.Cross(b - a, d - a);
        var d3 = BoardPoint.Cross(d - c, a - c);
        var d4 = BoardPoint.Cross(d - c, b - c);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        // Touching or collinear cases fall out of the end-point distances being zero.
        return false;
    }

    public static double SegmentSegmentDistance(BoardPoint a, BoardPoint b, BoardPoint c, BoardPoint d) =>
        SegmentsIntersect(a, b, c, d) ? 0 : EndDistance(a, b, c, d);

    /// <summary>The least distance from an end of either segment to the other: their gap when they do not cross.</summary>
    private static double EndDistance(BoardPoint a, BoardPoint b, BoardPoint c, BoardPoint d) =>
        Math.Min(
            Math.Min(PointSegmentDistance(a, c, d), PointSegmentDistance(b, c, d)),
            Math.Min(PointSegmentDistance(c, a, b), PointSegmentDistance(d, a, b)));

    /// <summary>Corners of a box, counter-clockwise, starting bottom-left in the box's own frame.</summary>
    public static BoardPoint[] BoxCorners(double x, double y, double w, double h, double angleDeg)
    {
        var corners = new BoardPoint[4];
        Corners(new BoardPoint(x, y), w / 2, h / 2, angleDeg, corners);
        return corners;
    }

    public static BoardPoint[] BoxCorners(HazardShape box) => BoxCorners(box.X, box.Y, box.W, box.H, box.AngleDeg);

    // The solver measures every move against every shape many thousand times a level, so the hot
    // measures below keep their corners on the stack instead of in new arrays.
    private static void Corners(HazardShape box, Span<BoardPoint> into) => Corners(box.Centre, box.W / 2, box.H / 2, box.AngleDeg, into);

    private static void Corners(BoardPoint centre, double hw, double hh, double angleDeg, Span<BoardPoint> into)
    {
        // One sine and cosine for all four corners: the same figures BoardPoint.Rotated gives each of them.
        var (sin, cos) = Math.SinCos(angleDeg * Math.PI / 180.0);
        into[0] = centre + Turned(-hw, -hh, sin, cos);
        into[1] = centre + Turned(hw, -hh, sin, cos);
        into[2] = centre + Turned(hw, hh, sin, cos);
        into[3] = centre + Turned(-hw, hh, sin, cos);
    }

    private static BoardPoint Turned(double x, double y, double sin, double cos) => new((x * cos) - (y * sin), (x * sin) + (y * cos));

    /// <summary>A box's corners written into <paramref name="into"/> (four points), for measures that reuse them.</summary>
    public static void BoxCorners(HazardShape box, Span<BoardPoint> into)
    {
        ArgumentNullException.ThrowIfNull(box);
        Corners(box, into);
    }

    /// <summary>
    /// Corners of the stroke, counter-clockwise, with flat ends at a and b. For a (0,0), b (4,0)
    /// and half width 1, n is (0,1) and the corners are (0,-1), (4,-1), (4,1) and (0,1).
    /// </summary>
    private static void Rectangle(BoardPoint a, BoardPoint b, double halfWidth, Span<BoardPoint> into)
    {
        var ab = b - a;
        var len = ab.Length;
        // n is ab turned a quarter left and scaled to halfWidth; a stroke of no length has no
        // direction, so it takes a fixed one instead of dividing by zero.
        var n = len == 0 ? new BoardPoint(0, halfWidth) : new BoardPoint(-ab.Y, ab.X) * (halfWidth / len);
        (into[0], into[1], into[2], into[3]) = (a - n, b - n, b + n, a + n);
    }

    private static bool Contains(ReadOnlySpan<BoardPoint> polygon, BoardPoint p)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            // Inside means left of every edge of a counter-clockwise polygon. Only a negative
            // product rejects, so points on the outline count as inside; the remainder joins the
            // last corner to the first.
            if (BoardPoint.Cross(polygon[(i + 1) % polygon.Length] - polygon[i], p - polygon[i]) < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static double PointPolygon(BoardPoint p, ReadOnlySpan<BoardPoint> polygon)
    {
        // Needed because the edge distances alone would give an inner point a positive gap.
        if (Contains(polygon, p))
        {
            return 0;
        }

        var best = double.PositiveInfinity;
        for (var i = 0; i < polygon.Length; i++)
        {
            best = Math.Min(best, PointSegmentDistance(p, polygon[i], polygon[(i + 1) % polygon.Length]));
        }

        return best;
    }

    private static double Polygons(ReadOnlySpan<BoardPoint> p, ReadOnlySpan<BoardPoint> q)
    {
        if (Contains(q, p[0]) || Contains(p, q[0]))
        {
            return 0;
        }

        // Crossing edges are looked for first: the cheap test settles most overlaps before any distance is taken.
        for (var i = 0; i < p.Length; i++)
        {
            for (var j = 0; j < q.Length; j++)
            {
                if (SegmentsIntersect(p[i], p[(i + 1) % p.Length], q[j], q[(j + 1) % q.Length]))
                {
                    return 0;
                }
            }
        }

        var best = double.PositiveInfinity;
        for (var i = 0; i < p.Length; i++)
        {
            for (var j = 0; j < q.Length; j++)
            {
                best = Math.Min(best, EndDistance(p[i], p[(i + 1) % p.Length], q[j], q[(j + 1) % q.Length]));
            }
        }

        return best;
    }

    /// <summary>Distance from a point to a hazard shape's outline; 0 when the point is inside it.</summary>
    public static double PointShapeDistance(BoardPoint p, HazardShape shape)
    {
        if (shape.Kind == HazardKind.Circle)
        {
            return Math.Max(0, BoardPoint.Distance(p, shape.Centre) - shape.R);
        }

        Span<BoardPoint> box = stackalloc BoardPoint[4];
        Corners(shape, box);
        return PointPolygon(p, box);
    }

    /// <summary>Gap between the stroke rectangle from a to b and a hazard shape; 0 when they touch.</summary>
    public static double RectangleShapeClearance(BoardPoint a, BoardPoint b, double halfWidth, HazardShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Span<BoardPoint> box = stackalloc BoardPoint[4];
        if (shape.Kind == HazardKind.Box)
        {
            Corners(shape, box);
        }

        return RectangleShapeClearance(a, b, halfWidth, shape, box);
    }

    /// <summary><see cref="RectangleShapeClearance(BoardPoint, BoardPoint, double, HazardShape)"/> with a box's corners already worked out.</summary>
    internal static double RectangleShapeClearance(BoardPoint a, BoardPoint b, double halfWidth, HazardShape shape, ReadOnlySpan<BoardPoint> corners)
    {
        Span<BoardPoint> rectangle = stackalloc BoardPoint[4];
        Rectangle(a, b, halfWidth, rectangle);
        return shape.Kind == HazardKind.Circle ? Math.Max(0, PointPolygon(shape.Centre, rectangle) - shape.R) : Polygons(rectangle, corners);
    }

    /// <summary>Gap between the segment a-b and a hazard shape; 0 when it touches or crosses it.</summary>
    public static double SegmentShapeDistance(BoardPoint a, BoardPoint b, HazardShape shape)
    {
        if (shape.Kind == HazardKind.Circle)
        {
            return Math.Max(0, PointSegmentDistance(shape.Centre, a, b) - shape.R);
        }

        Span<BoardPoint> box = stackalloc BoardPoint[4];
        Corners(shape, box);
        return SegmentPolygonDistance(a, b, box);
    }

    /// <summary>Gap between the segment a-b and a convex counter-clockwise polygon; 0 when it touches or crosses it.</summary>
    public static double SegmentPolygonDistance(BoardPoint a, BoardPoint b, ReadOnlySpan<BoardPoint> polygon)
    {
        if (Contains(polygon, a))
        {
            return 0;
        }

        for (var i = 0; i < polygon.Length; i++)
        {
            if (SegmentsIntersect(a, b, polygon[i], polygon[(i + 1) % polygon.Length]))
            {
                return 0;
            }
        }

        var best = double.PositiveInfinity;
        for (var i = 0; i < polygon.Length; i++)
        {
            best = Math.Min(best, EndDistance(a, b, polygon[i], polygon[(i + 1) % polygon.Length]));
        }

        return best;
    }

    /// <summary><see cref="SegmentShapeDistance(BoardPoint, BoardPoint, HazardShape)"/> with a box's corners already worked out (<see cref="BoxCorners(HazardShape, Span{BoardPoint})"/>).</summary>
    internal static double SegmentShapeDistance(BoardPoint a, BoardPoint b, HazardShape shape, ReadOnlySpan<BoardPoint> corners) =>
        shape.Kind == HazardKind.Circle ? Math.Max(0, PointSegmentDistance(shape.Centre, a, b) - shape.R) : SegmentPolygonDistance(a, b, corners);

    /// <summary>Gap between two hazard shapes; 0 when they touch or overlap.</summary>
    public static double ShapeDistance(HazardShape a, HazardShape b)
    {
        if (a.Kind == HazardKind.Circle && b.Kind == HazardKind.Circle)
        {
            return Math.Max(0, BoardPoint.Distance(a.Centre, b.Centre) - a.R - b.R);
        }

        if (a.Kind == HazardKind.Circle || b.Kind == HazardKind.Circle)
        {
            // Puts the circle first whichever way round the shapes came, as the gap is the same
            // both ways.
            var (circle, box) = a.Kind == HazardKind.Circle ? (a, b) : (b, a);
            return Math.Max(0, PointShapeDistance(circle.Centre, box) - circle.R);
        }

        Span<BoardPoint> p = stackalloc BoardPoint[4];
        Span<BoardPoint> q = stackalloc BoardPoint[4];
        Corners(a, p);
        Corners(b, q);
        return Polygons(p, q);
    }

    /// <summary>Whether the whole shape lies on the board.</summary>
    public static bool ShapeInsideBoard(HazardShape shape)
    {
        if (shape.Kind == HazardKind.Circle)
        {
            return CircleInsideBoard(shape.Centre, shape.R);
        }

        foreach (var c in BoxCorners(shape))
        {
            // The board is centred on the origin, so absolute values test both sides at once. The
            // 1e-9 lets a corner on the edge pass despite rounding in the rotation. Corners
            // suffice because box and board are both convex.
            if (Math.Abs(c.X) > BoardRules.HalfWidth + 1e-9 || Math.Abs(c.Y) > BoardRules.HalfHeight + 1e-9)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A circle that just touches the board's edge counts as inside.
    /// </summary>
    public static bool CircleInsideBoard(BoardPoint centre, double r) =>
        Math.Abs(centre.X) + r <= BoardRules.HalfWidth + 1e-9 && Math.Abs(centre.Y) + r <= BoardRules.HalfHeight + 1e-9;
}
