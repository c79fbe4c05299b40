namespace Dotpath.Levels;

/// <summary>
/// What <c>levels verify</c> reports about a level beyond its solutions: the share of players picking
/// open moves at random who finish it, the tightest open move's clearance (beyond the live segment) and
/// the closed move nearest to opening (its overlap), over every state a stroke can reach; and every move
/// that is neither clearly open nor clearly closed.
/// </summary>
public sealed record LevelProof(LevelSolution Solution, double RandomShare, double TightestOpen, double NearestClosed, IReadOnlyList<string> Unclear)
{
    /// <summary>The unclear moves as (from, to) dot indices, in the order of <see cref="Unclear"/>.</summary>
    public IReadOnlyList<(int From, int To)> UnclearMoves { get; init; } = [];

    public static LevelProof None { get; } = new(LevelSolution.None, 0, double.PositiveInfinity, double.PositiveInfinity, []);
}
