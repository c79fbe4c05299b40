using System.Numerics;

namespace Dotpath.Engine.Core;

/// <summary>
/// Position, z rotation (degrees) and scale of an object relative to its parent, and the ordered list of
/// its children. World values are derived on demand; hierarchies here are shallow.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform GetChild(int index) => children[index];

    public int IndexOf(Transform child) => children.IndexOf(child);

    /// <summary>The first object named <paramref name="name"/> under this one, depth first, active or not.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the hierarchy (rotation ignored, as for sprites and colliders).</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = this;
        var v = local;
        while (p is not null)
        {
            v = p.ApplyLocal(v);
            p = p.Parent;
        }
        return v;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var chain = new List<Transform>();
        for (var p = this; p is not null; p = p.Parent)
        {
            chain.Add(p);
        }
        var v = world;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            v = chain[i].UnapplyLocal(v);
        }
        return v;
    }

    /// <summary>Moves this object under a new parent (or to the root); by default it keeps its world pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    private Vector3 ApplyLocal(Vector3 v)
    {
        var scaled = v * LocalScale;
        var (sin, cos) = MathF.SinCos(LocalRotation * (MathF.PI / 180f));
        return new Vector3((scaled.X * cos) - (scaled.Y * sin), (scaled.X * sin) + (scaled.Y * cos), scaled.Z) + LocalPosition;
    }

    private Vector3 UnapplyLocal(Vector3 v)
    {
        var d = v - LocalPosition;
        var (sin, cos) = MathF.SinCos(-LocalRotation * (MathF.PI / 180f));
        var r = new Vector3((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos), d.Z);
        return new Vector3(SafeDivide(r.X, LocalScale.X), SafeDivide(r.Y, LocalScale.Y), SafeDivide(r.Z, LocalScale.Z));
    }
}
