using System.Numerics;

namespace Dotpath.Engine.Physics;

/// <summary>What a collider's world shape depends on: its object's world pose and its own parameters.</summary>
internal readonly record struct PoseKey(Vector3 Position, float Rotation, Vector3 Scale, Vector2 Offset, Vector4 Shape);
