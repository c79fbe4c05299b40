using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>One live particle of an emitter, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Life <= 0 ? 1 : Math.Clamp(Age / Life, 0, 1);
}
