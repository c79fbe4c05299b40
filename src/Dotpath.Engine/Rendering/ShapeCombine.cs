namespace Dotpath.Engine.Rendering;

/// <summary>How a part of a <see cref="ShapeDrawing"/> joins the parts before it.</summary>
public enum ShapeCombine
{
    /// <summary>Adds the part.</summary>
    Union,
    /// <summary>Cuts the part out of what is drawn so far.</summary>
    Cut,
    /// <summary>Keeps only what is drawn so far inside the part.</summary>
    Intersect,
}
