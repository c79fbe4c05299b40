/*
 * Defines the icons as lists of primitive parts, built once when the class is initialised and then
 * shared. Parts combine in list order, so a Cut or Intersect shapes what stands before it and
 * leaves later parts whole; reordering a list can change the picture. Boxes and ellipses take a
 * centre and half sizes, and a mirrored part is described on one side only. Small helpers build
 * vectors, convert angles and compute the shapes that repeat or must line up.
 */
using System.Numerics;
using Dotpath.Engine.Rendering;
using static Dotpath.Engine.Rendering.ShapePart;

namespace Dotpath.Game.Look;

/// <summary>
/// The game's icons, each built from primitives in a unit square (-0.5 to 0.5, y up), so they keep their
/// proportions in a box of any shape and draw as one piece.
/// </summary>
public static class Icons
{
    private const float Pi = MathF.PI;

    /// <summary>
    /// The first segment reaches up to 0.35 while the next three stop at 0.06 or lower, which makes
    /// one finger point. The last box ends at y -0.5, the very edge of the unit square, so the
    /// drawing has no room to move down.
    /// </summary>
    public static readonly ShapeDrawing Hand = new("Hand",
    [
        Segment(V(-0.1f, -0.08f), V(-0.1f, 0.35f), 0.085f),
        Segment(V(0.04f, -0.1f), V(0.04f, 0.06f), 0.066f),
        Segment(V(0.165f, -0.12f), V(0.165f, 0.04f), 0.063f),
        Segment(V(0.285f, -0.14f), V(0.285f, 0f), 0.058f),
        Box(V(0.07f, -0.22f), V(0.235f, 0.16f), 0.12f),
        Segment(V(-0.08f, -0.25f), V(-0.3f, -0.08f), 0.07f),
        // Creases between the fingers keep the silhouette readable in one colour.
        Segment(V(-0.022f, -0.04f), V(-0.022f, 0.1f), 0.012f) with { Combine = ShapeCombine.Cut },
        Segment(V(0.103f, -0.06f), V(0.103f, 0.2f), 0.011f) with { Combine = ShapeCombine.Cut },
        Segment(V(0.226f, -0.08f), V(0.226f, 0.2f), 0.011f) with { Combine = ShapeCombine.Cut },
        Segment(V(-0.02f, -0.16f), V(-0.2f, -0.02f), 0.012f) with { Combine = ShapeCombine.Cut },
        Box(V(0.07f, -0.455f), V(0.2f, 0.045f), 0.02f),
    ]);

    /// <summary>
    /// The shackle is a half ring centred at y 0.14; the two segments carry its ends at x -0.2 and
    /// 0.2 straight down into the body, whose top is at 0.12. The keyhole cuts come last so that
    /// they go through the finished body.
    /// </summary>
    public static readonly ShapeDrawing Padlock = new("Padlock",
    [
        Box(V(0f, -0.15f), V(0.34f, 0.27f), 0.07f),
        Arc(V(0f, 0.14f), 0f, Pi * 0.5f, 0.2f, 0.055f),
        Segment(V(-0.2f, 0.14f), V(-0.2f, -0.05f), 0.055f),
        Segment(V(0.2f, 0.14f), V(0.2f, -0.05f), 0.055f),
        Circle(V(0f, -0.1f), 0.065f) with { Combine = ShapeCombine.Cut },
        Box(V(0f, -0.2f), V(0.03f, 0.09f), 0.02f) with { Combine = ShapeCombine.Cut },
    ]);

    /// <summary>
    /// One bar is given and mirrored: it spans x 0.07 to 0.27, so its twin spans -0.27 to -0.07 and
    /// the gap is 0.14.
    /// </summary>
    public static readonly ShapeDrawing Pause = new("Pause",
    [
        Box(V(0.17f, 0f), V(0.1f, 0.36f), 0.05f) with { Mirror = ShapeMirror.FromRight },
    ]);

    /// <summary>
    /// The two offsets differ in size because a chevron is not centred on its x; with the stroke's
    /// 0.07 radius the pair spans -0.32 to 0.32, which is centred.
    /// </summary>
    public static readonly ShapeDrawing Chevrons = new("Chevrons",
    [
        .. Chevron(-0.15f),
        .. Chevron(0.13f),
    ]);

    /// <summary>A clockwise arrow: the ring is open at the top right and the head points into the gap.</summary>
    public static readonly ShapeDrawing Retry = new("Retry",
    [
        Arc(Vector2.Zero, Degrees(Pi * 0.78f), Pi * 0.83f, 0.3f, 0.065f),
        RetryHead(),
    ]);

    /// <summary>
    /// The body's top at 0.05 overlaps the roof's base at 0.03, so no seam shows. The door's cut
    /// runs down to -0.48, past the body's bottom at -0.45, which leaves the doorway open below.
    /// </summary>
    public static readonly ShapeDrawing House = new("House",
    [
        Triangle(V(-0.44f, 0.03f), V(0.44f, 0.03f), V(0f, 0.43f), 0.025f),
        Box(V(0f, -0.2f), V(0.3f, 0.25f)),
        Box(V(0f, -0.3f), V(0.085f, 0.18f), 0.03f) with { Combine = ShapeCombine.Cut },
    ]);

    /// <summary>
    /// The cone starts at x -0.22, just inside the box's right edge at -0.21, with the same half
    /// height of 0.12. Both sound waves are centred on the cone's front; -90 degrees turns them
    /// from facing up to facing right.
    /// </summary>
    public static readonly ShapeDrawing Speaker = new("Speaker",
    [
        Box(V(-0.3f, 0f), V(0.09f, 0.12f), 0.02f),
        Quad(V(-0.22f, 0.12f), V(-0.03f, 0.3f), V(-0.03f, -0.3f), V(-0.22f, -0.12f), 0.01f),
        Arc(V(-0.03f, 0f), -90f, 0.75f, 0.19f, 0.045f),
        Arc(V(-0.03f, 0f), -90f, 0.75f, 0.35f, 0.045f),
    ]);

    /// <summary>
    /// The beam's corners are taken from the stems: their outer edges are at x -0.135 and 0.345,
    /// and their tops at y 0.35 and 0.43. Move a stem and the beam must follow.
    /// </summary>
    public static readonly ShapeDrawing Note = new("Note",
    [
        Ellipse(V(-0.2f, -0.28f), V(0.13f, 0.095f), Degrees(0.35f)),
        Ellipse(V(0.22f, -0.2f), V(0.13f, 0.095f), Degrees(0.35f)),
        Box(V(-0.105f, 0.04f), V(0.03f, 0.31f)),
        Box(V(0.315f, 0.12f), V(0.03f, 0.31f)),
        Quad(V(-0.135f, 0.22f), V(0.345f, 0.3f), V(0.345f, 0.43f), V(-0.135f, 0.35f)),
    ]);

    /// <summary>A diagonal bar drawn over an icon to show it is off; its width is the layer's thickness.</summary>
    public static readonly ShapeDrawing Slash = new("Slash",
    [
        Segment(V(-0.38f, 0.38f), V(0.38f, -0.38f), 0f) with { RoundByThickness = 0.5f },
    ]);

    /// <summary>
    /// The cup's ellipse would rise to y 0.58, outside the unit square, so Below trims it to a flat
    /// rim. The intersection must stay ahead of the handles, stem and base, or it would apply to
    /// them too.
    /// </summary>
    public static readonly ShapeDrawing Trophy = new("Trophy",
    [
        Ellipse(V(0f, 0.22f), V(0.27f, 0.36f)),
        Below(0.42f) with { Combine = ShapeCombine.Intersect },
        Arc(V(-0.26f, 0.24f), 90f, Pi * 0.52f, 0.12f, 0.04f) with { Mirror = ShapeMirror.FromLeft },
        Box(V(0f, -0.22f), V(0.05f, 0.1f)),
        Box(V(0f, -0.31f), V(0.13f, 0.035f), 0.02f),
        Box(V(0f, -0.42f), V(0.21f, 0.06f), 0.03f),
    ]);

    /// <summary>
    /// The ribbons are cut by a circle of radius 0.34 before the disc of radius 0.3 is added, which
    /// leaves a 0.04 gap between them. With the cut after the disc, the disc would vanish.
    /// </summary>
    public static readonly ShapeDrawing Medal = new("Medal",
    [
        Quad(V(0.08f, 0.48f), V(0.27f, 0.48f), V(0.12f, 0.02f), V(-0.06f, 0.02f)) with { Mirror = ShapeMirror.FromRight },
        Circle(V(0f, -0.17f), 0.34f) with { Combine = ShapeCombine.Cut },
        Circle(V(0f, -0.17f), 0.3f),
        Star(V(0f, -0.18f), 0.17f, 0.45f) with { Combine = ShapeCombine.Cut },
    ]);

    /// <summary>A play triangle in a ring.</summary>
    public static readonly ShapeDrawing Play = new("Play",
    [
        Circle(Vector2.Zero, 0.44f) with { Outline = 0.045f },
        Triangle(V(-0.11f, 0.2f), V(-0.11f, -0.2f), V(0.22f, 0f), 0.02f),
    ]);

    /// <summary>
    /// The mirrored cut makes two slits that leave a ribbon between x -0.063 and 0.063. The bow and
    /// its knot follow the cut, since the slits reach up to y 0.3 and would otherwise mark them.
    /// </summary>
    public static readonly ShapeDrawing Gift = new("Gift",
    [
        Box(V(0f, 0.1f), V(0.42f, 0.09f), 0.02f),
        Box(V(0f, -0.23f), V(0.36f, 0.21f), 0.02f),
        Box(V(0.075f, -0.1f), V(0.012f, 0.4f)) with { Combine = ShapeCombine.Cut, Mirror = ShapeMirror.FromRight },
        Ellipse(V(0.13f, 0.29f), V(0.12f, 0.07f), Degrees(0.45f)) with { Outline = 0.04f, Mirror = ShapeMirror.FromRight },
        Circle(V(0f, 0.25f), 0.05f),
    ]);

    /// <summary>A cross (close); its width is the layer's thickness.</summary>
    public static readonly ShapeDrawing Cross = new("Cross",
    [
        Segment(V(-0.34f, -0.34f), V(0.34f, 0.34f), 0f) with { RoundByThickness = 0.5f },
        Segment(V(-0.34f, 0.34f), V(0.34f, -0.34f), 0f) with { RoundByThickness = 0.5f },
    ]);

    /// <summary>A film camera (video).</summary>
    public static readonly ShapeDrawing Video = new("Video",
    [
        Box(V(-0.1f, 0f), V(0.3f, 0.22f), 0.07f),
        Quad(V(0.24f, 0.07f), V(0.46f, 0.2f), V(0.46f, -0.2f), V(0.24f, -0.07f), 0.015f),
    ]);

    /// <summary>A dot with three arcs over it (the network).</summary>
    public static readonly ShapeDrawing Signal = new("Signal",
    [
        Circle(V(0f, -0.3f), 0.075f),
        Arc(V(0f, -0.3f), 0f, 0.72f, 0.24f, 0.05f),
        Arc(V(0f, -0.3f), 0f, 0.72f, 0.44f, 0.05f),
        Arc(V(0f, -0.3f), 0f, 0.72f, 0.64f, 0.05f),
    ]);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Part rotations are in degrees, while an arc's spread is in radians to each side of its
    /// middle; 0.35 radians gives about 20 degrees.
    /// </summary>
    private static float Degrees(float radians) => radians * 180f / Pi;

    /// <summary>
    /// Points right: both arms meet at x + 0.12, and their far ends lie at x - 0.1.
    /// </summary>
    private static ShapePart[] Chevron(float x) =>
    [
        Segment(V(x - 0.1f, 0.28f), V(x + 0.12f, 0f), 0.07f),
        Segment(V(x + 0.12f, 0f), V(x - 0.1f, -0.28f), 0.07f),
    ];

    private static ShapePart RetryHead()
    {
        // This must match the ring's open end in Retry: the arc's middle lies at 0.5 + 0.78 = 1.28
        // Pi, and 0.83 Pi back from it is 0.45 Pi, or 81 degrees.
        const float a = Pi * 0.45f;
        var c = 0.3f * V(MathF.Cos(a), MathF.Sin(a));
        // The clockwise tangent at that angle; n is the outward radius.
        var t = V(MathF.Sin(a), -MathF.Cos(a));
        var n = V(MathF.Cos(a), MathF.Sin(a));
        // The tip lies 0.17 ahead along the tangent, and the base is 0.32 wide and set 0.03 back
        // so that it overlaps the ring's end.
        return Triangle(c + (t * 0.17f), c + (n * 0.16f) - (t * 0.03f), c - (n * 0.16f) - (t * 0.03f), 0.01f);
    }
}
