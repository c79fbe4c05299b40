using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;

namespace Dotpath.Game.Look;

/// <summary>The game's procedural sprites, built once and shared.</summary>
public static class GameSprites
{
    private static readonly Vector2 One = Vector2.One;

    /// <summary>An open dot: a glowing ring in the theme colour.</summary>
    public static Sprite DotOpen(Theme t) => new($"dot-open-{t.Name}", One,
    [
        new SpriteLayer(SpriteShape.Glow, t.Stroke.WithAlpha(0.35f), new Vector2(2.0f)),
        new SpriteLayer(SpriteShape.Circle, t.Stroke.WithAlpha(0.16f), new Vector2(0.86f)),
        new SpriteLayer(SpriteShape.Ring, t.Stroke, One, Thickness: 0.15f),
    ]);

    /// <summary>A joined dot: a filled disc with a bright core.</summary>
    public static Sprite DotJoined(Theme t) => new($"dot-joined-{t.Name}", One,
    [
        new SpriteLayer(SpriteShape.Glow, t.Stroke.WithAlpha(0.6f), new Vector2(2.3f)),
        new SpriteLayer(SpriteShape.Circle, t.Stroke, One),
        new SpriteLayer(SpriteShape.Circle, Color.White.WithAlpha(0.85f), new Vector2(0.36f)),
    ]);

    /// <summary>The current-dot marker: a thin ring that pulses around the dot reached last.</summary>
    public static readonly Sprite CurrentMarker = new("marker-current", One,
    [
        new SpriteLayer(SpriteShape.Ring, Color.White.WithAlpha(0.85f), new Vector2(1.55f), Thickness: 0.05f),
    ]);

    /// <summary>The keys' focus: a bold ring with a dark edge, clear of the dot's own ring on any theme.</summary>
    public static readonly Sprite FocusRing = new("marker-focus", One,
    [
        new SpriteLayer(SpriteShape.Ring, new Color(0.05f, 0.05f, 0.1f, 0.8f), new Vector2(2.05f), Thickness: 0.09f),
        new SpriteLayer(SpriteShape.Ring, Color.White, new Vector2(1.95f), Thickness: 0.1f),
    ]);

    /// <summary>The solved marker: a soft halo and a small star.</summary>
    public static readonly Sprite SolvedMarker = new("marker-solved", One,
    [
        new SpriteLayer(SpriteShape.Ring, Color.White.WithAlpha(0.5f), new Vector2(1.7f), Thickness: 0.04f),
        new SpriteLayer(SpriteShape.Star, Color.White.WithAlpha(0.95f), new Vector2(0.5f)),
    ]);

    public static readonly Sprite HazardBox = new("hazard-box", One,
    [
        new SpriteLayer(SpriteShape.Box, Color.White, One),
        new SpriteLayer(SpriteShape.Box, new Color(0.62f, 0.55f, 0.58f), new Vector2(0.86f, 0.5f)),
    ]);

    public static readonly Sprite HazardCircle = new("hazard-circle", One,
    [
        new SpriteLayer(SpriteShape.Glow, Color.White.WithAlpha(0.35f), new Vector2(1.6f)),
        new SpriteLayer(SpriteShape.Star, Color.White, new Vector2(1.12f), Rotation: 18f),
        new SpriteLayer(SpriteShape.Circle, Color.White, new Vector2(0.82f)),
        new SpriteLayer(SpriteShape.Circle, new Color(0.55f, 0.45f, 0.5f), new Vector2(0.4f)),
    ]);

    public static readonly Sprite WallBar = new("wall", One,
    [
        new SpriteLayer(SpriteShape.RoundedBox, Color.White, One, Corner: 0.5f),
        new SpriteLayer(SpriteShape.RoundedBox, new Color(1.25f, 1.25f, 1.3f, 0.45f), new Vector2(0.92f, 0.35f), new Vector2(0, 0.18f), Corner: 0.5f),
    ]);

    /// <summary>Colour help's stripes and marks: dark, so a hazard's every colour stays far below the dots'.</summary>
    private static readonly Color Mark = new(0.42f, 0.36f, 0.4f);

    /// <summary>How far apart colour help's stripes stand on a hazard box, in board units.</summary>
    public const float StripePitch = 0.34f;

    /// <summary>
    /// A hazard box of the given size: plain, or with colour help dark stripes across its length, one every
    /// <see cref="StripePitch"/>, so it reads as a hazard without its colour.
    /// </summary>
    public static Sprite ForHazardBox(Vector2 size, bool colourHelp)
    {
        if (!colourHelp)
        {
            return new Sprite(HazardBox.Name, size, HazardBox.Layers);
        }
        var along = size.X >= size.Y;
        var length = along ? size.X : size.Y;
        var count = Math.Max(2, (int)MathF.Round(length / StripePitch));
        var layers = new List<SpriteLayer> { new(SpriteShape.Box, Color.White, One) };
        var pitch = 1f / count;
        for (var i = 0; i < count; i++)
        {
            var at = ((i + 0.5f) * pitch) - 0.5f;
            layers.Add(along
                ? new SpriteLayer(SpriteShape.Box, Mark, new Vector2(pitch * 0.45f, 0.84f), new Vector2(at, 0))
                : new SpriteLayer(SpriteShape.Box, Mark, new Vector2(0.84f, pitch * 0.45f), new Vector2(0, at)));
        }
        return new Sprite(HazardBox.Name + "-striped", size, layers);
    }

    /// <summary>A round hazard of the given diameter: plain, or with colour help a dark cross over its middle.</summary>
    public static Sprite ForHazardCircle(float diameter, bool colourHelp) => new(
        colourHelp ? HazardCircle.Name + "-crossed" : HazardCircle.Name,
        new Vector2(diameter),
        colourHelp ? HazardCircleCrossed.Layers : HazardCircle.Layers);

    /// <summary>A wall of the given size: plain, or with colour help a light outline round it.</summary>
    public static Sprite ForWall(Vector2 size, bool colourHelp) => new(
        colourHelp ? WallBar.Name + "-outlined" : WallBar.Name, size, colourHelp ? WallOutlined.Layers : WallBar.Layers);

    private static readonly Sprite HazardCircleCrossed = new("hazard-circle-crossed", One,
    [
        .. HazardCircle.Layers.Take(3),
        new SpriteLayer(SpriteShape.Box, Mark, new Vector2(0.66f, 0.14f), Rotation: 45f),
        new SpriteLayer(SpriteShape.Box, Mark, new Vector2(0.66f, 0.14f), Rotation: -45f),
    ]);

    private static readonly Sprite WallOutlined = new("wall-outlined", One,
    [
        .. WallBar.Layers,
        new SpriteLayer(SpriteShape.RoundedFrame, new Color(1.5f, 1.5f, 1.45f), One, Thickness: 0.22f, Corner: 0.5f),
    ]);

    /// <summary>An invisible sprite for objects that only hold a colour (a hazard group's holder).</summary>
    public static readonly Sprite Nothing = new("nothing", One, []);

    public static readonly Sprite StarIcon = new("star", One,
    [
        new SpriteLayer(SpriteShape.Glow, Palette.Gold.WithAlpha(0.5f), new Vector2(1.6f)),
        new SpriteLayer(SpriteShape.Star, Palette.Gold, One),
        new SpriteLayer(SpriteShape.Star, Color.FromRgb(0xFFF2B8), new Vector2(0.45f), new Vector2(-0.06f, 0.08f)),
    ]);

    /// <summary>A star of the gift's burst: world-sized, since it flies in the world to the HUD's star.</summary>
    public static readonly Sprite FlyingStar = new("flying-star", new Vector2(0.42f), StarIcon.Layers);

    public static readonly Sprite Hand = new("hand", One,
    [
        new SpriteLayer(SpriteShape.Glow, Color.White.WithAlpha(0.35f), new Vector2(1.1f), new Vector2(0.0f, 0.3f)),
        new SpriteLayer(Icons.Hand, Color.White, One),
    ]);

    public static readonly Sprite Spark = new("spark", One,
    [
        new SpriteLayer(SpriteShape.Glow, Color.White.WithAlpha(0.6f), new Vector2(1.6f)),
        new SpriteLayer(SpriteShape.Star, Color.White, One),
    ]);

    public static Sprite Backdrop(Theme t) => new($"backdrop-{t.Name}", One,
    [
        new SpriteLayer(SpriteShape.Gradient, t.BackdropTop, One, Color2: t.BackdropBottom),
    ]);
}
