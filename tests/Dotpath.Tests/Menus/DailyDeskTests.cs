/*
 * Plays the home screen's daily puzzle and pasted level codes from the click to the finished
 * level, and checks what is and is not recorded. A test registers its clock, clipboard or level
 * folder before the scene loads, clicks a button, waits for the game scene while a worker makes or
 * proves the level, then lets Solve draw it. ExtraLevel carries the level into the game, and
 * DailyRecord keeps the streak in the prefs. Two further tests cover sharing from the editor and
 * the streak's counting without opening a scene.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Editor;
using Dotpath.Game.Flow;
using Dotpath.Game.Menus;
using Dotpath.Game.Play;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;
using Dotpath.Levels;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;
using static Dotpath.Tests.Menus.MenuTestKit;

namespace Dotpath.Tests.Menus;

/// <summary>TODAY and PASTE CODE on the home screen, played to the end through the real game scene.</summary>
[Collection(GameStatics.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class DailyDeskTests
{
    /// <summary>
    /// A fixed day, so the puzzle and the stored day numbers are the same on every run.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 3, 10);

    [Fact]
    public void Today_makes_the_days_puzzle_on_a_worker_plays_it_and_counts_the_streak()
    {
        var h = Open(SceneIndex.Home, g =>
        {
            // The clock and prefs are set before the home scene loads. The last solved day is
            // yesterday with a streak of 4, so solving today must extend it to 5 and take the days
            // solved from 9 to 10.
            g.World.Services.Register<TimeProvider>(new DayClock(Day));
            Prefs.SetInt(PrefKeys.LevelReach, 7);
            Prefs.SetInt(DailyRecord.LastDay, Day.DayNumber - 1);
            Prefs.SetInt(DailyRecord.Streak, 4);
            Prefs.SetInt(DailyRecord.DaysSolved, 9);
        });
        RunUntilPressable(h, HomeTakesPresses);
        var stars = Globalevalue.Star;
        Click(h, "BtnToday");
        // Read straight after the click, before any waiting, so the message must be up while the
        // puzzle is still being made.
        Assert.StartsWith("MAKING TODAY'S PUZZLE", Status(h), StringComparison.Ordinal);
        WaitForScene(h, SceneIndex.Game);

        // Makes the day's puzzle a second time: the same date must give the same level. The
        // formatted texts are compared because the two levels are separate objects.
        var expected = DailyPuzzle.Make(Day, TimeSpan.MaxValue).Level;
        Assert.Equal(LevelLibrary.Format(expected), LevelLibrary.Format(ExtraLevel.Level!));
        Assert.Equal(UIManager.TodayLabel, h.Find("Levelno").GetComponent<UIText>()!.Text);
        Assert.Null(h.World.Find("Skip"));

        Solve(h);
        Assert.Equal(5, Prefs.GetInt(DailyRecord.Streak));
        Assert.Equal(10, Prefs.GetInt(DailyRecord.DaysSolved));
        Assert.Equal(Day.DayNumber, Prefs.GetInt(DailyRecord.LastDay));
        // Outside the hundred: no stars, no level moved on, nothing marked solved.
        Assert.Equal(stars, Globalevalue.Star);
        Assert.Equal(7, Prefs.GetInt(PrefKeys.LevelReach));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Solved(expected.Number)));
        // Nothing is clicked here: a finished daily level leads back to the home screen by itself,
        // and the extra level is cleared on the way.
        WaitForScene(h, SceneIndex.Home);
        Assert.Null(ExtraLevel.Level);
        Assert.Equal("SOLVED TODAY · STREAK 5 · 10 DAYS SOLVED", Status(h));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_pasted_code_is_proven_and_played_and_a_bad_one_is_one_line()
    {
        var clipboard = new Clipboard();
        var h = Open(SceneIndex.Home, g => g.World.Services.Register<IClipboard>(clipboard));
        RunUntilPressable(h, HomeTakesPresses);

        Click(h, "BtnPasteCode");
        // The clipboard's text is still null at this point.
        Assert.Equal(DailyDesk.NothingToPaste, Status(h));

        // The position in the message is counted after trimming: '!' is character 9 of
        // "notacode!", though it is character 11 of the text with its two leading spaces.
        clipboard.Text = "  notacode!  ";
        Click(h, "BtnPasteCode");
        h.Host.RunUntil(() => !h.World.FindObjectOfType<DailyDesk>()!.Busy, 600);
        Assert.Equal("the code has '!' at character 9; a level code holds only letters, digits, - and _", Status(h));
        Assert.Equal(SceneIndex.Home, h.World.Scenes.CurrentIndex);

        var shipped = LevelLibrary.Load(23);
        // The line break at the end must not spoil the code, as copied text often carries one.
        clipboard.Text = LevelCode.Encode(shipped) + "\n";
        Click(h, "BtnPasteCode");
        WaitForScene(h, SceneIndex.Game);
        Assert.Equal(UIManager.SharedLabel, h.Find("Levelno").GetComponent<UIText>()!.Text);
        Assert.Equal(LevelLibrary.Format(shipped), LevelLibrary.Format(ExtraLevel.Level!));
        Solve(h);
        // A shared level adds nothing to the daily count, and it leaves level 23 of the hundred
        // without its coin although the puzzle is the same.
        Assert.Equal(0, Prefs.GetInt(DailyRecord.DaysSolved));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coin(23)));
        WaitForScene(h, SceneIndex.Home);
    }

    [Fact]
    public void A_pasted_code_is_kept_once_in_my_levels_beside_the_players_own_with_its_solved_mark()
    {
        using var temp = new TempFolder();
        var folder = new OwnLevelFolder(temp.In("levels"));
        // The player's own level is saved first and takes id 1, so the pasted one must become 2.
        // The text of file 1 is remembered to show later that pasting did not touch it.
        var mine = TestLevels.Make([(-1.5, 0), (0, 0), (1.5, 0)]);
        Assert.Equal(1, folder.Save(mine, null));
        var mineText = File.ReadAllText(folder.PathOf(1));
        var shipped = LevelLibrary.Load(23);
        var clipboard = new Clipboard { Text = LevelCode.Encode(shipped) };
        var h = Open(SceneIndex.Home, g =>
        {
            g.World.Services.Register<IClipboard>(clipboard);
            g.World.Services.Register(folder);
        });
        RunUntilPressable(h, HomeTakesPresses);
        Click(h, "BtnPasteCode");
        WaitForScene(h, SceneIndex.Game);
        Assert.Equal(2, ExtraLevel.OwnId);
        Assert.Equal(LevelLibrary.Format(shipped), File.ReadAllText(folder.PathOf(2)));
        Solve(h);
        // The home screen starts afresh, and its white screen catches presses again, so the second
        // paste has to wait that time out before it clicks.
        WaitForScene(h, SceneIndex.Home);

        // The same code again: the level already kept, no second entry.
        h.RunFor(HomeTakesPresses + Waiting.Beat);
        Click(h, "BtnPasteCode");
        WaitForScene(h, SceneIndex.Game);
        Assert.Equal(2, ExtraLevel.OwnId);
        // Had the second paste been saved anew, a third id would be listed here.
        Assert.Equal([1, 2], folder.List());
        Assert.Equal(mineText, File.ReadAllText(folder.PathOf(1)));

        h.World.Scenes.LoadImmediately(SceneIndex.MyLevels);
        h.Host.Step();
        Assert.Equal($"{MyLevelsScreen.SharedTitle} 2", RowText(h, 2, "Title"));
        Assert.Contains(MyLevelsScreen.SolvedMark, RowText(h, 2, "Line"));
        Assert.Equal($"{MyLevelsScreen.OwnTitle} 1", RowText(h, 1, "Title"));
        Assert.DoesNotContain(MyLevelsScreen.SolvedMark, RowText(h, 1, "Line"));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_code_that_cannot_be_kept_still_plays_and_says_why_in_the_log()
    {
        using var temp = new TempFolder();
        // A file where the levels folder should be: nothing can be written there.
        File.WriteAllText(temp.In("levels"), "");
        var clipboard = new Clipboard { Text = LevelCode.Encode(LevelLibrary.Load(23)) };
        var h = Open(SceneIndex.Home, g =>
        {
            g.World.Services.Register<IClipboard>(clipboard);
            g.World.Services.Register(new OwnLevelFolder(temp.In("levels")));
        });
        RunUntilPressable(h, HomeTakesPresses);
        Click(h, "BtnPasteCode");
        WaitForScene(h, SceneIndex.Game);
        // With no id the level is played but belongs to no entry in My levels; the reason goes to
        // the log as a warning and play goes on.
        Assert.Null(ExtraLevel.OwnId);
        Assert.Equal(UIManager.SharedLabel, h.Find("Levelno").GetComponent<UIText>()!.Text);
        Assert.Contains(h.LogSink.At(LogLevel.Warning), l => l.StartsWith("shared level not kept in My levels: ", StringComparison.Ordinal));
        Assert.Equal("", File.ReadAllText(temp.In("levels")));
    }

    private static string RowText(GameHarness h, int id, string part) =>
        h.Find("MyLevel" + id).Transform.FindDescendant(part)!.GameObject.GetComponent<UIText>()!.Text;

    [Fact]
    public void The_editors_share_puts_a_code_on_the_clipboard_that_paste_opens_as_the_same_level()
    {
        var clipboard = new Clipboard();
        // A player's level: progress 1/5 in a later chapter's theme, easy as the hundred's first levels are.
        var own = new LevelData(1, 5, 1, 5, [new LevelDot("a", -1, 1), new LevelDot("b", 1, 1), new LevelDot("c", 0, -1.5)], [], [], [], null);
        // Only the start of the message is compared, as the text after the bracket is not part of
        // this test. The code itself is taken from the clipboard and decoded.
        Assert.StartsWith("Share code copied to the clipboard (", new CodeSharing(clipboard).Share(own), StringComparison.Ordinal);
        var back = LevelCode.Decode(clipboard.Text!, out var check);
        Assert.True(check.Ok);
        Assert.Equal(LevelLibrary.Format(own), LevelLibrary.Format(back));
    }

    /// <summary>
    /// Each row gives the days solved, in order, then the expected streak and total. Days 0, 1, 3
    /// miss day 2, so the streak restarts at 1 while the total is 3. Days 0, 0, 1 count the
    /// repeated day once, giving 2 and 2. Day 2 solved after day 5 adds nothing, leaving 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 1, 1)]
    [InlineData(new[] { 0, 1, 2 }, 3, 3)]
    [InlineData(new[] { 0, 1, 3 }, 1, 3)]
    [InlineData(new[] { 0, 0, 1 }, 2, 2)]
    [InlineData(new[] { 5, 2 }, 1, 1)]
    public void The_streak_counts_days_in_a_row_and_each_day_once(int[] days, int streak, int solved)
    {
        var h = new GameHarness();
        foreach (var d in days)
        {
            DailyRecord.MarkSolved(Day.AddDays(d));
        }
        // Asked on the latest day, not the last in the array: for 5, 2 that is day 5. The check
        // two days later leaves one whole day unsolved in between, which ends the streak.
        Assert.Equal(streak, DailyRecord.StreakOn(Day.AddDays(days.Max())));
        Assert.Equal(solved, Prefs.GetInt(DailyRecord.DaysSolved));
        // A day missed breaks it.
        Assert.Equal(0, DailyRecord.StreakOn(Day.AddDays(days.Max() + 2)));
    }

    private static string Status(GameHarness h) => h.Find("DailyStatus").GetComponent<UIText>()!.Text;

    /// <summary>The worker runs in real time while a headless frame takes next to none.</summary>
    private static void WaitForScene(GameHarness h, int scene) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            // Stepping inside the condition keeps the game's frames running, so it can notice that
            // the worker is done and change the scene.
            h.Host.Step();
            return h.World.Scenes.CurrentIndex == scene;
        }, TimeSpan.FromSeconds(60)), $"scene {scene} never came");

    /// <summary>Autoplay draws the level as a player would, through the real dots and stroke.</summary>
    private static void Solve(GameHarness h)
    {
        var driver = new AutoplayDriver();
        const float dt = 1f / 60f;
        // At 60 frames a second this allows 2400 frames, or 40 seconds of game time; a level not
        // complete by then fails the assertion below.
        for (var frame = 0; frame < 60 * 40 && !DOTCounter.islevelcomplete; frame++)
        {
            h.World.Step(dt, driver.Next(h.World, InputState.Idle(default), dt));
            // Planning takes real time while frames take next to none, so each frame waits for it;
            // otherwise the frame limit could run out before a plan was ready.
            SpinWait.SpinUntil(() => !driver.Planning, TimeSpan.FromSeconds(60));
        }
        Assert.True(DOTCounter.islevelcomplete);
        // Runs past both delays that follow the last stroke, so callers can read the recorded
        // result at once.
        h.Host.RunFor(UIManager.CelebrationDelay + UIManager.CompletionDelay + Waiting.Beat);
    }

    private sealed class Clipboard : IClipboard
    {
        public string? Text { get; set; }

        public string? ReadText() => Text;

        public void WriteText(string text) => Text = text;
    }

    private sealed class DayClock(DateOnly day) : TimeProvider
    {
        /// <summary>
        /// Noon in UTC, with UTC as the local zone, keeps the local date on the given day whatever
        /// the machine's own time zone.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
