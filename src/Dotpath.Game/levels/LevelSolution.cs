namespace Dotpath.Game.Levels;

/// <summary>What the solver found: whether some order joins every dot, how many do (capped) and one of them.</summary>
public sealed record LevelSolution(bool Solvable, long SolutionCount, bool CountCapped, IReadOnlyList<int> Order);
