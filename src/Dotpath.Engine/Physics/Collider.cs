using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Physics;

/// <summary>
/// A 2D collider on a scene object. Its shape follows the object's world position, z rotation and scale
/// each physics step. A trigger reports contacts; two solid colliders never do.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape relative to the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>
    /// When set, contacts cover the whole area the shape swept since the previous step (the convex hull of
    /// its last two poses), so a fast-moving shape cannot skip over a thin one between frames.
    /// </summary>
    public bool Continuous { get; set; }

    /// <summary>Takes part in contacts and queries now.</summary>
    public bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal int Id { get; set; }

    /// <summary>The most points an outline for sweeping has (a polygon collider's eight).</summary>
    internal const int MaxOutline = 8;

    internal ShapeSet WorldShapes { get; } = new();

    internal ShapeSet SweptShapes { get; } = new();

    /// <summary>The outline at the last step, for the next sweep; empty when there is none to sweep from.</summary>
    internal ReadOnlySpan<Vector2> LastOutline => lastOutline.AsSpan(0, lastOutlineCount);

    private Vector2[] lastOutline = new Vector2[MaxOutline];
    private Vector2[] outline = new Vector2[MaxOutline];
    private int lastOutlineCount;

    internal (Vector2 Min, Vector2 Max) Bounds { get; set; }

    /// <summary>The pose and shape the world shapes were last built for.</summary>
    internal PoseKey? BuiltFor { get; set; }

    internal PoseKey PoseKey() =>
        new(Transform.Position, Transform.Rotation, Transform.LossyScale, Offset, ShapeVersion());

    /// <summary>Changes whenever the shape's own parameters change (size, radius, points).</summary>
    internal abstract Vector4 ShapeVersion();

    /// <summary>Builds the shape(s) in world coordinates from the current pose.</summary>
    internal abstract void BuildWorldShapes(ShapeSet into);

    /// <summary>
    /// Adds to shapes built for <paramref name="built"/> what <paramref name="now"/> has more, when the shape
    /// only grew (a chain of edges gaining points); false when they must be built anew.
    /// </summary>
    internal virtual bool ExtendWorldShapes(ShapeSet into, in PoseKey built, in PoseKey now) => false;

    /// <summary>
    /// Writes the outline used for sweeping (convex shapes only) and returns its length; 0 when the shape
    /// does not sweep.
    /// </summary>
    internal virtual int WorldOutline(Span<Vector2> into) => 0;

    /// <summary>The current outline, in a buffer of the collider's own (valid until the next call).</summary>
    internal ReadOnlySpan<Vector2> CurrentOutline() => outline.AsSpan(0, WorldOutline(outline));

    /// <summary>Keeps the outline last returned by <see cref="CurrentOutline"/> as the one to sweep from.</summary>
    internal void KeepOutline(int count)
    {
        (lastOutline, outline) = (outline, lastOutline);
        lastOutlineCount = count;
    }

    /// <summary>Forgets the previous pose, so the next step does not sweep from it (a deliberate jump).</summary>
    public void ResetSweep()
    {
        lastOutlineCount = 0;
        SweptShapes.Clear();
    }

    protected Vector2 WorldCentre()
    {
        var p = Transform.TransformPoint(new Vector3(Offset, 0));
        return new Vector2(p.X, p.Y);
    }

    protected Vector2 WorldScale()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    internal override void OnRemoved() => ResetSweep();
}
