namespace Dotpath.Engine.Physics;

/// <summary>
/// A collider's world shapes: a pool refilled each time the collider moves, so moving costs no garbage.
/// </summary>
internal sealed class ShapeSet
{
    private readonly List<WorldShape> pool = [];

    public int Count { get; private set; }

    public WorldShape this[int index] => pool[index];

    public void Clear() => Count = 0;

    /// <summary>A shape to fill; it becomes part of the set only through <see cref="Keep"/>.</summary>
    public WorldShape Next()
    {
        if (Count == pool.Count)
        {
            pool.Add(new WorldShape());
        }
        return pool[Count];
    }

    public void Keep() => Count++;
}
