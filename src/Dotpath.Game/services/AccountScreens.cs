/*
 * Builds the two account overlays from UiKit parts. Leaderboard and AchievementList both start
 * with Overlay, which makes the canvas, the dim, the card, the heading and the close button, and
 * then place their own content on the card it returns. What they show is a snapshot: scores and
 * unlock times are passed in and written into labels once, so a later change needs the screen
 * built again. Each returns its canvas, the same object the close button destroys.
 */
using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;

namespace Dotpath.Game.Services;

/// <summary>
/// The local account's leaderboard and achievements screens: a card over a dimmed screen on a canvas of its
/// own above everything else. They are ordinary objects of the scene they opened in, so a scene load closes them.
/// </summary>
internal static class AccountScreens
{
    /// <summary>Above the menus, the popups and the white screen.</summary>
    public const int Order = 500;

    /// <summary>
    /// Names the canvas; the popup under it adds "Dim" and the card adds "DimCard" to the same
    /// name.
    /// </summary>
    public const string LeaderboardName = "AccountLeaderboard";
    public const string AchievementsName = "AccountAchievements";

    /// <summary>
    /// The middle of the parent's top edge. With y down, an offset from here is the distance from
    /// the card's top to the element's centre.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Color Locked = new(0.66f, 0.71f, 0.8f, 0.55f);

    /// <summary>
    /// A null best means no score, which differs from a score of 0: null shows "-" with "NO SCORE
    /// YET", while 0 shows "0" with "YOUR BEST".
    /// </summary>
    public static GameObject Leaderboard(World world, string leaderboard, long? best)
    {
        var (canvas, card) = Overlay(world, LeaderboardName, "LEADERBOARD", new Vector2(860, 900));
        // A leaderboard other than the game's own has no title, so its raw name is shown.
        var title = leaderboard == Achievements.Leaderboard ? AchievementTitles.LeaderboardTitle : leaderboard;
        UiKit.Text(world, card, "Board", title, 54, Top, new Vector2(0, 215), new Vector2(720, 70), Palette.InkSoft);
        var trophy = UiKit.Element(world, card, "Trophy", Top, new Vector2(0, 390), new Vector2(200));
        UiKit.Image(trophy, UiSprites.Icon(Icons.Trophy, Palette.Gold, 0.9f));
        var text = best is { } b ? b.ToString(CultureInfo.InvariantCulture) : "-";
        UiKit.Text(world, card, "Best", text, 150, Top, new Vector2(0, 590), new Vector2(720, 170), Palette.Gold, bold: true);
        var caption = best is null ? "NO SCORE YET" : "YOUR BEST";
        UiKit.Text(world, card, "BestCaption", caption, 40, Top, new Vector2(0, 700), new Vector2(720, 60), Palette.InkSoft, bold: true).Spacing = 6;
        UiKit.Text(world, card, "Player", "Local player", 38, Top, new Vector2(0, 800), new Vector2(720, 60), Palette.InkSoft);
        return canvas;
    }

    public static GameObject AchievementList(World world, IReadOnlyDictionary<string, DateTimeOffset> unlocked)
    {
        const float rowHeight = 124;
        var (canvas, card) = Overlay(world, AchievementsName, "ACHIEVEMENTS", new Vector2(940, 1540));
        // Counts over the table rather than the unlocked names, so a saved name that the table
        // lacks does not raise the number.
        var count = Achievements.Table.Count(a => unlocked.ContainsKey(a.Name));
        UiKit.Text(world, card, "Count", $"{count} of {Achievements.Table.Count} unlocked", 44, Top, new Vector2(0, 190), new Vector2(800, 60), Palette.InkSoft);
        for (var i = 0; i < Achievements.Table.Count; i++)
        {
            var (level, name) = Achievements.Table[i];
            // Rows are 112 high and 124 apart, leaving gaps of 12. The first is centred at 290 and
            // a tenth at 1406, ending at 1462 inside the 1540 card; an eleventh would end at 1586,
            // past its edge, so a longer table needs a taller card or tighter rows.
            Row(world, card, name, level, unlocked.TryGetValue(name, out var at) ? at : null, 290 + (i * rowHeight));
        }
        return canvas;
    }

    /// <summary>
    /// A null unlockedAt means locked, and decides the pill's opacity, the icon, the title's colour
    /// and the detail line together.
    /// </summary>
    private static void Row(World world, GameObject card, string name, int level, DateTimeOffset? unlockedAt, float y)
    {
        var row = UiKit.Element(world, card, name, Top, new Vector2(0, y), new Vector2(840, 112));
        UiKit.Image(row, UiSprites.Pill, unlockedAt is null ? new Color(1, 1, 1, 0.35f) : Color.White);
        var icon = UiKit.Element(world, row, name + "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84));
        UiKit.Image(icon, unlockedAt is null
            ? UiSprites.Icon(Icons.Padlock, Locked, 0.8f)
            : UiSprites.Icon(Icons.Medal, Palette.Gold, 0.9f));
        // Offsets place an element's centre, so this 600 wide box at 440 starts at 140, clear of
        // the icon, which ends at 112. The detail below shares both numbers to keep the left edges
        // aligned.
        var title = UiKit.Text(world, row, name + "Title", AchievementTitles.Of(name), 44, new Vector2(0, 0.5f), new Vector2(440, -20), new Vector2(600, 56),
            unlockedAt is null ? Locked : Palette.Ink, bold: true);
        title.Align = TextAlign.Left;
        // Times are saved in UTC and shown as the player's local date. One that could not be read
        // back arrives as the Unix epoch, so it shows a date around 1 Jan 1970.
        var detail = unlockedAt is { } at
            ? "Unlocked " + at.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture)
            : $"Reach level {level}";
        UiKit.Text(world, row, name + "Detail", detail, 32, new Vector2(0, 0.5f), new Vector2(440, 26), new Vector2(600, 44), Palette.InkSoft).Align = TextAlign.Left;
    }

    private static (GameObject Canvas, GameObject Card) Overlay(World world, string name, string title, Vector2 cardSize)
    {
        var canvas = UiKit.Canvas(world, name, Order);
        var (popup, card) = UiKit.Popup(world, canvas, name + "Dim", cardSize);
        // UiKit.Popup hands its popup back inactive, but this overlay is opened by being built.
        popup.SetActive(true);
        UiKit.Text(world, card, "Title", title, 64, Top, new Vector2(0, 100), new Vector2(cardSize.X - 240, 100), Palette.Ink, bold: true);
        PrimaryButton.On(UiKit.IconButton(world, card, "Close", Icons.Cross, Palette.ButtonSecondary, new Vector2(1, 0), new Vector2(-90, 90), 110, () =>
        {
            // A scene without a SoundManager closes the screen silently.
            world.FindObjectOfType<SoundManager>()?.onBtnClick();
            world.Destroy(canvas);
        }));
        return (canvas, card);
    }
}
