/*
 * Gives the level code its vector arithmetic in plain doubles, with each operation returning a new
 * value and leaving its operands unchanged.
 */
namespace Dotpath.Levels;

/// <summary>A point or vector in board units.</summary>
public readonly record struct BoardPoint(double X, double Y)
{
    public static BoardPoint operator +(BoardPoint a, BoardPoint b) => new(a.X + b.X, a.Y + b.Y);

    public static BoardPoint operator -(BoardPoint a, BoardPoint b) => new(a.X - b.X, a.Y - b.Y);

    public static BoardPoint operator *(BoardPoint a, double k) => new(a.X * k, a.Y * k);

    public double Length => Math.Sqrt((X * X) + (Y * Y));

    public static double Dot(BoardPoint a, BoardPoint b) => (a.X * b.X) + (a.Y * b.Y);

    /// <summary>
    /// Positive when b points counter-clockwise from a: (1, 0) with (0, 1) gives 1, swapped it
    /// gives -1.
    /// </summary>
    public static double Cross(BoardPoint a, BoardPoint b) => (a.X * b.Y) - (a.Y * b.X);

    public static double Distance(BoardPoint a, BoardPoint b) => (a - b).Length;

    /// <summary>Turns the vector counter-clockwise by the given angle.</summary>
    public BoardPoint Rotated(double angleDeg)
    {
        // Math.SinCos takes radians; 90 degrees turns (1, 0) into (0, 1), up to rounding.
        var rad = angleDeg * Math.PI / 180.0;
        var (sin, cos) = Math.SinCos(rad);
        return new BoardPoint((X * cos) - (Y * sin), (X * sin) + (Y * cos));
    }
}
