namespace Dotpath.Levels;

/// <summary>A move of a hint, as dot indices of the level.</summary>
public readonly record struct HintMove(int From, int To);
