using System.Numerics;
using Dotpath.Engine.Core;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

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

    internal List<AShape> WorldShapes { get; } = [];

    internal List<AShape> SweptShapes { get; } = [];

    internal Vector2[]? LastOutline { get; set; }

    internal (Vector2 Min, Vector2 Max) Bounds { get; set; }

    /// <summary>The pose and shape the world shapes were last built for.</summary>
    internal PoseKey? BuiltFor { get; set; }

    internal PoseKey PoseKey() =>
        new(Transform.Position, Transform.Rotation, Transform.LossyScale, Offset, ShapeVersion());

    /// <summary>Changes whenever the shape's own parameters change (size, radius, points).</summary>
    internal abstract Vector4 ShapeVersion();

    /// <summary>Builds the shape(s) in world coordinates from the current pose.</summary>
    internal abstract void BuildWorldShapes(List<AShape> into);

    /// <summary>The outline used for sweeping (convex shapes only); null when the shape does not sweep.</summary>
    internal virtual Vector2[]? WorldOutline() => null;

    /// <summary>Forgets the previous pose, so the next step does not sweep from it (a deliberate jump).</summary>
    public void ResetSweep()
    {
        LastOutline = null;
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
