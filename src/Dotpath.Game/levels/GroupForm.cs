namespace Dotpath.Game.Levels;

public enum GroupForm
{
    /// <summary>The first part is the group's top object; the others are its children.</summary>
    Top,
    /// <summary>An invisible holder whose children are the parts.</summary>
    Children,
}
