using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>A circle; its radius scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = WorldScale();
            return Radius * MathF.Max(s.X, s.Y);
        }
    }

    public Vector2 WorldCentrePoint => WorldCentre();

    internal override void BuildWorldShapes(ShapeSet into)
    {
        var r = WorldRadius;
        if (r > 0)
        {
            into.Next().SetCircle(WorldCentre(), r);
            into.Keep();
        }
    }

    internal override Vector4 ShapeVersion() => new(Radius, 0, 0, 0);
}
