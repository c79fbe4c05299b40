using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>The result of a point query: the collider found and the point asked about.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector2 Point)
{
    public bool Found => Collider is not null;
}
