namespace Dotpath.Game.Editor;

/// <summary>What a held press on the editor's board is doing.</summary>
public enum DragMode
{
    None,
    Move,
    Turn,
    Resize,
}
