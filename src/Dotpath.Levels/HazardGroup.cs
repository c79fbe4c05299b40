namespace Dotpath.Levels;

/// <summary>
/// Hazards that belong together (they turn red together). Parts are given relative to the
/// group's origin and angle; for <see cref="GroupForm.Top"/> the first part is the top object.
/// </summary>
public sealed record HazardGroup(GroupForm Form, double X, double Y, double AngleDeg, IReadOnlyList<HazardShape> Parts)
{
    /// <summary>Each part's pose on the board, in the order of <see cref="Parts"/>.</summary>
    public IReadOnlyList<HazardShape> PartsOnBoard() => [.. Parts.Select(p => p.PlacedIn(X, Y, AngleDeg))];
}
