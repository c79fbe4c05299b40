using Dotpath.Engine.Core;

namespace Dotpath.Game.Look;

/// <summary>
/// The game's colours. Level themes come in pairs, one pair per chapter. Hazards are a deep crimson with
/// sharp corners, so they differ from the round, glowing dots in shape and brightness, not only in hue: every
/// dot colour is at least three times as bright as every hazard colour (WCAG contrast) in normal sight and
/// under simulated protan, deutan and tritan sight alike. Colour help adds patterns on top
/// (<see cref="GameSprites.ForHazardBox"/>).
/// </summary>
public static class Palette
{
    /// <summary>
    /// Order matters: chapter n takes its colour from index 2n - 2, so chapter 2 is Violet, and
    /// moving an entry recolours chapters and levels. A theme's name also becomes part of its
    /// sprites' names.
    /// </summary>
    public static readonly IReadOnlyList<Theme> Themes =
    [
        new("Lagoon", Color.FromRgb(0x3DE0CF), Color.FromRgb(0x0E2A3A), Color.FromRgb(0x081521)),
        new("Sky", Color.FromRgb(0x5AB4FF), Color.FromRgb(0x0F2344), Color.FromRgb(0x091427)),
        new("Violet", Color.FromRgb(0xB49BFF), Color.FromRgb(0x21174A), Color.FromRgb(0x110C29)),
        new("Blossom", Color.FromRgb(0xFF8AC8), Color.FromRgb(0x34163D), Color.FromRgb(0x1A0B22)),
        new("Meadow", Color.FromRgb(0xA6EB5A), Color.FromRgb(0x15301F), Color.FromRgb(0x0A1A10)),
        new("Mint", Color.FromRgb(0x5CF2A8), Color.FromRgb(0x0F3430), Color.FromRgb(0x071B19)),
        new("Gold", Color.FromRgb(0xFFD36B), Color.FromRgb(0x33260F), Color.FromRgb(0x1B1408)),
        new("Frost", Color.FromRgb(0xE2F1FF), Color.FromRgb(0x1C2840), Color.FromRgb(0x0C1222)),
    ];

    public static readonly Color Hazard = Color.FromRgb(0x851A28);

    /// <summary>The failure cue's red: bright, for the moment a stroke fails, never a piece's colour.</summary>
    public static readonly Color Alarm = Color.FromRgb(0xE8414F);
    public static readonly Color HazardStripe = Color.FromRgb(0x9E1F33);
    public static readonly Color HazardHit = Color.FromRgb(0xFFF0A0);
    public static readonly Color Wall = Color.FromRgb(0x6B7A99);
    public static readonly Color WallEdge = Color.FromRgb(0xA3B1CC);
    public static readonly Color Gold = Color.FromRgb(0xFFC93C);
    public static readonly Color Ink = Color.FromRgb(0xF4F7FF);
    public static readonly Color InkSoft = Color.FromRgb(0xA9B4CC);
    public static readonly Color Card = Color.FromRgb(0x1E2540);
    public static readonly Color CardEdge = Color.FromRgb(0x39456E);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color ButtonPrimary = Color.FromRgb(0x3DCF9E);
    public static readonly Color ButtonSecondary = Color.FromRgb(0x4A5A8A);
    public static readonly Color ButtonWarm = Color.FromRgb(0xFF8A4C);
    public static readonly Color Backdrop = Color.FromRgb(0x05070D);

    /// <summary>
    /// The remainder keeps the sign of the index, so the count is added and the remainder taken
    /// again. With eight themes, 8 gives 0, and -1 gives -1, then 7, the last theme.
    /// </summary>
    public static Theme ThemeAt(int index) => Themes[((index % Themes.Count) + Themes.Count) % Themes.Count];
}
