/*
 * Lays out the chapter select when the scene loader runs Build, which GameSetup registers for
 * SceneIndex.Chapters. Build adds the shared camera, sound, save notice and adverts, then a panel
 * whose SelectWord component takes the presses. Card makes one chapter's button, lock cover and
 * texts and returns the progress label, which Build hands on to SelectWord. The title and the
 * cards start at zero scale, and SelectWord finds the cards by their place among the panel's
 * children, so the order of creation matters as much as the positions.
 */
using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;

namespace Dotpath.Game.Scenes;

/// <summary>
/// The chapter select (index 1): four chapter cards, each with its number, name, colour, progress and a
/// padlock until it opens; a back button to the home screen.
/// </summary>
public static class ChapterSceneBuilder
{
    private static readonly Vector2 CardSize = new(860, 230);

    public static void Build(World world)
    {
        SceneCommon.Camera(world);
        SceneCommon.Sound(world);
        SceneCommon.SaveNotice(world);
        SceneCommon.Adverts(world);

        var canvas = UiKit.Canvas(world, "UICanvas", 10);
        // Children 3 to 6 of this panel are the chapter cards: the order below is the one SelectWord reads.
        var panel = UiKit.Fill(world, canvas, "Chapters");
        // Added before the buttons, because the back button and each card bind their presses to
        // this instance.
        var select = panel.AddComponent<SelectWord>();

        // The title, the back button and the hint fill child places 0 to 2, which puts the first
        // card at 3. A new element in the panel belongs after the card loop, or the cards move to
        // other places.
        Hidden(Title(world, panel));
        MenuParts.BackButton(world, panel, Icons.House, select.Back);
        UiKit.Text(world, panel, "Hint", "Finish a chapter to open the next.", 40, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(900, 60), Palette.InkSoft);
        // Chapters count from 1 and slots from 0, hence k - 1 in the loop. The four assignments
        // after it need ChapterCount to be at least 4, or the index is out of range.
        var labels = new UIText[LevelProgress.ChapterCount];
        for (var k = 1; k <= LevelProgress.ChapterCount; k++)
        {
            labels[k - 1] = Card(world, panel, select, k);
        }
        select.txtw1 = labels[0];
        select.txtw2 = labels[1];
        select.txtw3 = labels[2];
        select.txtw4 = labels[3];

        MenuParts.WhiteScreen(world, catchesPresses: true);
    }

    /// <summary>
    /// Zero scale hides the object but leaves it active, unlike SetActive(false), so it can be
    /// shown again by scaling alone.
    /// </summary>
    private static void Hidden(GameObject go) => go.Transform.LocalScale = new Vector3(0, 0, 1);

    private static GameObject Title(World world, GameObject panel)
    {
        var title = UiKit.Element(world, panel, "TitleW", UiKit.Middle, UiKit.Down(340), new Vector2(900, 260));
        UiKit.Text(world, title, "TitleText", "CHAPTERS", 116, new Vector2(0.5f), new Vector2(0, -30), new Vector2(900, 140), Palette.Ink, bold: true).Spacing = 8;
        UiKit.Text(world, title, "Subtitle", "Pick up where you left off", 44, new Vector2(0.5f), new Vector2(0, 70), new Vector2(900, 60), Palette.InkSoft);
        return title;
    }

    /// <summary>A chapter card (shrunk until the screen pops it in); returns its progress label.</summary>
    private static UIText Card(World world, GameObject panel, SelectWord select, int chapter)
    {
        var colour = Chapters.Colour(chapter);
        // Cards step by 270 and are 230 high, which leaves 40 between them: chapter 1 sits at 640,
        // chapter 2 at 910 and chapter 4 at 1450.
        var card = UiKit.Element(world, panel, "Chapter" + chapter, UiKit.Middle, UiKit.Down(640 + ((chapter - 1) * 270)), CardSize);
        UiKit.Image(card, MenuSprites.ChapterCard(colour), raycast: true);
        var pick = card.AddComponent<UIButton>();
        // The handler captures this call's own parameter. Capturing the loop variable k in Build
        // would give every card the value k has after the loop.
        pick.OnClick += () => select.world(chapter);
        // The keys' focus starts on the chapter being played.
        if (chapter == Math.Clamp(((State.Prefs.GetInt(State.PrefKeys.LevelReach, 1) - 1) / LevelProgress.ChapterSize) + 1, 1, LevelProgress.ChapterCount))
        {
            // LevelReach counts from 1, so one is taken off before the division: level ChapterSize
            // still gives chapter 1, and ChapterSize + 1 gives chapter 2. The clamp keeps a reach
            // beyond the last level on the last card, so exactly one card is marked.
            MainButton.On(pick);
        }
        Hidden(card);

        // The lock marker comes first: shown until the chapter opens.
        var lockCover = UiKit.Fill(world, card, "Lock" + chapter);
        UiKit.Image(lockCover, MenuSprites.ChapterLock);
        UiKit.Image(UiKit.Element(world, lockCover, "Padlock" + chapter, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(52, 76)), MenuSprites.ChapterPadlock);

        var number = chapter.ToString(CultureInfo.InvariantCulture);
        var badge = UiKit.Element(world, card, "Badge" + chapter, new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(140));
        UiKit.Image(badge, MenuSprites.Badge(colour));
        UiKit.Text(world, badge, "BadgeNumber", number, 84, new Vector2(0.5f), new Vector2(0, -4), new Vector2(140), Palette.Backdrop, bold: true);

        // The caption and the name share the same x offset and width, so their left-aligned texts
        // start on one line.
        Left(UiKit.Text(world, card, "Caption" + chapter, "CHAPTER " + number, 36, new Vector2(0, 0.5f), new Vector2(405, -48), new Vector2(330, 50), colour, bold: true)).Spacing = 6;
        Left(UiKit.Text(world, card, "Name" + chapter, Chapters.Name(chapter), 80, new Vector2(0, 0.5f), new Vector2(405, 22), new Vector2(330, 96), Palette.Ink, bold: true));

        var progress = UiKit.Text(world, card, "Progress" + chapter, "LOCKED", 44, new Vector2(1, 0.5f), new Vector2(-180, 0), new Vector2(200, 70), Palette.InkSoft, bold: true);
        progress.Align = TextAlign.Right;
        var solved = UiKit.Text(world, card, "Solved" + chapter, "", 32, new Vector2(1, 0.5f), new Vector2(-170, 62), new Vector2(260, 44), Palette.InkSoft);
        solved.Align = TextAlign.Right;
        card.AddComponent<ChapterSolvedLabel>().Set(solved, chapter);
        return progress;
    }

    private static UIText Left(UIText text)
    {
        text.Align = TextAlign.Left;
        return text;
    }
}
