namespace Dotpath.Game.Levels;

/// <summary>The hand hint of level 1: a drag from one dot towards another, by name.</summary>
public sealed record LevelHint(string From, string To);
