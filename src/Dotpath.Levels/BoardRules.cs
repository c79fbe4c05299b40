namespace Dotpath.Levels;

/// <summary>
/// The fixed measures the game and the level tools agree on. Everything is in board units
/// unless the name says world.
/// </summary>
public static class BoardRules
{
    /// <summary>
    /// The board's size in level units: levels are laid out on it and the game fits it to the window.
    /// </summary>
    public const float BoardWidth = 4.5f;

    public const float BoardHeight = 7f;

    /// <summary>The narrowest window the game allows (9:21); the board is smallest there.</summary>
    public const float NarrowestAspect = 9f / 21f;

    /// <summary>A dot object's scale once it has grown in.</summary>
    public const float DotScale = 0.5f;

    /// <summary>The radius of a dot's circle collider on the unscaled dot object.</summary>
    public const float DotColliderRadius = 0.55f;

    /// <summary>Full width of the live segment's box in world units.</summary>
    public const float LiveWidth = 0.1f;

    public const double HalfWidth = BoardWidth / 2.0;
    public const double HalfHeight = BoardHeight / 2.0;

    /// <summary>Radius of the drawn dot disc.</summary>
    public const double DotRadius = 0.25;

    /// <summary>Radius of the dot's pointer collider (0.55 on a dot object of scale 0.5).</summary>
    public const double DotCollider = DotColliderRadius * DotScale;

    /// <summary>
    /// The smallest board-to-world scale (the narrowest window). The stroke's widths are fixed in
    /// world units, so this is where they are widest relative to the board.
    /// </summary>
    public const double MinScale = 10.0 * NarrowestAspect / BoardWidth;

    /// <summary>Full width of the live segment in world units.</summary>
    public const double LiveWidthWorld = LiveWidth;

    /// <summary>Half the live segment's width in board units, judged at <see cref="MinScale"/>.</summary>
    public const double LiveHalfWidth = LiveWidthWorld / 2.0 / MinScale;

    /// <summary>
    /// Room a move must keep from every hazard beyond the live segment's own width, so a hand that
    /// wobbles a little still gets through.
    /// </summary>
    public const double FairMargin = 0.06;

    /// <summary>
    /// How far a move that does not count must overlap an obstacle, for every aim, so that no hand or window
    /// size gets it through. The live segment is 0.0065 thinner on the widest window than on the narrowest.
    /// </summary>
    public const double ClosedOverlap = 0.03;

    /// <summary>
    /// Room the pointer must keep from an unjoined dot's collider for a move to pass it by; closer
    /// than this, whether the dot gets joined is down to luck.
    /// </summary>
    public const double DotPassMargin = 0.08;

    /// <summary>Closest two dot centres may be.</summary>
    public const double MinDotSpacing = 0.9;

    /// <summary>Gap every hazard or wall keeps from a dot's collider.</summary>
    public const double HazardDotGap = 0.1;

    public const int MinDots = 2;

    /// <summary>The solver's table grows as 2^n; past this it stops being instant.</summary>
    public const int MaxDots = 16;

    public const int ThemeCount = 8;
}
