namespace Dotpath.Game.Levels;

public enum HazardRole
{
    /// <summary>A hazard on its own: clears the whole stroke.</summary>
    Standalone,
    /// <summary>A member of a group: removes only the live segment and recolours the group.</summary>
    GroupMember,
}
