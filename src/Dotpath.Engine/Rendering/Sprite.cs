using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>
/// A procedural sprite: layers drawn in order into a box. In the world the box is <see cref="Size"/> world
/// units at scale 1; in the UI it is the element's rectangle.
/// </summary>
public sealed class Sprite(string name, Vector2 size, IReadOnlyList<SpriteLayer> layers)
{
    public string Name { get; } = name;

    public Vector2 Size { get; } = size;

    public IReadOnlyList<SpriteLayer> Layers { get; } = layers;

    public static Sprite OneLayer(string name, SpriteShape shape, Color color, float size = 1f) =>
        new(name, new Vector2(size, size), [new SpriteLayer(shape, color, Vector2.One)]);

    public override string ToString() => Name;
}
