namespace Dotpath.Levels;

/// <summary>How a move A -> B stands in one state of the stroke.</summary>
public enum MoveKind
{
    /// <summary>Every straight aim and corner cut gets through with the fairness margins.</summary>
    Open,

    /// <summary>No way of drawing it gets through, by the closed margin.</summary>
    Closed,

    /// <summary>Neither: one player gets through where another fails. A fault in a level.</summary>
    Unclear,
}
