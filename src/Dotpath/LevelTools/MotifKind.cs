namespace Dotpath.LevelTools;

/// <summary>What a generated level's first draft is built round.</summary>
public enum MotifKind
{
    /// <summary>Bars across the board splitting it into lanes that meet through doors.</summary>
    Lanes,

    /// <summary>A divider down the board with rooms off it; each room's door is where its shelf stops short.</summary>
    Rooms,

    /// <summary>A dot inside a three-sided cage (one hazard group), reachable only through its open side.</summary>
    Cage,

    /// <summary>Bars slanted across the board, doors at alternate ends.</summary>
    Diagonal,

    /// <summary>Bars slanted one way and the other in turn: corridors that zigzag down the board.</summary>
    Zigzag,

    /// <summary>An open field with short bars and discs plugging the gaps between neighbours.</summary>
    Plugs,

    /// <summary>Spokes round a hub (one hazard group), dots in the sectors between them.</summary>
    Fan,

    /// <summary>Discs standing in the field.</summary>
    Pillars,

    /// <summary>Two long bars crossing near the middle, a door at the end of most arms: four wedges in a chain.</summary>
    Cross,

    /// <summary>Rooms or cages with a disc besides.</summary>
    Mixed,
}
