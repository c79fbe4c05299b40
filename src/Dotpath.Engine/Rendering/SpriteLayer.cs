using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Rendering;

/// <summary>
/// One shape of a sprite, in the sprite's own box: offsets and sizes are fractions of the box
/// (the box spans -0.5 to 0.5 on each axis, y up). The final colour is this colour times the renderer's.
/// </summary>
public sealed record SpriteLayer(
    SpriteShape Shape,
    Color Color,
    Vector2 Size,
    Vector2 Offset = default,
    float Thickness = 0.1f,
    float Corner = 0.25f,
    float Rotation = 0f,
    Color? Color2 = null,
    ShapeDrawing? Drawing = null)
{
    /// <summary>A layer showing one of the game's drawings.</summary>
    public SpriteLayer(ShapeDrawing Drawing, Color Color, Vector2 Size, Vector2 Offset = default, float Thickness = 0.1f)
        : this(SpriteShape.Drawing, Color, Size, Offset, Thickness, Drawing: Drawing)
    {
    }
}
