/*
 * Builds the interface's sprites from stacked layers, listed from back to front: a shadow first,
 * then the face, then an edge or highlight. Sprites with fixed colours are shared fields, while
 * those that take a colour are methods that build a new sprite on each call. Sizes and offsets are
 * fractions of the sprite's unit square.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Game.Look;

/// <summary>Sprites of the interface: cards, buttons, bars and icons.</summary>
public static class UiSprites
{
    /// <summary>
    /// Must stay above the sprite fields: static initialisers run in textual order, so a sprite
    /// declared earlier would read a zero vector and get no size.
    /// </summary>
    private static readonly Vector2 One = Vector2.One;

    public static readonly Sprite Dim = Sprite.OneLayer("dim", SpriteShape.Box, Color.White);

    /// <summary>
    /// The shadow is 2% larger than the card and slightly lowered, so it shows as a thin rim,
    /// widest at the bottom.
    /// </summary>
    public static readonly Sprite Card = new("card", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.Black.WithAlpha(0.35f), new Vector2(1.02f, 1.02f), new Vector2(0, -0.012f), Corner: 0.09f),
        new SpriteLayer(SpriteShape.RoundedBox, Palette.Card, One, Corner: 0.08f),
        new SpriteLayer(SpriteShape.RoundedFrame, Palette.CardEdge, One, Thickness: 0.006f, Corner: 0.08f),
    ]);

    /// <summary>
    /// The shadow has the face's size, so only its 0.06 downward shift makes it visible. The
    /// highlight, 0.42 high and centred at 0.2, covers about the upper half.
    /// </summary>
    public static Sprite Button(Color colour) => new($"button-{colour}", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.Black.WithAlpha(0.3f), One, new Vector2(0, -0.06f), Corner: 0.5f),
        new SpriteLayer(SpriteShape.RoundedBox, colour, One, Corner: 0.5f),
        new SpriteLayer(SpriteShape.RoundedBox, Color.White.WithAlpha(0.16f), new Vector2(0.94f, 0.42f), new Vector2(0, 0.2f), Corner: 0.5f),
    ]);

    public static Sprite RoundButton(Color colour) => new($"round-{colour}", One,
    [
        new SpriteLayer(SpriteShape.Circle, Color.Black.WithAlpha(0.3f), One, new Vector2(0, -0.05f)),
        new SpriteLayer(SpriteShape.Circle, colour, One),
        new SpriteLayer(SpriteShape.Ring, Color.White.WithAlpha(0.18f), new Vector2(0.9f), Thickness: 0.05f),
    ]);

    /// <summary>
    /// The size scales the layer, not the sprite: the default 0.56 leaves a margin of 0.22 on each
    /// side.
    /// </summary>
    public static Sprite Icon(ShapeDrawing shape, Color colour, float size = 0.56f) =>
        new($"icon-{shape}", One, [new SpriteLayer(shape, colour, new Vector2(size))]);

    public static readonly Sprite BarBack = new("bar-back", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.White.WithAlpha(0.12f), One, Corner: 0.5f),
    ]);

    public static Sprite BarFill(Color colour) => new($"bar-fill-{colour}", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, colour, One, Corner: 0.5f),
        new SpriteLayer(SpriteShape.RoundedBox, Color.White.WithAlpha(0.25f), new Vector2(0.98f, 0.35f), new Vector2(0, 0.2f), Corner: 0.5f),
    ]);

    public static readonly Sprite Pill = new("pill", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.Black.WithAlpha(0.35f), One, Corner: 0.5f),
        new SpriteLayer(SpriteShape.RoundedFrame, Color.White.WithAlpha(0.12f), One, Thickness: 0.04f, Corner: 0.5f),
    ]);

    public static readonly Sprite White = Sprite.OneLayer("white", SpriteShape.Box, Color.White);
}
