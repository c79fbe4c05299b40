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

    private const double OpenReach = BoardRules.DotCollider + BoardRules.LiveHalfWidth + BoardRules.FairMargin + Safety;
    private const double SealReach = BoardRules.LiveHalfWidth - BoardRules.ClosedOverlap - Safety;

    /// <summary>
    /// How the shapes leave the move, and how far they would have to move to make it clear-cut (0 when it
    /// is). A shape partly across the corridor, or a crossing only several shapes make together, counts as
    /// unclear: the generator has room enough elsewhere.
    /// </summary>
    public static (MoveKind Kind, double Badness) Judge(BoardPoint a, BoardPoint b, IReadOnlyList<HazardShape> shapes)
    {
        var ab = b - a;
        var n = new BoardPoint(-ab.Y, ab.X) * (BoardRules.DotCollider / ab.Length);
        var open = 0.0;
        var seal = double.PositiveInfinity;

        // Indexed, not foreach: through the interface a foreach boxes an enumerator for every pair.
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var d = BoardGeometry.SegmentShapeDistance(a, b, s);
            if (d >= OpenReach)
            {
                continue;
            }

            open += OpenReach - d;
            var gap = Math.Max(0, BoardGeometry.SegmentShapeDistance(a + n, b + n, s) - SealReach)
                + Math.Max(0, BoardGeometry.SegmentShapeDistance(a - n, b - n, s) - SealReach);
            if (gap == 0)
            {
                return (MoveKind.Closed, 0);
            }

            seal = Math.Min(seal, gap);
        }

        return open == 0 ? (MoveKind.Open, 0) : (MoveKind.Unclear, Math.Min(open, seal));
    }
}
