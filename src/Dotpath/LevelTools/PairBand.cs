using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// How the obstacles alone judge a move between two dots, as <see cref="MoveRule"/> judges it but fast
/// enough to try thousands of dot positions, and never kinder than it. Nothing near the corridor: open.
/// One convex shape crossing the corridor from edge to edge: closed, because every segment from A's
/// collider to B's runs through that crossing. Anything else counts as unclear. Dots in the move's way
/// are left to the level checker.
/// </summary>
internal static class PairBand
{
    /// <summary>Kept beyond every margin, so the checker's own sampling never tips a move the other way.</summary>
    public const double Safety = 0.003;

    /// <summary>A shape this far from the segment between the centres leaves the move alone.</summary>
    public const double OpenReach = BoardRules.DotCollider + BoardRules.LiveHalfWidth + BoardRules.FairMargin + Safety;

    private const double SealReach = BoardRules.LiveHalfWidth - BoardRules.ClosedOverlap - Safety;

    /// <summary>
    /// How the shapes leave the move, and how far they would have to move to make it clear-cut (0 when it
    /// is). A shape partly across the corridor, or a crossing only several shapes make together, counts as
    /// unclear: the generator has room enough elsewhere.
    /// </summary>
    public static (MoveKind Kind, double Badness) Judge(BoardPoint a, BoardPoint b, IReadOnlyList<HazardShape> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var prepared = new Shape[shapes.Count];
        for (var i = 0; i < prepared.Length; i++)
        {
            prepared[i] = new Shape(shapes[i]);
        }

        return Judge(a, b, prepared);
    }

    /// <summary><see cref="Judge(BoardPoint, BoardPoint, IReadOnlyList{HazardShape})"/> over shapes made ready once for many moves.</summary>
    public static (MoveKind Kind, double Badness) Judge(BoardPoint a, BoardPoint b, ReadOnlySpan<Shape> shapes)
    {
        var n = Across(a, b);
        var open = 0.0;
        var seal = double.PositiveInfinity;
        for (var i = 0; i < shapes.Length; i++)
        {
            var d = shapes[i].Reach(a, b);
            if (d >= OpenReach)
            {
                continue;
            }

            open += OpenReach - d;
            var gap = shapes[i].Seal(a, b, n);
            if (gap == 0)
            {
                return (MoveKind.Closed, 0);
            }

            seal = Math.Min(seal, gap);
        }

        return open == 0 ? (MoveKind.Open, 0) : (MoveKind.Unclear, Math.Min(open, seal));
    }

    /// <summary>The corridor's half width across the move, as a vector square to it.</summary>
    public static BoardPoint Across(BoardPoint a, BoardPoint b)
    {
        var ab = b - a;
        return new BoardPoint(-ab.Y, ab.X) * (BoardRules.DotCollider / ab.Length);
    }

    /// <summary>
    /// One obstacle made ready to be measured against many moves: a box's corners worked out once, and a
    /// circle round it that tells at a glance when it is too far from a move to matter.
    /// </summary>
    public sealed class Shape
    {
        /// <summary>Room for rounding when the bounding circle alone rules a shape out.</summary>
        private const double BoundSlack = 1e-9;

        private readonly BoardPoint[]? corners;
        private readonly BoardPoint centre;
        private readonly double radius;
        private readonly double bound;

        public Shape(HazardShape source)
        {
            ArgumentNullException.ThrowIfNull(source);
            Source = source;
            centre = source.Centre;
            if (source.Kind == HazardKind.Circle)
            {
                radius = source.R;
                bound = source.R;
            }
            else
            {
                corners = new BoardPoint[4];
                BoardGeometry.BoxCorners(source, corners);
                bound = Math.Sqrt((source.W * source.W) + (source.H * source.H)) / 2;
            }
        }

        public HazardShape Source { get; }

        /// <summary>
        /// The shape's distance from the segment a-b when it is under <see cref="OpenReach"/>, else a figure at
        /// least that (the same figure <see cref="BoardGeometry.SegmentShapeDistance(BoardPoint, BoardPoint, HazardShape)"/> gives whenever it counts).
        /// </summary>
        public double Reach(BoardPoint a, BoardPoint b) =>
            BoardGeometry.PointSegmentDistance(centre, a, b) - bound >= OpenReach + BoundSlack ? double.PositiveInfinity : Distance(a, b);

        /// <summary>How far the shape is from reaching both edges of the corridor (0: it crosses from edge to edge).</summary>
        public double Seal(BoardPoint a, BoardPoint b, BoardPoint across) =>
            Math.Max(0, Distance(a + across, b + across) - SealReach) + Math.Max(0, Distance(a - across, b - across) - SealReach);

        private double Distance(BoardPoint a, BoardPoint b) => corners is null
            ? Math.Max(0, BoardGeometry.PointSegmentDistance(centre, a, b) - radius)
            : BoardGeometry.SegmentPolygonDistance(a, b, corners);
    }
}
