using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Platform.Drawing;

/// <summary>Draws a sprite's layers, in order, into a box on screen.</summary>
internal static class SpritePainter
{
    /// <summary>Drawn for particles whose emitter has no sprite: a soft glow with a small star in it.</summary>
    public static readonly Sprite DefaultParticle = new("particle", Vector2.One,
    [
        new SpriteLayer(SpriteShape.Glow, Color.White.WithAlpha(0.6f), Vector2.One),
        new SpriteLayer(SpriteShape.Star, Color.White, new Vector2(0.55f, 0.55f)),
    ]);

    public static void Draw(ShapeBatch batch, Sprite sprite, in Box box, Color tint, Vector3 clip)
    {
        var layers = sprite.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            DrawLayer(batch, layers[i], box, tint, clip);
        }
    }

    /// <summary>One layer of a sprite drawn into <paramref name="box"/>.</summary>
    public static void DrawLayer(ShapeBatch batch, SpriteLayer layer, in Box box, Color tint, Vector3 clip)
    {
        var b = box.Layer(layer);
        var side = b.MinSide;
        var top = layer.Color * tint;
        var bottom = layer.Color2 is { } second ? second * tint
            : layer.Shape == SpriteShape.Gradient ? top.WithAlpha(0f)
            : top;
        batch.Draw(layer.Shape, layer.Drawing, b, Math.Clamp(layer.Corner, 0f, 0.5f) * side, Math.Max(0f, layer.Thickness) * side, top, bottom, clip);
    }
}
