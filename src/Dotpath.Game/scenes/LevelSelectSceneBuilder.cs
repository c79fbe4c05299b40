using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Menus;
using Dotpath.Game.State;

namespace Dotpath.Game.Scenes;

/// <summary>
/// The level select (index 2): one page per chapter with its 25 levels in a 5 x 5 grid, open or locked;
/// only the chosen chapter's page shows. The backdrop takes that chapter's colours.
/// </summary>
public static class LevelSelectSceneBuilder
{
    private const float Tile = 168f;
    private const float Pitch = 192f;
    private const float GridTop = 580f;

    public static void Build(World world)
    {
        var chosen = Globalevalue.wno;
        SceneCommon.Camera(world, chosen is >= 1 and <= LevelProgress.ChapterCount ? Chapters.Theme(chosen) : null);
        if (world.Find("Backdrop")?.GetComponent<ThemeBackdrop>() is { } follow)
        {
            // Here the backdrop shows the chapter, not the level played last.
            follow.Enabled = false;
        }
        SceneCommon.Sound(world);
        SceneCommon.SaveNotice(world);
        SceneCommon.Adverts(world);

        var canvas = UiKit.Canvas(world, "UICanvas", 10);
        var select = world.CreateObject("LevelSelect").AddComponent<levleSelect>();
        var back = MenuParts.BackButton(world, canvas, Icons.Chevrons, select.Back);
        // The chevrons point back the way the player came.
        back.Transform.GetChild(0).LocalRotation = 180f;
        for (var k = 1; k <= LevelProgress.ChapterCount; k++)
        {
            select.lv[k - 1] = Page(world, canvas, k);
        }

        UiKit.Button(world, canvas, "BtnMyLevels", "MY LEVELS", Palette.ButtonSecondary, UiKit.Middle, UiKit.Down(1700), new Vector2(420, 96), () =>
        {
            world.FindObjectOfType<Audio.SoundManager>()?.onBtnClick();
            world.Scenes.LoadScene(SceneIndex.MyLevels);
        });
        MenuParts.WhiteScreen(world, catchesPresses: false);
    }

    private static GameObject Page(World world, GameObject canvas, int chapter)
    {
        var colour = Chapters.Colour(chapter);
        var page = UiKit.Fill(world, canvas, "Page" + chapter);
        var number = chapter.ToString(CultureInfo.InvariantCulture);
        UiKit.Text(world, page, "Caption", "CHAPTER " + number, 44, UiKit.Middle, UiKit.Down(250), new Vector2(900, 60), Palette.InkSoft, bold: true).Spacing = 8;
        UiKit.Text(world, page, "Name", Chapters.Name(chapter), 120, UiKit.Middle, UiKit.Down(350), new Vector2(900, 140), colour, bold: true).Spacing = 4;

        var first = ((chapter - 1) * LevelProgress.ChapterSize) + 1;
        for (var i = 0; i < LevelProgress.ChapterSize; i++)
        {
            var (row, column) = Math.DivRem(i, 5);
            var at = UiKit.Down(GridTop + (row * Pitch), (column - 2) * Pitch);
            LevelButton(world, page, first + i, i + 1, colour, at);
        }
        var last = first + LevelProgress.ChapterSize - 1;
        UiKit.Text(world, page, "Range", $"Levels {first} to {last}", 40, UiKit.Middle, UiKit.Down(GridTop + (5 * Pitch) + 40), new Vector2(900, 60), Palette.InkSoft);
        page.SetActive(false);
        return page;
    }

    private static void LevelButton(World world, GameObject page, int level, int inChapter, Color colour, Vector2 at)
    {
        var tile = UiKit.Element(world, page, level.ToString(CultureInfo.InvariantCulture), UiKit.Middle, at, new Vector2(Tile));
        UiKit.Image(tile, MenuSprites.LevelTile(colour), raycast: true);
        var pick = tile.AddComponent<LevelPick>();
        var button = tile.AddComponent<UIButton>();
        // The keys' focus starts on the level reached last (the frontier).
        if (level == Math.Clamp(State.Prefs.GetInt(State.PrefKeys.LevelReach, 1), 1, LevelProgress.LevelCount))
        {
            MainButton.On(button);
        }
        // Exactly one of the two acts: an open level starts, a locked one sounds its lock.
        button.OnClick += pick.LevelSelect;
        button.OnClick += pick.soundLock;
        UiKit.Text(world, tile, "Number", inChapter.ToString(CultureInfo.InvariantCulture), 84, new Vector2(0.5f), new Vector2(0, -4), new Vector2(Tile * 0.8f, Tile * 0.6f), Palette.Backdrop, bold: true);
        var padlock = UiKit.Fill(world, tile, "Lock");
        UiKit.Image(padlock, MenuSprites.LevelLock);
        pick.LockImage = padlock;

        // Drawn after the padlock so a mark is never hidden by it; the frame sits just outside the tile.
        var mark = tile.AddComponent<LevelTileMark>();
        mark.Frame = UiKit.Image(UiKit.Fill(world, tile, "CurrentFrame"), LevelTileMark.CurrentFrame);
        mark.Badge = UiKit.Image(UiKit.Element(world, tile, "Mark", new Vector2(1, 0), new Vector2(-14, 14), new Vector2(66)), LevelTileMark.SolvedBadge);
    }
}
