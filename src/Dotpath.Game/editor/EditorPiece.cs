using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// One thing on the editor's board, in board units. A box and a wall have a width and height and an angle; a
/// circle its radius; a dot only its centre and name; a group its parts, given relative to its centre and angle.
/// </summary>
public sealed record EditorPiece(PieceKind Kind, double X, double Y, double W = 0, double H = 0, double AngleDeg = 0, double R = 0, string Name = "")
{
    /// <summary>A group's parts, relative to its centre and angle; empty for every other kind.</summary>
    public IReadOnlyList<HazardShape> Parts { get; init; } = [];

    public BoardPoint Centre => new(X, Y);

    /// <summary>Whether a turn means anything for this piece.</summary>
    public bool Turns => Kind is PieceKind.Box or PieceKind.Wall or PieceKind.Group;

    /// <summary>Whether it has a size to change.</summary>
    public bool Sizes => Kind != PieceKind.Dot;

    /// <summary>The shapes it fails a stroke with, on the board (none for a dot).</summary>
    public IReadOnlyList<HazardShape> Shapes() => Kind switch
    {
        PieceKind.Box or PieceKind.Wall => [HazardShape.Box(X, Y, W, H, AngleDeg)],
        PieceKind.Circle => [HazardShape.Circle(X, Y, R)],
        PieceKind.Group => [.. Parts.Select(p => p.PlacedIn(X, Y, AngleDeg))],
        _ => [],
    };

    /// <summary>Whether a board point lies on the piece (a dot by its drawn disc, a little generously).</summary>
    public bool Contains(BoardPoint p, double slack)
    {
        if (Kind == PieceKind.Dot)
        {
            return BoardPoint.Distance(p, Centre) <= BoardRules.DotCollider + slack;
        }
        foreach (var s in Shapes())
        {
            if (BoardGeometry.PointShapeDistance(p, s) <= slack)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How far the piece reaches from its centre: where its handles stand.</summary>
    public double Reach => Kind switch
    {
        PieceKind.Dot => BoardRules.DotRadius,
        PieceKind.Circle => R,
        PieceKind.Box or PieceKind.Wall => Math.Sqrt((W * W) + (H * H)) / 2,
        _ => Parts.Count == 0 ? 0 : Parts.Max(p => p.Centre.Length + (p.Kind == HazardKind.Circle ? p.R : Math.Sqrt((p.W * p.W) + (p.H * p.H)) / 2)),
    };
}
