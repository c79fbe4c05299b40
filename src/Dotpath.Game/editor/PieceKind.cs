namespace Dotpath.Game.Editor;

/// <summary>What the editor can place on the board.</summary>
public enum PieceKind
{
    Dot,
    Box,
    Circle,
    Group,
    Wall,
}
