/*
 * Checks what a level scene sets up and keeps current: its label, dot count, hand hint, progress
 * bar, markers and the step to the next level. Most tests put a small board in place of the
 * level's own, start it, and read the scene objects or UIManager. Saved values go through Prefs,
 * so tests that depend on progress write it before starting the level.
 */
using System.Numerics;
using Dotpath.Engine.Physics;
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class LevelSceneTests
{
    /// <summary>
    /// Chapters have 25 levels, so 26, 51 and 76 are each number 1 and 100 is 25. Labels have one
    /// space up to level 9 and two from level 10 on, even where the number has a leading zero. The
    /// number in the chapter has no leading zero.
    /// </summary>
    [Theory]
    [InlineData(7, "LEVEL 07", "7")]
    [InlineData(9, "LEVEL 09", "9")]
    [InlineData(10, "LEVEL  10", "10")]
    [InlineData(25, "LEVEL  25", "25")]
    [InlineData(26, "LEVEL  01", "1")]
    [InlineData(30, "LEVEL  05", "5")]
    [InlineData(34, "LEVEL  09", "9")]
    [InlineData(35, "LEVEL  10", "10")]
    [InlineData(51, "LEVEL  01", "1")]
    [InlineData(76, "LEVEL  01", "1")]
    [InlineData(100, "LEVEL  25", "25")]
    public void The_level_label_and_in_chapter_number_follow_the_table(int level, string label, string inChapter)
    {
        var h = new GameHarness();
        h.UseLevel(level, TestLevels.Dots(level, (-1, 0), (1, 0)));
        h.StartLevel(level);
        Assert.Equal(label, h.Find("Levelno").GetComponent<UIText>()!.Text);
        Assert.Equal(inChapter, h.World.FindObjectOfType<UIManager>()!.strlvl);
    }

    [Fact]
    public void A_level_number_above_100_places_nothing_and_still_resets_the_counter()
    {
        var h = new GameHarness();
        // A value other than zero, so that the reset can be seen.
        UIManager.counter = 4;
        h.StartLevel(101);
        var ui = h.World.FindObjectOfType<UIManager>()!;
        Assert.Null(ui.level);
        Assert.Null(ui.strlvl);
        Assert.Equal(0, UIManager.counter);
        Assert.Equal("LEVEL 01", h.Find("Levelno").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_dot_counter_counts_logs_and_sizes_every_dot_collider()
    {
        var h = new GameHarness();
        h.UseLevel(4, TestLevels.Dots(4, (-2, 2), (0, 2), (2, 2), (-2, -2), (0, -2), (2, -2), (0, 0)));
        h.StartLevel(4);
        Assert.Equal(7, DOTCounter.cnt_dot);
        Assert.Contains("Dotcount-->7", h.LogSink.Lines);
        Assert.All(h.World.FindGameObjectsWithTag("Dots"), d => Assert.Equal(0.55f, d.GetComponent<CircleCollider>()!.Radius));
    }

    [Fact]
    public void The_hand_hint_shows_once_per_installation_and_a_press_hides_it()
    {
        var h = new GameHarness();
        h.StartLevel(1);
        // The hand hint is the second child of the level object.
        var hint = h.World.FindObjectOfType<UIManager>()!.level!.Transform.GetChild(1).GameObject;
        // Stops 0.05 seconds short of the delay to show that the hint is not early, then allows
        // 0.1 seconds for it to appear.
        h.RunFor(UIManager.HintDelay - 0.05);
        Assert.False(hint.ActiveSelf);
        h.RunUntil(() => hint.ActiveSelf, 0.1);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.StartHint));
        h.Host.Press(new Vector2(4, 4));
        h.Host.Step();
        Assert.False(hint.ActiveSelf);

        // The flag saved by the first showing keeps the hint hidden on this start, even after the
        // full delay has passed.
        h.StartLevel(1);
        h.RunFor(UIManager.HintDelay + Waiting.Beat);
        Assert.False(h.World.FindObjectOfType<UIManager>()!.level!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_progress_bar_heads_for_the_truncated_share_of_joined_dots()
    {
        var h = new GameHarness();
        h.StartThreeInARow(5);
        h.Host.Press(h.At("d0"));
        h.Host.Step();
        h.Host.DragTo(h.At("d1"));
        // The bar closes a share of its gap each frame: two seconds on it has all but arrived.
        h.RunFor(2);
        var ui = h.World.FindObjectOfType<UIManager>()!;
        // Two of three dots are joined: 200 / 3 is 66.67, cut down to 66 and not rounded up to 67.
        Assert.Equal(66f, ui.ds);
        Assert.Equal(0.66f, ui.fillimg!.FillAmount, 3);
    }

    /// <summary>
    /// Replaying level 12 with level 20 reached moves on to 13 and leaves 20 in place. Finishing
    /// level 20 itself raises it to 21.
    /// </summary>
    [Theory]
    [InlineData(12, 20, 13, 20, false)]
    [InlineData(20, 20, 21, 21, true)]
    [InlineData(1, 0, 2, 2, true)]
    public void The_level_advance_moves_on_and_raises_the_frontier_only_from_it(int level, int reach, int next, int reachAfter, bool frontier)
    {
        var h = new GameHarness();
        h.UseLevel(level, TestLevels.Dots(level, (-1, 0), (1, 0)));
        // Zero leaves the key unwritten, as for a player with no saved progress.
        if (reach > 0)
        {
            Prefs.SetInt(PrefKeys.LevelReach, reach);
        }
        h.StartLevel(level);
        Assert.Equal(frontier, h.World.FindObjectOfType<UIManager>()!.AdvanceLevel());
        Assert.Equal(next, Utile.utillevels);
        Assert.Equal(reachAfter, Prefs.GetInt(PrefKeys.LevelReach));
    }

    [Fact]
    public void Markers_follow_the_dot_reached_last_and_all_show_solved_at_the_end()
    {
        var h = new GameHarness();
        h.StartThreeInARow(6);
        // The first child of a dot is its current marker and the second its solved marker.
        bool Current(string dot) => h.Find(dot).Transform.GetChild(0).GameObject.ActiveSelf;
        bool Solved(string dot) => h.Find(dot).Transform.GetChild(1).GameObject.ActiveSelf;
        Assert.False(Current("d0"));
        h.Host.Press(h.At("d0"));
        h.Host.Step(2);
        Assert.True(Current("d0"));
        h.Host.DragTo(h.At("d1"));
        h.Host.Step();
        Assert.False(Current("d0"));
        Assert.True(Current("d1"));
        h.Host.DragTo(h.At("d2"));
        h.Host.Step();
        Assert.All(["d0", "d1", "d2"], d => Assert.True(Solved(d)));
        // The last dot loses its current marker too, so solved markers are all that remain.
        Assert.All(["d0", "d1", "d2"], d => Assert.False(Current(d)));
    }
}
