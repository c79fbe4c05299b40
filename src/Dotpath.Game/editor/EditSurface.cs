using Dotpath.Engine.Core;

namespace Dotpath.Game.Editor;

/// <summary>The board's press area: a press the interface did not take starts an edit there.</summary>
public sealed class EditSurface : Behaviour
{
    public LevelEditor? editor;

    protected override void OnPointerDown() => editor?.Press();
}
