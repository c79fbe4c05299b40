/*
 * Turns one snapshot of pieces and theme into the level data that gets proven, played, saved and
 * shared, sorting the pieces into lists by kind.
 */
using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>One moment of the level being made; the undo history is a list of these.</summary>
public sealed record EditorState(IReadOnlyList<EditorPiece> Pieces, int Theme)
{
    public LevelData ToLevel()
    {
        // Dots keep their order from Pieces, and a verdict's moves refer to them by index in this
        // list.
        var dots = Pieces.Where(p => p.Kind == PieceKind.Dot).Select(p => new LevelDot(p.Name, p.X, p.Y)).ToList();
        // A box or circle yields exactly one shape, so index 0 is the whole piece.
        var hazards = Pieces.Where(p => p.Kind is PieceKind.Box or PieceKind.Circle).Select(p => p.Shapes()[0]).ToList();
        var groups = Pieces.Where(p => p.Kind == PieceKind.Group).Select(p => new HazardGroup(GroupForm.Top, p.X, p.Y, p.AngleDeg, p.Parts)).ToList();
        var walls = Pieces.Where(p => p.Kind == PieceKind.Wall).Select(p => new LevelWall(p.X, p.Y, p.W, p.H, p.AngleDeg)).ToList();
        var n = OwnLevelFolder.LevelNumber;
        return new LevelData(n, Theme, LevelProgress.Start(n), LevelProgress.Target(n), dots, hazards, groups, walls, null);
    }
}
