using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Engine.UI;
using Dotpath.Game.Look;
using Dotpath.Game.State;

namespace Dotpath.Game.Menus;

/// <summary>
/// Marks a level tile with what the player has done there: a star badge once solved, a skip badge once
/// skipped, and a frame with a play badge on the level to play next. Shapes tell them apart, not hues.
/// </summary>
public class LevelTileMark : Behaviour
{
    public UIImage? Badge;
    public UIImage? Frame;

    public LevelMark Mark { get; private set; }

    protected override void Awake()
    {
        if (!int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            return;
        }
        Mark = LevelRecord.MarkOf(n, Prefs.GetInt(PrefKeys.LevelReach, 1));
        if (Frame is not null)
        {
            Frame.GameObject.SetActive(Mark == LevelMark.Current);
        }
        if (Badge is null)
        {
            return;
        }
        var sprite = Mark switch
        {
            LevelMark.Solved => SolvedBadge,
            LevelMark.Skipped => SkippedBadge,
            LevelMark.Current => CurrentBadge,
            _ => null,
        };
        Badge.GameObject.SetActive(sprite is not null);
        if (sprite is not null)
        {
            Badge.Sprite = sprite;
        }
    }

    public static readonly Sprite SolvedBadge = BadgeSprite("solved", new SpriteLayer(SpriteShape.Star, Palette.Gold, new Vector2(0.6f)));
    public static readonly Sprite SkippedBadge = BadgeSprite("skipped", new SpriteLayer(Icons.Chevrons, Palette.InkSoft, new Vector2(0.6f)));
    public static readonly Sprite CurrentBadge = BadgeSprite("current", new SpriteLayer(Icons.Play, Palette.Ink, new Vector2(0.6f)));

    /// <summary>The frame round the level to play next.</summary>
    public static readonly Sprite CurrentFrame = new("tile-current-frame", Vector2.One,
    [
        new SpriteLayer(SpriteShape.RoundedFrame, Color.White, new Vector2(1.12f), Thickness: 0.05f, Corner: 0.28f),
    ]);

    /// <summary>A round dark badge with the mark's symbol, sitting on the tile's corner.</summary>
    private static Sprite BadgeSprite(string name, SpriteLayer symbol) => new($"tile-badge-{name}", Vector2.One,
    [
        new SpriteLayer(SpriteShape.Circle, Color.Black.WithAlpha(0.35f), Vector2.One, new Vector2(0, -0.06f)),
        new SpriteLayer(SpriteShape.Circle, Palette.Card, Vector2.One),
        new SpriteLayer(SpriteShape.Ring, Color.White.WithAlpha(0.6f), Vector2.One, Thickness: 0.08f),
        symbol,
    ]);
}
