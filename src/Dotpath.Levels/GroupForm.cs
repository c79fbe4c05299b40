namespace Dotpath.Levels;

/// <summary>How a hazard group is built in the scene.</summary>
public enum GroupForm
{
    /// <summary>The first part is the group's top object; the other parts are its children.</summary>
    Top,

    /// <summary>An invisible holder whose children are all the parts.</summary>
    Children,
}
