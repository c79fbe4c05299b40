/*
 * Drives the level editor, its play test and the My levels screen as a player would, with scripted
 * presses, drags and clicks, each followed by steps that let frames take them in. Editor()
 * registers a level folder inside the test's temporary folder, puts a board into the static
 * EditorSession and loads the scene; that board outlives scene changes, which is how a play test
 * comes back to it. Proofs run beside the frames, so a test that needs an answer calls Verdict to
 * wait for it. EditorSession, Globalevalue and Prefs are shared by the whole process, hence the
 * common test collection.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Editor;
using Dotpath.Game.Flow;
using Dotpath.Game.Play;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Levels;
using Dotpath.Tests.Menus;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Editor;

/// <summary>The editor, its play test and My levels, headless with a scripted pointer at a fixed step.</summary>
[Collection(GameStatics.Name)]
public sealed class EditorFlowTests : IDisposable
{
    /// <summary>Game time a proof of a small level may take on a loaded machine before a test gives up.</summary>
    private const double ProofWait = 30;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private GameHarness Editor(LevelData? level = null)
    {
        var h = new GameHarness();
        h.World.Services.Register(new OwnLevelFolder(temp.In("levels")));
        // Set on each call and before the scene loads, because the session is static: a board left
        // by an earlier test could otherwise be the one that opens.
        EditorSession.Board = level is null ? new EditorBoard() : EditorBoard.From(level);
        h.World.Scenes.LoadImmediately(SceneIndex.Editor);
        h.Host.Step();
        return h;
    }

    private static LevelEditor EditorOf(GameHarness h) => h.World.FindObjectOfType<LevelEditor>()!;

    /// <summary>
    /// Turns board units into the pointer's coordinates through the board object's own transform,
    /// so the tests need not know its place or scale. The editor scene must be loaded first.
    /// </summary>
    private static Vector2 OnBoard(GameHarness h, double x, double y)
    {
        var p = h.Find("EditBoard").Transform.TransformPoint(new Vector3((float)x, (float)y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The press gets a frame of its own before the pointer moves, and the release gets one after,
    /// so that the editor sees the drag begin and end.
    /// </summary>
    private static void Drag(GameHarness h, Vector2 from, Vector2 to)
    {
        h.Host.Press(from);
        h.Host.Step();
        h.Host.DragTo(to, 0.1f);
        h.Host.Release();
        h.Host.Step();
    }

    /// <summary>
    /// Waits for the worker's answer to the level as it stands: each answer is posted to the main thread, and the
    /// next frame takes it in (an answer for an older version is dropped there and the newest is proved next).
    /// </summary>
    private static EditorVerdict Verdict(GameHarness h)
    {
        // This step comes before the first look, so that the editor notices a change the test made
        // straight on the board. Without it the verdict on the previous version could be returned
        // at once.
        h.Host.Step();
        for (var answers = 0; EditorOf(h).CurrentVerdict is null; answers++)
        {
            // Two limits keep a broken proof from hanging the run: up to ProofWait seconds for
            // each answer, and at most ten answers.
            Assert.True(answers < 10, "the editor's proof keeps answering older versions");
            Assert.True(SpinWait.SpinUntil(() => h.World.MainThread.HasPending, TimeSpan.FromSeconds(ProofWait)), "no answer from the editor's proof");
            h.Host.Step();
        }
        return EditorOf(h).CurrentVerdict!;
    }

    private static string Text(GameHarness h, string name) => h.Find(name).GetComponent<UIText>()!.Text;

    /// <summary>
    /// Three dots on one line, 1.5 apart, named a, b and c from left to right. A single stroke from
    /// a through b to c solves it.
    /// </summary>
    private static readonly LevelData Row = TestLevels.Make([(-1.5, 0), (0, 0), (1.5, 0)]);

    [Fact]
    public void Home_leads_to_the_editor_and_its_back_key_leads_home()
    {
        var h = MenuTestKit.Open(SceneIndex.Home);
        MenuTestKit.RunUntilPressable(h, MenuTestKit.HomeTakesPresses);
        h.RunFor(1.5);
        MenuTestKit.Click(h, "BtnCreate");
        h.Host.Step();
        Assert.Equal(SceneIndex.Editor, h.World.Scenes.CurrentIndex);
        // The back key is scripted as a release alone. One frame takes it in and a second leaves
        // time for the scene to change.
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        h.Host.Step();
        Assert.Equal(SceneIndex.Home, h.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void Tools_add_pieces_a_drag_moves_one_to_the_grid_and_undo_takes_the_whole_drag_back()
    {
        var h = Editor();
        MenuTestKit.Click(h, "BtnDot");
        MenuTestKit.Click(h, "BtnDot");
        MenuTestKit.Click(h, "BtnBox");
        var board = EditorSession.Board!;
        Assert.Equal([PieceKind.Dot, PieceKind.Dot, PieceKind.Box], board.Pieces.Select(p => p.Kind));
        // The new dots stand apart and the box clear of them, so the first verdict already reads.
        Assert.Equal(2, board.DotCount);

        var first = board.Pieces[0];
        // The drop point is off the grid on purpose: with steps of 0.05, -1.234 goes to -1.25 and
        // 2.41 to 2.4.
        Drag(h, OnBoard(h, first.X, first.Y), OnBoard(h, -1.234, 2.41));
        Assert.Equal((-1.25, 2.4), (board.Pieces[0].X, board.Pieces[0].Y));
        Assert.Equal(DragMode.None, EditorOf(h).Mode);

        // One click must bring the dot all the way home; a step for each frame of the drag would
        // take it only part of the way.
        MenuTestKit.Click(h, "BtnUndo");
        Assert.Equal((first.X, first.Y), (board.Pieces[0].X, board.Pieces[0].Y));
        MenuTestKit.Click(h, "BtnRedo");
        Assert.Equal((-1.25, 2.4), (board.Pieces[0].X, board.Pieces[0].Y));
    }

    [Fact]
    public void Holding_shift_turns_snapping_off_for_the_drag()
    {
        var h = Editor(Row);
        // Keeps the pointer's part of every frame's input and replaces only the held keys, so the
        // drag runs as usual with shift down throughout.
        h.Host.InputOverride = (_, input, _) => input with { KeysHeld = new HashSet<Key> { Key.Shift } };
        Drag(h, OnBoard(h, -1.5, 0), OnBoard(h, -1.234, 2.41));
        // Found by height, since it is the only dot above y = 1 after the drag.
        var moved = EditorSession.Board!.Pieces.Single(p => p.Kind == PieceKind.Dot && p.Y > 1);
        // Two decimals are enough, because the position has gone through the pointer's float
        // coordinates and back.
        Assert.Equal(-1.234, moved.X, 2);
        Assert.Equal(2.41, moved.Y, 2);
        Assert.NotEqual(Snap.ToGrid(moved.X), moved.X);
    }

    [Fact]
    public void The_verdict_follows_every_change_and_an_unclear_move_is_drawn_with_its_obstacle()
    {
        var h = Editor(Row);
        Assert.True(Verdict(h).Proven);
        Assert.Equal(LevelEditor.ProvenTitle, Text(h, "Verdict"));
        Assert.True(EditorOf(h).shareButton!.GameObject.ActiveSelf);

        // A box dragged partly into the corridor between a and b: unclear, and not shareable.
        var board = EditorSession.Board!;
        board.Add(PieceKind.Box, new BoardPoint(-0.75, 2));
        // Add leaves the new piece selected, so Selected is the box. The handle lies (0.2, 0.1)
        // from its centre, which makes it 0.4 wide and 0.2 high.
        board.ResizeTo(board.Selected, new BoardPoint(-0.55, 2.1), snap: true);
        h.Host.Step();
        Assert.Equal(LevelEditor.ProvingTitle, Text(h, "Verdict"));
        // At its new place the box reaches from y = 0.15 to 0.35, just above the line from a to b
        // at y = 0.
        Drag(h, OnBoard(h, -0.75, 2), OnBoard(h, -0.75, 0.25));
        var verdict = Verdict(h);
        // The verdict is in, and one more frame lets the texts and the marks on the board follow
        // it.
        h.Host.Step();
        Assert.False(verdict.Proven);
        Assert.Equal(LevelEditor.NotProvenTitle, Text(h, "Verdict"));
        Assert.False(EditorOf(h).shareButton!.GameObject.ActiveSelf);
        Assert.NotEmpty(verdict.Pairs());
        Assert.NotNull(h.World.Find("UnclearLine"));
        Assert.NotNull(h.World.Find("UnclearObstacle"));
        Assert.Contains("gap ", Text(h, "VerdictDetail"));

        // Even asked directly (a key, a stale button), an unproven level is not handed to the share codes.
        var sharing = new CountingSharing();
        // Registered after the editor has opened, so the editor must look the service up when it
        // shares and not keep one from its start.
        h.World.Services.Register<ILevelSharing>(sharing);
        EditorOf(h).Share();
        Assert.Equal(0, sharing.Shared);
        Assert.Contains("Only a proven level", Text(h, "EditorNote"));
        // Takes back just the drag: the box returns to y = 2, clear of the row, and the level is
        // proven again.
        MenuTestKit.Click(h, "BtnUndo");
        Assert.True(Verdict(h).Proven);
        h.Host.Step();
        Assert.Null(h.World.Find("UnclearLine"));
        MenuTestKit.Click(h, "BtnShare");
        Assert.Equal(1, sharing.Shared);
        Assert.Equal("shared 3 dots", Text(h, "EditorNote"));
    }

    [Fact]
    public void A_play_test_plays_the_board_and_a_solve_comes_back_to_the_same_edit_state_leaving_progress_alone()
    {
        var h = Editor(Row);
        var board = EditorSession.Board!;
        board.Selected = 1;
        // Values unlike the defaults, so that a play test which wrote or reset one of them would
        // show in the comparison at the end.
        Prefs.SetInt(PrefKeys.LevelReach, 7);
        Globalevalue.Star = 120;
        Globalevalue.countFail = 2;
        var version = board.Version;

        MenuTestKit.Click(h, "BtnPlayTest");
        h.Host.Step();
        Assert.Equal(SceneIndex.Game, h.World.Scenes.CurrentIndex);
        var ui = h.World.FindObjectOfType<UIManager>()!;
        Assert.NotNull(ui.OwnLevel);
        Assert.Equal(UIManager.PlayTestLabel, Text(h, "Levelno"));
        Assert.Null(h.World.Find("Skip"));
        h.RunFor(Waiting.Settle);

        h.Host.Press(h.At("a"));
        h.Host.Step();
        h.Host.DragTo(h.At("b"));
        h.Host.DragTo(h.At("c"));
        // Completion is checked with the pointer still down: reaching the last dot ends the level,
        // not letting go.
        Assert.True(DOTCounter.islevelcomplete);
        // The way back is on a timer, so the test runs just past that delay.
        h.RunFor(UIManager.OwnReturnDelay + Waiting.Beat);
        Assert.Equal(SceneIndex.Editor, h.World.Scenes.CurrentIndex);

        Assert.Same(board, EditorSession.Board);
        // The same version means that playing made no edit, and the selection is also as it was
        // left.
        Assert.Equal((version, 1), (board.Version, board.Selected));
        Assert.Null(EditorSession.Play);
        Assert.Equal((7, 120, 2), (Prefs.GetInt(PrefKeys.LevelReach, 0), Globalevalue.Star, Globalevalue.countFail));
        // A play test must not mark shipped level 1 as solved.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Solved(1), 0));
    }

    [Fact]
    public void Autoplay_in_a_play_test_plays_the_board_not_the_shipped_level_of_the_same_number()
    {
        // Five dots: the shipped level 1 (three dots a, b, c) has no route through them all.
        var h = Editor(TestLevels.Make([(-1.5, 1), (0, 2.5), (1.5, 1), (-1.5, -1.5), (1.5, -1.5)]));
        // The static level number still points at shipped level 1. A driver that planned by number
        // would follow that level's route and never finish this board.
        Dotpath.Game.State.Utile.utillevels = 1;
        MenuTestKit.Click(h, "BtnPlayTest");
        var driver = new AutoplayDriver();
        h.Host.InputOverride = driver.Next;
        // At most 1200 frames, 20 seconds at 60 a second; a run that never finishes ends on the
        // scene check below.
        for (var frame = 0; frame < 60 * 20 && h.World.Scenes.CurrentIndex == SceneIndex.Game; frame++)
        {
            h.Host.Step();
            // Waits in real time for the plan between frames, so that slow solving does not use up
            // the frame limit.
            Assert.True(SpinWait.SpinUntil(() => !driver.Planning, TimeSpan.FromSeconds(60)), "autoplay is still solving the level");
        }
        Assert.Equal(SceneIndex.Editor, h.World.Scenes.CurrentIndex);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_failed_play_test_starts_again_as_a_play_test_and_the_back_key_returns_with_the_failures_as_they_were()
    {
        var level = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 2.5)], hazards: [HazardShape.Box(0, 0, 0.3, 1.2)]);
        var h = Editor(level);
        MenuTestKit.Click(h, "BtnPlayTest");
        h.Host.Step();
        h.RunFor(Waiting.Settle);
        // The editor has renamed the dots in reading order: the top one is a, and the lower two
        // are b and c. The stroke from b to c therefore runs straight through the box at the
        // centre.
        h.Host.Press(h.At("b"));
        h.Host.Step();
        h.Host.DragTo(h.At("c"));
        h.RunFor(Hazards.RestartDelay + Waiting.Beat);
        Assert.Equal(SceneIndex.Game, h.World.Scenes.CurrentIndex);
        // The restart must keep the own level, or the shipped level would load in its place.
        Assert.NotNull(h.World.FindObjectOfType<UIManager>()!.OwnLevel);
        Assert.Equal(UIManager.PlayTestLabel, Text(h, "Levelno"));

        // The pointer is still down from the failed stroke, so it is let go before the back key is
        // used.
        h.Host.Release();
        h.Host.ReleaseKey(Key.Escape);
        h.Host.Step();
        h.Host.Step();
        Assert.Equal(SceneIndex.Editor, h.World.Scenes.CurrentIndex);
        Assert.Equal(0, Globalevalue.countFail);
    }

    [Fact]
    public void Save_writes_the_level_into_the_players_folder_and_my_levels_plays_it_and_marks_it_solved()
    {
        var h = Editor(Row);
        // The note after saving speaks of sharing only for a proven level, so the proof has to
        // land before the click.
        Verdict(h);
        MenuTestKit.Click(h, "BtnSave");
        Assert.Equal(1, EditorSession.OwnId);
        // A second folder object on the same path reads from disk, so the check covers the file
        // itself.
        var folder = new OwnLevelFolder(temp.In("levels"));
        Assert.Equal(LevelLibrary.Format(EditorSession.Board!.ToLevel()), LevelLibrary.Format(folder.Read(1)));
        Assert.Contains("ready to share", Text(h, "EditorNote"));
        // A second save of the same board keeps its file.
        MenuTestKit.Click(h, "BtnSave");
        // The session remembers number 1, so the second save writes over that file and does not
        // make a level 2.
        Assert.Equal([1], folder.List());

        h.World.Scenes.LoadImmediately(SceneIndex.MyLevels);
        h.Host.Step();
        Assert.NotNull(h.World.Find("MyLevel1"));
        Assert.DoesNotContain(MyLevelsScreen.SolvedMark, Text(h, "Line"));
        MenuTestKit.Click(h, "BtnPlay");
        h.Host.Step();
        Assert.Equal(UIManager.OwnLabel, Text(h, "Levelno"));
        h.RunFor(Waiting.Settle);
        h.Host.Press(h.At("a"));
        h.Host.Step();
        h.Host.DragTo(h.At("b"));
        h.Host.DragTo(h.At("c"));
        h.RunFor(UIManager.OwnReturnDelay + Waiting.Beat);
        Assert.Equal(SceneIndex.MyLevels, h.World.Scenes.CurrentIndex);
        Assert.Contains(MyLevelsScreen.SolvedMark, Text(h, "Line"));

        // Edited and saved again, it is another level: the mark no longer holds.
        MenuTestKit.Click(h, "BtnEdit");
        h.Host.Step();
        Assert.Equal(SceneIndex.Editor, h.World.Scenes.CurrentIndex);
        // Moves a dot under the same level number. The solved mark is asked for with number and
        // content together, so it must fail for the changed level.
        EditorSession.Board!.MoveTo(0, new BoardPoint(-1.5, 1), snap: true);
        h.Host.Step();
        MenuTestKit.Click(h, "BtnSave");
        Assert.False(OwnLevels.Solved(1, folder.Read(1)));
    }

    [Fact]
    public void My_levels_lists_a_file_that_cannot_be_read_with_nothing_to_press_and_a_warning()
    {
        var h = new GameHarness();
        var folder = new OwnLevelFolder(temp.In("levels"));
        h.World.Services.Register(folder);
        // With null for the number the level gets a new one, here 1, which leaves 2 for the broken
        // file.
        folder.Save(Row, null);
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.PathOf(2), "{ not a level");
        h.World.Scenes.LoadImmediately(SceneIndex.MyLevels);
        h.Host.Step();
        Assert.NotNull(h.Find("MyLevel1").Transform.FindDescendant("BtnPlay"));
        var broken = h.Find("MyLevel2");
        Assert.Null(broken.Transform.FindDescendant("BtnPlay"));
        Assert.Contains("cannot be read", broken.Transform.FindDescendant("Title")!.GameObject.GetComponent<UIText>()!.Text);
        // The row alone is not enough: the log must also name the file, so that it can be found
        // and mended.
        Assert.Contains(h.LogSink.At(LogLevel.Warning), l => l.Contains("level-2.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts the calls, so a test can tell that sharing was refused before it reached the service.
    /// The returned text is what the editor shows as its note.
    /// </summary>
    private sealed class CountingSharing : ILevelSharing
    {
        public int Shared { get; private set; }

        public string Share(LevelData level)
        {
            Shared++;
            return $"shared {level.Dots.Count} dots";
        }
    }
}
