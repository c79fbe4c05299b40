namespace Dotpath.Levels;

/// <summary>The hand hint: a drag from dot <see cref="From"/> towards dot <see cref="To"/> (by name).</summary>
public sealed record LevelHint(string From, string To);
