namespace Dotpath.Levels;

/// <summary>
/// What the solver found. <see cref="Order"/> is one solution as dot indices, chosen for the most
/// room; <see cref="Slack"/> is that room beyond the fairness margins (board units, infinite when
/// nothing is near any move).
/// </summary>
public sealed record LevelSolution(bool Solvable, long SolutionCount, bool CountCapped, IReadOnlyList<int> Order, double Slack)
{
    public static LevelSolution None { get; } = new(false, 0, false, [], double.NegativeInfinity);
}
