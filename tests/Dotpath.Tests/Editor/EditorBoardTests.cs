/*
 * Tests the editor's board on its own, without a scene or a pointer. Pieces are addressed by the
 * index that Add returns, and edits such as MoveTo, TurnTowards and ResizeTo act on that index,
 * with a flag for snapping. State and Version show whether an edit really changed something, and
 * BeginGesture with EndGesture folds many small edits into one step of undo. ToLevel and From
 * carry the board to and from the level format, which the undo tests compare as text.
 */
using Dotpath.Game.Editor;
using Dotpath.Levels;

namespace Dotpath.Tests.Editor;

public sealed class EditorBoardTests
{
    private static BoardPoint P(double x, double y) => new(x, y);

    /// <summary>
    /// Snapping goes to the nearest 0.05: 0.37 is 7.4 steps, so it lands on 7 steps, 0.35. Without
    /// snapping the value is still rounded, to three decimals: 0.12345 becomes 0.123.
    /// </summary>
    [Theory]
    [InlineData(0.37, -1.12, true, 0.35, -1.1)]
    [InlineData(0.37, -1.12, false, 0.37, -1.12)]
    [InlineData(0.12345, 0.0249, true, 0.1, 0)]
    [InlineData(0.12345, 0.0249, false, 0.123, 0.025)]
    // Off the board the centre stops at its edge.
    [InlineData(9, -9, true, 2.25, -3.5)]
    public void A_move_snaps_to_the_grid_unless_snapping_is_off(double x, double y, bool snap, double wantX, double wantY)
    {
        var board = new EditorBoard();
        var i = board.Add(PieceKind.Box, P(0, 0));
        board.MoveTo(i, P(x, y), snap);
        // The doubles are compared exactly, so a result such as 0.35000000000000003 would fail
        // here.
        Assert.Equal((wantX, wantY), (board.Pieces[i].X, board.Pieces[i].Y));
    }

    /// <summary>
    /// Angles count anticlockwise from straight up, so a handle at (-2, 0) gives 90 and one at (2,
    /// 0) gives -90. Straight down must come out as 180, not as the equal turn -180.
    /// </summary>
    [Theory]
    // The handle straight above is no turn; to the left is a quarter turn anticlockwise.
    [InlineData(0, 2, true, 0)]
    [InlineData(-2, 0, true, 90)]
    [InlineData(2, 0, true, -90)]
    [InlineData(0, -2, true, 180)]
    // 20° off the top snaps to 15°; without snapping it stays 20°.
    [InlineData(-0.727940, 2, true, 15)]
    [InlineData(-0.727940, 2, false, 20)]
    public void A_turn_snaps_to_15_degree_steps_unless_snapping_is_off(double hx, double hy, bool snap, double want)
    {
        var board = new EditorBoard();
        var i = board.Add(PieceKind.Wall, P(0, 0));
        board.TurnTowards(i, P(hx, hy), snap);
        // Compared to three decimals because -0.727940 is itself only a rounded value for 20°.
        Assert.Equal(want, board.Pieces[i].AngleDeg, 3);
    }

    [Fact]
    public void A_circle_and_a_dot_do_not_turn_and_a_dot_has_no_size()
    {
        var board = new EditorBoard();
        var c = board.Add(PieceKind.Circle, P(0, 0));
        var d = board.Add(PieceKind.Dot, P(1, 2));
        var before = board.State;
        board.TurnTowards(c, P(-2, 0), snap: true);
        board.TurnBy(d, 15);
        board.ResizeTo(d, P(3, 3), snap: true);
        // Same asks for the very same state object, so an edit that does not apply may not even
        // swap in an equal copy.
        Assert.Same(before, board.State);
    }

    /// <summary>
    /// The handle is a corner measured from the centre, so the size is twice its offset: 0.73 gives
    /// 1.46, which snaps to 1.45. With the box at 90°, the board offset (-0.21, 0.73) turns back
    /// into (0.73, 0.21) in the box's own frame, hence the same size.
    /// </summary>
    [Theory]
    // A box's corner handle in its own frame: twice the offset each way, to the grid.
    [InlineData(PieceKind.Box, 0, 0.73, 0.21, true, 1.45, 0.4)]
    [InlineData(PieceKind.Box, 0, 0.73, 0.21, false, 1.46, 0.42)]
    // Turned a quarter, the box's width runs up the board.
    [InlineData(PieceKind.Box, 90, -0.21, 0.73, true, 1.45, 0.4)]
    // Never thinner than the least size.
    [InlineData(PieceKind.Wall, 0, 0.01, 0.0, true, Snap.MinSize, Snap.MinSize)]
    public void A_resize_follows_the_handle_in_the_pieces_own_frame(PieceKind kind, double angle, double hx, double hy, bool snap, double wantW, double wantH)
    {
        var board = new EditorBoard();
        var i = board.Add(kind, P(0, 0));
        board.TurnBy(i, angle);
        board.ResizeTo(i, P(hx, hy), snap);
        Assert.Equal((wantW, wantH), (board.Pieces[i].W, board.Pieces[i].H));
    }

    [Fact]
    public void A_circle_takes_the_handles_distance_as_its_radius_and_a_group_scales_from_where_the_drag_began()
    {
        var board = new EditorBoard();
        var c = board.Add(PieceKind.Circle, P(0, 0));
        board.ResizeTo(c, P(0.3, 0.4), snap: true);
        // The offset (0.3, 0.4) has length 0.5, the radius itself and not a diameter.
        Assert.Equal(0.5, board.Pieces[c].R);

        var g = board.Add(PieceKind.Group, P(0, 2));
        var start = board.Pieces[g];
        board.BeginGesture();
        // Twice as far out as the handle stood: every part twice its size, however many frames the drag took.
        var handle = EditorBoard.CornerHandle(start);
        // Both factors, 1.5 and then 2, are measured from the start of the drag. Applied one on
        // top of the other they would give 3 times the size and fail the assert. Snapping is off
        // so that no rounding blurs the doubling.
        board.ResizeTo(g, start.Centre + ((handle - start.Centre) * 1.5), snap: false);
        board.ResizeTo(g, start.Centre + ((handle - start.Centre) * 2), snap: false);
        board.EndGesture();
        Assert.Equal(start.Parts.Select(p => (p.W * 2, p.H * 2)), board.Pieces[g].Parts.Select(p => (p.W, p.H)));
    }

    public static TheoryData<string> Edits => ["add", "move", "turn", "resize", "delete", "theme"];

    /// <summary>
    /// Relies on the board its caller builds: pieces 0 and 1 are dots and piece 2 is a box, which
    /// can turn and be resized. An edit added here must change the level's text and make exactly
    /// one step of undo.
    /// </summary>
    private static void Edit(EditorBoard board, string edit)
    {
        switch (edit)
        {
            case "add": board.Add(PieceKind.Circle, P(1, -2)); break;
            case "move":
                // Ten moves carry the dot from x = -1 to -0.5. The gesture around them makes them
                // a single step; without it one Undo would take back only the last of them.
                board.BeginGesture();
                for (var k = 1; k <= 10; k++)
                {
                    board.MoveTo(0, P(-1 + (0.05 * k), 1), snap: true);
                }
                board.EndGesture();
                break;
            case "turn": board.TurnBy(2, 15); break;
            case "resize": board.ResizeTo(2, P(0.9, -0.5), snap: true); break;
            case "delete": board.Delete(1); break;
            default: board.SetTheme(3); break;
        }
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_is_one_step_of_undo_and_redo_brings_it_back(string edit)
    {
        var board = new EditorBoard();
        board.Add(PieceKind.Dot, P(-1, 1));
        board.Add(PieceKind.Dot, P(1, 1));
        board.Add(PieceKind.Box, P(0, -1));
        var before = board.ToLevel();
        Edit(board, edit);
        var after = board.ToLevel();
        // Guards the checks below: if the edit changed nothing, undo would seem to work without
        // doing anything.
        Assert.NotEqual(LevelLibrary.Format(before), LevelLibrary.Format(after));

        Assert.True(board.Undo());
        Assert.Equal(LevelLibrary.Format(before), LevelLibrary.Format(board.ToLevel()));
        Assert.True(board.Redo());
        Assert.Equal(LevelLibrary.Format(after), LevelLibrary.Format(board.ToLevel()));
        Assert.False(board.CanRedo);

        // A new edit after an undo leaves nothing to redo.
        board.Undo();
        board.Add(PieceKind.Wall, P(0, 2.5));
        Assert.False(board.CanRedo);
    }

    [Fact]
    public void A_press_that_moves_nothing_leaves_no_step_of_undo()
    {
        var board = new EditorBoard();
        board.Add(PieceKind.Dot, P(0, 0));
        board.Undo();
        board.Redo();
        var version = board.Version;
        board.BeginGesture();
        // A shift of 0.01 is a fifth of a grid step, so it snaps back to 0 and the gesture ends
        // where it began.
        board.MoveTo(0, P(0.01, 0), snap: true);
        board.EndGesture();
        Assert.Equal(version, board.Version);
        // This one Undo must take back the Add itself. Had the press left an empty step, Undo
        // would still return true but the dot would remain.
        Assert.True(board.Undo());
        Assert.Empty(board.Pieces);
        Assert.False(board.CanUndo);
    }

    [Fact]
    public void Dots_are_named_a_b_c_in_reading_order_after_every_edit()
    {
        var board = new EditorBoard();
        // Added bottom first; the names read rows from the top, left to right (a row may be a little uneven).
        board.Add(PieceKind.Dot, P(1, -2));
        board.Add(PieceKind.Dot, P(-1, -2.1));
        board.Add(PieceKind.Dot, P(0, 2));
        board.Add(PieceKind.Box, P(0, 0));
        // The names come in the order of the pieces, not of the alphabet. The dots at y = -2 and
        // -2.1 count as one row, so x decides between them: -1 is b and 1 is c.
        Assert.Equal(["c", "b", "a"], Names(board));

        // The top dot dragged to the bottom row's right end becomes the last.
        board.MoveTo(2, P(2, -2), snap: true);
        Assert.Equal(["b", "a", "c"], Names(board));

        // A deleted dot leaves no gap.
        board.Delete(0);
        Assert.Equal(["a", "b"], board.Pieces.Where(p => p.Kind == PieceKind.Dot).OrderBy(p => p.X).Select(p => p.Name));
        Assert.Equal(2, board.ToLevel().Dots.Select(d => d.Name).Distinct().Count());
    }

    private static string[] Names(EditorBoard board) => [.. board.Pieces.Where(p => p.Kind == PieceKind.Dot).Select(p => p.Name)];

    [Fact]
    public void A_level_holds_no_more_dots_than_the_solver_handles()
    {
        var board = new EditorBoard();
        // Four dots to a row, one unit apart; i / 4 is meant as whole-number division and gives
        // the row.
        for (var i = 0; i < BoardRules.MaxDots; i++)
        {
            Assert.True(board.Add(PieceKind.Dot, P((i % 4) - 1.5, (i / 4) - 1.5)) >= 0);
        }
        var version = board.Version;
        // A refused Add returns -1 in place of an index and must leave the version alone, since
        // nothing changed.
        Assert.Equal(-1, board.Add(PieceKind.Dot, P(0, 3)));
        Assert.Equal(version, board.Version);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(63)]
    [InlineData(100)]
    public void A_shipped_level_opened_in_the_editor_gives_back_the_same_pieces(int number)
    {
        var level = LevelLibrary.Load(number);
        var back = EditorBoard.From(level).ToLevel();
        // Dots are compared by sorted position only, because the board names them anew in reading
        // order. Hazards, walls and groups must keep their order.
        Assert.Equal(level.Dots.Select(d => (d.X, d.Y)).Order(), back.Dots.Select(d => (d.X, d.Y)).Order());
        Assert.Equal(level.Hazards, back.Hazards);
        Assert.Equal(level.Walls, back.Walls);
        Assert.Equal(level.Groups.Select(g => (g.X, g.Y, g.AngleDeg, string.Join(";", g.PartsOnBoard()))), back.Groups.Select(g => (g.X, g.Y, g.AngleDeg, string.Join(";", g.PartsOnBoard()))));
        Assert.Equal(level.Theme, back.Theme);
    }
}
