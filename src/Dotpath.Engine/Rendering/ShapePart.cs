using System.Numerics;

namespace Dotpath.Engine.Rendering;

/// <summary>
/// One primitive of a <see cref="ShapeDrawing"/>, in the drawing's unit square (-0.5 to 0.5 each way, y up):
/// placed at <see cref="Centre"/>, turned by <see cref="Turn"/>, grown by <see cref="Round"/> (rounding its
/// corners) and, with <see cref="Outline"/>, only its edge kept. The factories cover the usual cases; <c>with</c>
/// sets the rest.
/// </summary>
public sealed record ShapePart
{
    public ShapePrimitive Primitive { get; init; }

    public ShapeCombine Combine { get; init; }

    public ShapeMirror Mirror { get; init; }

    /// <summary>Where the primitive's own origin sits.</summary>
    public Vector2 Centre { get; init; }

    /// <summary>Counter-clockwise turn of the primitive about its centre, in degrees.</summary>
    public float Turn { get; init; }

    public Vector2 A { get; init; }

    public Vector2 B { get; init; }

    public Vector2 C { get; init; }

    public Vector2 D { get; init; }

    /// <summary>Grows the primitive by this much on every side (a segment becomes a capsule of this radius).</summary>
    public float Round { get; init; }

    /// <summary>
    /// Grows it further by this share of the layer's thickness (lines that follow the layer's Thickness).
    /// </summary>
    public float RoundByThickness { get; init; }

    /// <summary>When above zero, keeps only a band this wide either side of the edge.</summary>
    public float Outline { get; init; }

    public static ShapePart Circle(Vector2 centre, float radius) =>
        new() { Primitive = ShapePrimitive.Circle, Centre = centre, A = new Vector2(radius, 0) };

    public static ShapePart Ellipse(Vector2 centre, Vector2 radii, float turn = 0f) =>
        new() { Primitive = ShapePrimitive.Ellipse, Centre = centre, A = radii, Turn = turn };

    public static ShapePart Box(Vector2 centre, Vector2 halfSize, float corner = 0f) =>
        new() { Primitive = ShapePrimitive.Box, Centre = centre, A = halfSize, B = new Vector2(corner, 0) };

    public static ShapePart Segment(Vector2 from, Vector2 to, float radius) =>
        new() { Primitive = ShapePrimitive.Segment, A = from, B = to, Round = radius };

    /// <summary>An arc about <paramref name="centre"/>, its middle at the turn given (0 is straight up).</summary>
    public static ShapePart Arc(Vector2 centre, float turn, float apertureRadians, float radius, float halfWidth) =>
        new() { Primitive = ShapePrimitive.Arc, Centre = centre, Turn = turn, A = new Vector2(apertureRadians, radius), B = new Vector2(halfWidth, 0) };

    public static ShapePart Triangle(Vector2 a, Vector2 b, Vector2 c, float round = 0f) =>
        new() { Primitive = ShapePrimitive.Triangle, A = a, B = b, C = c, Round = round };

    public static ShapePart Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float round = 0f) =>
        new() { Primitive = ShapePrimitive.Quad, A = a, B = b, C = c, D = d, Round = round };

    public static ShapePart Star(Vector2 centre, float radius, float innerShare) =>
        new() { Primitive = ShapePrimitive.Star, Centre = centre, A = new Vector2(radius, innerShare) };

    /// <summary>Everything below the height <paramref name="y"/>.</summary>
    public static ShapePart Below(float y) =>
        new() { Primitive = ShapePrimitive.HalfPlane, A = Vector2.UnitY, B = new Vector2(y, 0) };
}
