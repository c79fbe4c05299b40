/*
 * Names a dot, so hints can refer to it, and places it.
 */
namespace Dotpath.Levels;

public sealed record LevelDot(string Name, double X, double Y)
{
    public BoardPoint Centre => new(X, Y);
}
