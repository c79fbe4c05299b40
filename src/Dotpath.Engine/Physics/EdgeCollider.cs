using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Physics;

/// <summary>A chain of edges through points in the object's local space. It contains no area.</summary>
public sealed class EdgeCollider : Collider
{
    private static readonly Vector2[] DefaultPoints = [new(-1, 0), new(1, 0)];
    private Vector2[] points = DefaultPoints;
    private int version;

    public IReadOnlyList<Vector2> Points => points;

    public void SetPoints(IEnumerable<Vector2> newPoints)
    {
        var list = newPoints.ToArray();
        points = list.Length >= 2 ? list : DefaultPoints;
        version++;
    }

    /// <summary>Back to the default of one edge from (-1, 0) to (1, 0).</summary>
    public void Reset()
    {
        points = DefaultPoints;
        version++;
    }

    internal override void BuildWorldShapes(ShapeSet into)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = Transform.TransformPoint(new Vector3(points[i] + Offset, 0));
            var b = Transform.TransformPoint(new Vector3(points[i + 1] + Offset, 0));
            if (a != b)
            {
                into.Next().SetEdge(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
                into.Keep();
            }
        }
    }

    internal override Vector4 ShapeVersion() => new(version, points.Length, 0, 0);
}
