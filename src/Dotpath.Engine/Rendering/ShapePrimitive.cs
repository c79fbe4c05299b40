namespace Dotpath.Engine.Rendering;

/// <summary>
/// The simple shapes a <see cref="ShapeDrawing"/> is built from; <see cref="ShapePart"/> says what each point means.
/// </summary>
public enum ShapePrimitive
{
    /// <summary>A disc of radius <see cref="ShapePart.A"/>.X.</summary>
    Circle,
    /// <summary>An ellipse with radii <see cref="ShapePart.A"/>.</summary>
    Ellipse,
    /// <summary>
    /// A box with half extents <see cref="ShapePart.A"/> and corner radius <see cref="ShapePart.B"/>.X.
    /// </summary>
    Box,
    /// <summary>
    /// The segment from <see cref="ShapePart.A"/> to <see cref="ShapePart.B"/> (give it a width with Round).
    /// </summary>
    Segment,
    /// <summary>
    /// An arc of a ring symmetric about +y: A.X radians either side, radius A.Y, half width B.X, with round ends.
    /// </summary>
    Arc,
    /// <summary>The triangle A, B, C.</summary>
    Triangle,
    /// <summary>The quadrilateral A, B, C, D (corners in order, either way round).</summary>
    Quad,
    /// <summary>A five-pointed star of outer radius A.X, its inner corners at A.Y of that.</summary>
    Star,
    /// <summary>Everything on the side of the line dot(p, A) = B.X that A points away from.</summary>
    HalfPlane,
}
