/*
 * Holds the content of the teaching cards as fixed records. TeachingCard.Offer refuses a lesson
 * whose key is saved above 0 or already queued, and showing it saves 1, so two lessons sharing a
 * key would block each other.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Game.State;

namespace Dotpath.Game.Flow;

/// <summary>One thing a teaching card says, and the saved key that remembers it was said.</summary>
public sealed record Lesson(string Key, string Title, string Body, Sprite Icon, Color IconColour, Vector2 IconSize)
{
    public static readonly Lesson Hazards = new(PrefKeys.CardHazard, "WATCH OUT",
        "Red shapes are hazards.\nIf your line touches one,\nthe level starts again.", GameSprites.HazardCircle, Palette.Hazard, new Vector2(180));

    /// <summary>
    /// The icon takes this size when the card shows, so the bar stays wide and flat at 320 by 56.
    /// </summary>
    public static readonly Lesson Walls = new(PrefKeys.CardWall, "WALLS",
        "Grey bars are walls. Once your\nline is out of a dot, touching\na wall starts the level again,\njust as a hazard does.", GameSprites.WallBar, Palette.Wall, new Vector2(320, 56));

    public static readonly Lesson HowToPlay = new(PrefKeys.HowToPlay, "HOW TO PLAY",
        "Press on a dot and, without\nletting go, draw one line\nthrough every dot.\nLet go early and you start again.", GameSprites.Hand, Color.White, new Vector2(170));
}
