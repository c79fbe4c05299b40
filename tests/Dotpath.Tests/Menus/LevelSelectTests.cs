/*
 * Checks the level grid: which tiles are open for a saved frontier, what clicking them does, which
 * chapter page shows and where the back key leads. Levels sets the chapter and the frontier before
 * loading, and Pick finds a tile by its level number. A successful click is seen in two places,
 * the scene index and the level number left in Utile.utillevels.
 */
using Dotpath.Engine.Core;
using Dotpath.Levels;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Menus.MenuTestKit;

namespace Dotpath.Tests.Menus;

[Collection(GameStatics.Name)]
public sealed class LevelSelectTests
{
    /// <summary>
    /// Both values are written before the scene loads, since the page is chosen from wno. A null
    /// reach leaves the key unwritten.
    /// </summary>
    private static GameHarness Levels(int chapter, int? reach = null) =>
        Open(SceneIndex.Levels, _ =>
        {
            Globalevalue.wno = chapter;
            if (reach is { } r)
            {
                Prefs.SetInt(PrefKeys.LevelReach, r);
            }
        });

    /// <summary>
    /// Tiles are named by their plain number, so the name is formatted without regard to the
    /// machine's culture.
    /// </summary>
    private static LevelPick Pick(GameHarness h, int level) => h.Find(level.ToString(System.Globalization.CultureInfo.InvariantCulture)).GetComponent<LevelPick>()!;

    [Fact]
    public void With_no_progress_only_the_first_level_is_open_and_it_starts_at_once()
    {
        var h = Levels(1);
        Assert.True(Pick(h, 1).IsAvailable);
        Assert.False(Pick(h, 1).LockImage!.ActiveSelf);
        // Tile 1 was checked above, so the loop covers 2 to 25.
        for (var n = 2; n <= LevelProgress.ChapterSize; n++)
        {
            Assert.False(Pick(h, n).IsAvailable);
            Assert.True(Pick(h, n).LockImage!.ActiveSelf);
        }
        // No white screen in the way: the first frames already take presses.
        Click(h, "1");
        Assert.Equal(SceneIndex.Game, h.World.Scenes.CurrentIndex);
        Assert.Equal(1, Utile.utillevels);
    }

    [Fact]
    public void In_chapter_two_at_level_26_a_locked_level_only_sounds_its_lock()
    {
        var h = Levels(2, reach: 26);
        Assert.True(Pick(h, 26).IsAvailable);
        // With 25 levels in a chapter this is 24 numbers, 27 to 50, the rest of chapter two.
        Assert.All(Enumerable.Range(27, LevelProgress.ChapterSize - 1), n => Assert.False(Pick(h, n).IsAvailable));

        var plays = Effects.PlayCount;
        Click(h, "27");
        Assert.Equal(SceneIndex.Levels, h.World.Scenes.CurrentIndex);
        Assert.Equal(plays + 1, Effects.PlayCount);
        Assert.Same(LockSound, Effects.Clip);

        // One frame frees the effects source from the one-sample lock sound before the next click.
        h.Host.Step();
        Click(h, "26");
        Assert.Equal(SceneIndex.Game, h.World.Scenes.CurrentIndex);
        Assert.Equal(26, Utile.utillevels);
        Assert.Equal(plays + 2, Effects.PlayCount);
        Assert.Same(ClickSound, Effects.Clip);
    }

    /// <summary>
    /// Pages are indexed from 0, so chapter 4 shows page 3. For chapters outside 1 to 4 the -1
    /// matches no index, so all pages must be hidden, without an error.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(0, -1)]
    [InlineData(5, -1)]
    [InlineData(-2, -1)]
    public void Only_the_chosen_chapters_page_shows(int chapter, int shown)
    {
        var h = Levels(chapter);
        var pages = h.World.FindObjectOfType<levleSelect>()!.lv;
        for (var i = 0; i < LevelProgress.ChapterCount; i++)
        {
            Assert.Equal(i == shown, pages[i]!.ActiveSelf);
        }
        h.AssertNoErrors();
    }

    [Fact]
    public void The_back_key_returns_to_the_chapters()
    {
        var h = Levels(1);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        Assert.Equal(SceneIndex.Chapters, h.World.Scenes.CurrentIndex);
    }
}
