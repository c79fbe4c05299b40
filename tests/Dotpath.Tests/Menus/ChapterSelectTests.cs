/*
 * Checks chapter select against a headless game: which cards are open for a saved frontier, what
 * choosing one does, when presses start to count and how leaving works. Chapters writes the saved
 * frontier and loads the scene through MenuTestKit.Open; tests then drive SelectWord directly or
 * click cards by name. The harness, preferences and sounds are reached through statics, so the
 * class belongs to the GameStatics collection.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Levels;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Menus.MenuTestKit;

namespace Dotpath.Tests.Menus;

[Collection(GameStatics.Name)]
public sealed class ChapterSelectTests
{
    /// <summary>
    /// The frontier is saved before the scene loads, so the screen finds it on start. A null reach
    /// leaves the key unwritten, as for a new player.
    /// </summary>
    private static GameHarness Chapters(int? reach) =>
        Open(SceneIndex.Chapters, _ =>
        {
            if (reach is { } r)
            {
                Prefs.SetInt(PrefKeys.LevelReach, r);
            }
        });

    /// <summary>
    /// Relies on the lock being the card's first child; reordering the children would break this.
    /// </summary>
    private static bool Locked(GameHarness h, int chapter) => h.Find("Chapter" + chapter).Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>
    /// Progress is the frontier counted within the chapter: 26 is one past chapter 1, which stays
    /// at 25, and gives 26 - 25 = 1 in chapter 2. A frontier of 101 lies past the last level and
    /// still reads 25.
    /// </summary>
    [Theory]
    [InlineData(null, "01 / 25", "LOCKED", "LOCKED", "LOCKED")]
    [InlineData(9, "09 / 25", "LOCKED", "LOCKED", "LOCKED")]
    [InlineData(10, "10 / 25", "LOCKED", "LOCKED", "LOCKED")]
    [InlineData(25, "25 / 25", "LOCKED", "LOCKED", "LOCKED")]
    [InlineData(26, "25 / 25", "1 / 25", "LOCKED", "LOCKED")]
    [InlineData(100, "25 / 25", "25 / 25", "25 / 25", "25 / 25")]
    [InlineData(101, "25 / 25", "25 / 25", "25 / 25", "25 / 25")]
    public void The_saved_frontier_opens_chapters_and_writes_their_progress(int? reach, string l1, string l2, string l3, string l4)
    {
        var h = Chapters(reach);
        var select = h.World.FindObjectOfType<SelectWord>()!;
        string[] expected = [l1, l2, l3, l4];
        Assert.Equal(expected, new[] { select.txtw1!.Text, select.txtw2!.Text, select.txtw3!.Text, select.txtw4!.Text });
        for (var k = 1; k <= LevelProgress.ChapterCount; k++)
        {
            Assert.Equal(expected[k - 1] == "LOCKED", Locked(h, k));
        }
    }

    /// <summary>
    /// Chapters 0 and 5 are outside the range of four, so they stay shut even when the frontier has
    /// passed all levels.
    /// </summary>
    [Theory]
    [InlineData(null, 2, false)]
    [InlineData(101, 0, false)]
    [InlineData(101, 5, false)]
    [InlineData(null, 1, true)]
    [InlineData(26, 2, true)]
    public void A_chapter_opens_only_when_it_is_unlocked(int? reach, int chapter, bool opens)
    {
        var h = Chapters(reach);
        var plays = Effects.PlayCount;
        h.World.FindObjectOfType<SelectWord>()!.world(chapter);
        h.Host.Step();
        Assert.Equal(opens ? SceneIndex.Levels : SceneIndex.Chapters, h.World.Scenes.CurrentIndex);
        // Both outcomes play exactly one sound; the clip tells an opening from a refusal.
        Assert.Equal(plays + 1, Effects.PlayCount);
        Assert.Same(opens ? ClickSound : LockSound, Effects.Clip);
        if (opens)
        {
            Assert.Equal(chapter, Globalevalue.wno);
        }
    }

    [Theory]
    [InlineData(-0.15, false)]
    [InlineData(0.15, true)]
    public void Cards_take_presses_once_the_white_screen_lets_them_through(double after, bool opens)
    {
        var h = Chapters(null);
        // Probes 0.15 s either side of the moment the white screen stops catching presses.
        h.RunUntilTime(ChaptersTakePresses + after);
        Click(h, "Chapter1");
        h.RunFor(Waiting.Beat);
        Assert.Equal(opens ? SceneIndex.Levels : SceneIndex.Chapters, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void Back_shrinks_the_cards_at_once_and_returns_home_shortly_after()
    {
        var h = Chapters(null);
        // The cards have grown in by then (0.7 s each, after the pop delay) but do not take presses yet.
        h.RunUntilTime(1.0);
        Assert.Equal(new Vector3(1, 1, 1), h.Find("Chapter2").Transform.LocalScale);
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step(2);
        // Only x and y shrink; z stays 1. Two frames after the key the scene is still the old one,
        // and it changes once LeaveDelay has run.
        Assert.Equal(new Vector3(0, 0, 1), h.Find("TitleW").Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, 1), h.Find("Chapter2").Transform.LocalScale);
        Assert.Equal(SceneIndex.Chapters, h.World.Scenes.CurrentIndex);
        h.RunFor(SelectWord.LeaveDelay);
        Assert.Equal(SceneIndex.Home, h.World.Scenes.CurrentIndex);
        h.AssertNoErrors();
    }
}
