namespace Dotpath.Engine.Rendering;

/// <summary>
/// Draws a part once for each side: the part is given for one side of the vertical axis and appears on both.
/// </summary>
public enum ShapeMirror
{
    None,
    /// <summary>The part is given for the right half (x >= 0).</summary>
    FromRight,
    /// <summary>The part is given for the left half (x &lt;= 0).</summary>
    FromLeft,
}
