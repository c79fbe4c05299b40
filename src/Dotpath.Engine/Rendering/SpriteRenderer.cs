using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>Draws a sprite at its object's pose, tinted by a colour with alpha.</summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    public int SortingOrder { get; set; }
}
