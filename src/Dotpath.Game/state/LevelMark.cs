namespace Dotpath.Game.State;

/// <summary>The mark of a level tile: each reads by its shape, not only its colour.</summary>
public enum LevelMark
{
    Locked,

    /// <summary>Open but neither solved nor skipped, below the frontier.</summary>
    Open,

    /// <summary>The frontier: the level to play next.</summary>
    Current,

    Solved,

    Skipped,
}
