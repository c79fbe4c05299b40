using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;

namespace Dotpath.Game.Menus;

/// <summary>Sprites of the menus: the round toggles, chapter cards, level tiles and the title's stars.</summary>
public static class MenuSprites
{
    private static readonly Vector2 One = Vector2.One;
    private static readonly Color Shadow = Color.Black.WithAlpha(0.3f);

    /// <summary>A round toggle: its icon, struck through when off; a pressed toggle sinks and darkens.</summary>
    public static Sprite Toggle(ShapeDrawing icon, bool on, bool pressed)
    {
        var face = on ? Palette.ButtonSecondary : Color.FromRgb(0x2E3758);
        if (pressed)
        {
            face = Color.Lerp(face, Color.Black, 0.25f);
        }
        var ink = on ? Palette.Ink : Palette.InkSoft.WithAlpha(0.75f);
        var lift = pressed ? new Vector2(0, -0.03f) : Vector2.Zero;
        var layers = new List<SpriteLayer>
        {
            new(SpriteShape.Circle, Shadow, One, new Vector2(0, -0.05f)),
            new(SpriteShape.Circle, face, new Vector2(pressed ? 0.96f : 1f), lift),
            new(SpriteShape.Ring, Color.White.WithAlpha(on ? 0.18f : 0.08f), new Vector2(0.9f), lift, Thickness: 0.05f),
            new(icon, ink, new Vector2(0.52f), lift),
        };
        if (!on)
        {
            layers.Add(new SpriteLayer(Icons.Slash, Palette.ButtonWarm, new Vector2(0.62f), lift, Thickness: 0.09f));
        }
        return new Sprite($"toggle-{icon}-{(on ? "on" : "off")}{(pressed ? "-pressed" : "")}", One, layers);
    }

    /// <summary>A chapter card tinted and framed in the chapter's colour.</summary>
    public static Sprite ChapterCard(Color colour) => new($"chapter-card-{colour}", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.Black.WithAlpha(0.35f), new Vector2(1.01f, 1.04f), new Vector2(0, -0.03f), Corner: 0.16f),
        new SpriteLayer(SpriteShape.RoundedBox, Palette.Card, One, Corner: 0.15f),
        new SpriteLayer(SpriteShape.RoundedBox, colour.WithAlpha(0.16f), One, Corner: 0.15f),
        new SpriteLayer(SpriteShape.RoundedBox, Color.White.WithAlpha(0.05f), new Vector2(0.97f, 0.44f), new Vector2(0, 0.22f), Corner: 0.15f),
        new SpriteLayer(SpriteShape.RoundedFrame, colour.WithAlpha(0.8f), One, Thickness: 0.018f, Corner: 0.15f),
    ]);

    /// <summary>Laid over a locked chapter card: dims its colour.</summary>
    public static readonly Sprite ChapterLock = new("chapter-lock", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Palette.Card.WithAlpha(0.82f), One, Corner: 0.15f),
        new SpriteLayer(SpriteShape.RoundedFrame, Palette.CardEdge, One, Thickness: 0.012f, Corner: 0.15f),
    ]);

    /// <summary>The padlock at the end of a locked chapter card, past its progress label.</summary>
    public static readonly Sprite ChapterPadlock = new("chapter-padlock", One, [new SpriteLayer(Icons.Padlock, Palette.InkSoft.WithAlpha(0.6f), One)]);

    /// <summary>The round badge holding a chapter's number.</summary>
    public static Sprite Badge(Color colour) => new($"badge-{colour}", One,
    [
        new SpriteLayer(SpriteShape.Glow, colour.WithAlpha(0.35f), new Vector2(1.5f)),
        new SpriteLayer(SpriteShape.Circle, colour, One),
        new SpriteLayer(SpriteShape.Circle, Color.White.WithAlpha(0.18f), new Vector2(0.7f, 0.36f), new Vector2(0, 0.22f)),
    ]);

    /// <summary>An open level tile in the chapter's colour.</summary>
    public static Sprite LevelTile(Color colour) => new($"level-tile-{colour}", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.Black.WithAlpha(0.35f), One, new Vector2(0, -0.05f), Corner: 0.26f),
        new SpriteLayer(SpriteShape.RoundedBox, colour, One, Corner: 0.26f),
        new SpriteLayer(SpriteShape.RoundedBox, Color.White.WithAlpha(0.2f), new Vector2(0.9f, 0.4f), new Vector2(0, 0.24f), Corner: 0.26f),
    ]);

    /// <summary>Covers a locked level tile: a dark tile with a padlock.</summary>
    public static readonly Sprite LevelLock = new("level-lock", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.FromRgb(0x262E4C), One, Corner: 0.26f),
        new SpriteLayer(SpriteShape.RoundedFrame, Palette.CardEdge, One, Thickness: 0.03f, Corner: 0.26f),
        new SpriteLayer(Icons.Padlock, Palette.InkSoft.WithAlpha(0.8f), new Vector2(0.38f, 0.46f)),
    ]);

    /// <summary>A small twinkling star of the title, <paramref name="size"/> world units across.</summary>
    public static Sprite Twinkle(float size) => new($"twinkle-{size}", new Vector2(size),
    [
        new SpriteLayer(SpriteShape.Glow, Color.FromRgb(0xFFF2B8, 0.45f), new Vector2(2.2f)),
        new SpriteLayer(SpriteShape.Star, Color.FromRgb(0xFFF6D8), One),
    ]);
}
