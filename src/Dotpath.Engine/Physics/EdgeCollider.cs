using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Physics;

/// <summary>A chain of edges through points in the object's local space. It contains no area.</summary>
public sealed class EdgeCollider : Collider
{
    private static readonly Vector2[] DefaultPoints = [new(-1, 0), new(1, 0)];

    // The points, kept in place: a chain that grows by a point is extended, not copied.
    private readonly GrowingList<Vector2> points = new();

    // Changes when the points are replaced; adding a point keeps it, so the physics can extend the world
    // shapes it built for the points before.
    private int version;

    public EdgeCollider()
    {
        UseDefault();
    }

    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Takes the points (fewer than two give the default edge).</summary>
    public void SetPoints(IEnumerable<Vector2> newPoints)
    {
        points.Clear();
        foreach (var p in newPoints)
        {
            points.Add(p);
        }
        if (points.Count < 2)
        {
            UseDefault();
        }
        version++;
    }

    /// <summary>
    /// Extends the chain by one point, an edge from the last point to it: what <see cref="SetPoints"/> with
    /// the points and this one gives, without copying the chain. On the default edge it replaces nothing:
    /// the chain becomes the default's two points and this one.
    /// </summary>
    public void AddPoint(Vector2 point) => points.Add(point);

    /// <summary>Back to the default of one edge from (-1, 0) to (1, 0).</summary>
    public void Reset()
    {
        UseDefault();
        version++;
    }

    private void UseDefault()
    {
        points.Clear();
        points.Add(DefaultPoints[0]);
        points.Add(DefaultPoints[1]);
    }

    internal override void BuildWorldShapes(ShapeSet into) => BuildEdges(into, 0);

    // The edges from point `from` on, in order.
    private void BuildEdges(ShapeSet into, int from)
    {
        var p = points.Span;
        for (var i = from; i + 1 < p.Length; i++)
        {
            var a = Transform.TransformPoint(new Vector3(p[i] + Offset, 0));
            var b = Transform.TransformPoint(new Vector3(p[i + 1] + Offset, 0));
            if (a != b)
            {
                into.Next().SetEdge(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
                into.Keep();
            }
        }
    }

    internal override bool ExtendWorldShapes(ShapeSet into, in PoseKey built, in PoseKey now)
    {
        // The same pose and the same points with more after them: only the new edges are built.
        if (built.Shape.X != now.Shape.X || now.Shape.Y <= built.Shape.Y || built.Shape.Y < 2
            || built with { Shape = now.Shape } != now)
        {
            return false;
        }
        BuildEdges(into, (int)built.Shape.Y - 1);
        return true;
    }

    internal override Vector4 ShapeVersion() => new(version, points.Count, 0, 0);
}
