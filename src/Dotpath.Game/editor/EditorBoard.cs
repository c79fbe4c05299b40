using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// The level being made: its pieces and theme, every edit undoable. A drag is one gesture and one step of
/// undo however many frames it moves over. Dots are named a, b, c ... in reading order (top row first, left to
/// right) after every edit, so names never repeat, never skip and read the way the board does.
/// </summary>
public sealed class EditorBoard
{
    /// <summary>How many steps of undo are kept.</summary>
    public const int UndoDepth = 200;

    /// <summary>Rows within this of each other read as one row when dots are named.</summary>
    public const double RowTolerance = 0.2;

    /// <summary>How far above its reach a piece's turning handle stands.</summary>
    public const double TurnHandleGap = 0.35;

    private readonly List<EditorState> undo = [];
    private readonly List<EditorState> redo = [];
    private EditorState? gestureStart;

    public EditorBoard()
        : this(new EditorState([], 0))
    {
    }

    private EditorBoard(EditorState state) => State = state;

    public EditorState State { get; private set; }

    public IReadOnlyList<EditorPiece> Pieces => State.Pieces;

    public int Theme => State.Theme;

    /// <summary>The selected piece, or -1.</summary>
    public int Selected { get; set; } = -1;

    /// <summary>Rises with every change of the pieces or theme (an undo too), never otherwise.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public int DotCount => Pieces.Count(p => p.Kind == PieceKind.Dot);

    public EditorPiece? SelectedPiece => Selected >= 0 && Selected < Pieces.Count ? Pieces[Selected] : null;

    public static EditorBoard From(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var pieces = new List<EditorPiece>();
        pieces.AddRange(level.Dots.Select(d => new EditorPiece(PieceKind.Dot, d.X, d.Y, Name: d.Name)));
        pieces.AddRange(level.Hazards.Select(h => h.Kind == HazardKind.Circle
            ? new EditorPiece(PieceKind.Circle, h.X, h.Y, R: h.R)
            : new EditorPiece(PieceKind.Box, h.X, h.Y, h.W, h.H, h.AngleDeg)));
        pieces.AddRange(level.Groups.Select(g => new EditorPiece(PieceKind.Group, g.X, g.Y, AngleDeg: g.AngleDeg) { Parts = g.Parts }));
        pieces.AddRange(level.Walls.Select(w => new EditorPiece(PieceKind.Wall, w.X, w.Y, w.W, w.H, w.AngleDeg)));
        return new EditorBoard(new EditorState(Tidy(pieces), Math.Clamp(level.Theme, 0, BoardRules.ThemeCount - 1)));
    }

    /// <summary>The level as the game plays, checks and saves it.</summary>
    public LevelData ToLevel() => State.ToLevel();

    /// <summary>A new piece of the kind at the point (snapped), selected; -1 when a level holds no more dots.</summary>
    public int Add(PieceKind kind, BoardPoint at)
    {
        if (kind == PieceKind.Dot && DotCount >= BoardRules.MaxDots)
        {
            return -1;
        }
        var x = Snap.ToGrid(Math.Clamp(at.X, -BoardRules.HalfWidth, BoardRules.HalfWidth));
        var y = Snap.ToGrid(Math.Clamp(at.Y, -BoardRules.HalfHeight, BoardRules.HalfHeight));
        var piece = kind switch
        {
            PieceKind.Dot => new EditorPiece(kind, x, y),
            PieceKind.Box => new EditorPiece(kind, x, y, 1.0, 0.2),
            PieceKind.Circle => new EditorPiece(kind, x, y, R: 0.3),
            PieceKind.Wall => new EditorPiece(kind, x, y, 1.2, 0.14),
            _ => new EditorPiece(kind, x, y) { Parts = [HazardShape.Box(0, 0, 0.9, 0.15), HazardShape.Box(0, 0, 0.15, 0.9)] },
        };
        Commit([.. Pieces, piece]);
        Selected = Pieces.Count - 1;
        return Selected;
    }

    public void Delete(int index)
    {
        if (index < 0 || index >= Pieces.Count)
        {
            return;
        }
        var pieces = Pieces.ToList();
        pieces.RemoveAt(index);
        Commit(pieces);
        Selected = -1;
    }

    public void SetTheme(int theme)
    {
        var t = ((theme % BoardRules.ThemeCount) + BoardRules.ThemeCount) % BoardRules.ThemeCount;
        if (t != Theme)
        {
            Push();
            Change(State with { Theme = t });
        }
    }

    /// <summary>A drag starts: whatever it changes until <see cref="EndGesture"/> is one step of undo.</summary>
    public void BeginGesture()
    {
        EndGesture();
        gestureStart = State;
    }

    public void EndGesture()
    {
        if (gestureStart is { } start && !ReferenceEquals(start, State))
        {
            PushState(start);
        }
        gestureStart = null;
    }

    /// <summary>Puts the piece's centre at the point, snapped to the grid unless <paramref name="snap"/> is off.</summary>
    public void MoveTo(int index, BoardPoint centre, bool snap)
    {
        if (PieceAt(index) is not { } p)
        {
            return;
        }
        var x = Math.Clamp(centre.X, -BoardRules.HalfWidth, BoardRules.HalfWidth);
        var y = Math.Clamp(centre.Y, -BoardRules.HalfHeight, BoardRules.HalfHeight);
        Replace(index, p with { X = snap ? Snap.ToGrid(x) : Snap.Clean(x), Y = snap ? Snap.ToGrid(y) : Snap.Clean(y) });
    }

    /// <summary>Turns the piece so that its top faces the point, to 15° steps unless <paramref name="snap"/> is off.</summary>
    public void TurnTowards(int index, BoardPoint handle, bool snap)
    {
        if (PieceAt(index) is not { Turns: true } p)
        {
            return;
        }
        var d = handle - p.Centre;
        if (d.Length < 1e-6)
        {
            return;
        }
        var angle = (Math.Atan2(d.Y, d.X) * 180 / Math.PI) - 90;
        Replace(index, p with { AngleDeg = snap ? Snap.ToAngle(angle) : Snap.Normal(angle) });
    }

    /// <summary>Turns the piece by a step of 15° (the keys' and buttons' turn).</summary>
    public void TurnBy(int index, double degrees)
    {
        if (PieceAt(index) is not { Turns: true } p)
        {
            return;
        }
        Push();
        Replace(index, p with { AngleDeg = Snap.ToAngle(p.AngleDeg + degrees) });
    }

    /// <summary>
    /// Sizes the piece so that its corner handle lies at the point: a box or wall to twice the point's offset in
    /// its own frame, a circle to the distance, a group scaled from its size when the gesture began.
    /// </summary>
    public void ResizeTo(int index, BoardPoint handle, bool snap)
    {
        if (PieceAt(index) is not { Sizes: true } p)
        {
            return;
        }
        var local = (handle - p.Centre).Rotated(-p.AngleDeg);
        double Size(double v) => Math.Max(Snap.MinSize, snap ? Snap.ToGrid(v) : Snap.Clean(v));
        switch (p.Kind)
        {
            case PieceKind.Box or PieceKind.Wall:
                Replace(index, p with { W = Size(2 * Math.Abs(local.X)), H = Size(2 * Math.Abs(local.Y)) });
                break;
            case PieceKind.Circle:
                Replace(index, p with { R = Size(local.Length) });
                break;
            case PieceKind.Group:
                var before = gestureStart is { } g && index < g.Pieces.Count && g.Pieces[index].Kind == PieceKind.Group ? g.Pieces[index] : p;
                var from = Corner(before);
                if (from.Length < 1e-6)
                {
                    return;
                }
                var k = Math.Clamp(local.Length / from.Length, 0.2, 5);
                Replace(index, p with { Parts = [.. before.Parts.Select(s => Scaled(s, k, snap))] });
                break;
        }
    }

    /// <summary>Where the piece's corner (resize) handle stands, in its own frame.</summary>
    public static BoardPoint Corner(EditorPiece p) => p.Kind switch
    {
        PieceKind.Box or PieceKind.Wall => new BoardPoint(p.W / 2, p.H / 2),
        PieceKind.Circle => new BoardPoint(p.R, 0).Rotated(45),
        PieceKind.Group => new BoardPoint(p.Reach, 0).Rotated(45),
        _ => new BoardPoint(0, 0),
    };

    /// <summary>The corner handle on the board.</summary>
    public static BoardPoint CornerHandle(EditorPiece p) => p.Centre + Corner(p).Rotated(p.AngleDeg);

    /// <summary>The turning handle on the board: above the piece in its own frame.</summary>
    public static BoardPoint TurnHandle(EditorPiece p) => p.Centre + new BoardPoint(0, p.Reach + TurnHandleGap).Rotated(p.AngleDeg);

    public bool Undo()
    {
        EndGesture();
        if (undo.Count == 0)
        {
            return false;
        }
        redo.Add(State);
        Change(undo[^1]);
        undo.RemoveAt(undo.Count - 1);
        ClampSelection();
        return true;
    }

    public bool Redo()
    {
        EndGesture();
        if (redo.Count == 0)
        {
            return false;
        }
        undo.Add(State);
        Change(redo[^1]);
        redo.RemoveAt(redo.Count - 1);
        ClampSelection();
        return true;
    }

    /// <summary>The topmost piece at a board point: dots over hazards, later pieces over earlier ones; -1 for none.</summary>
    public int PieceAt(BoardPoint p, double slack)
    {
        for (var i = Pieces.Count - 1; i >= 0; i--)
        {
            if (Pieces[i].Kind == PieceKind.Dot && Pieces[i].Contains(p, slack))
            {
                return i;
            }
        }
        for (var i = Pieces.Count - 1; i >= 0; i--)
        {
            if (Pieces[i].Kind != PieceKind.Dot && Pieces[i].Contains(p, slack))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Names dots a, b, c ... in reading order: rows from the top (dots within <see cref="RowTolerance"/> of
    /// the row's first are one row), each row left to right. The pieces keep their order.
    /// </summary>
    public static IReadOnlyList<EditorPiece> Tidy(IReadOnlyList<EditorPiece> pieces)
    {
        var dots = Enumerable.Range(0, pieces.Count).Where(i => pieces[i].Kind == PieceKind.Dot)
            .OrderByDescending(i => pieces[i].Y).ThenBy(i => pieces[i].X).ToList();
        var order = new List<int>(dots.Count);
        for (var start = 0; start < dots.Count;)
        {
            var top = pieces[dots[start]].Y;
            var end = start;
            while (end < dots.Count && top - pieces[dots[end]].Y <= RowTolerance)
            {
                end++;
            }
            order.AddRange(dots.GetRange(start, end - start).OrderBy(i => pieces[i].X).ThenByDescending(i => pieces[i].Y));
            start = end;
        }
        var named = pieces.ToArray();
        for (var k = 0; k < order.Count; k++)
        {
            var name = ((char)('a' + k)).ToString();
            if (named[order[k]].Name != name)
            {
                named[order[k]] = named[order[k]] with { Name = name };
            }
        }
        return named;
    }

    private EditorPiece? PieceAt(int index) => index >= 0 && index < Pieces.Count ? Pieces[index] : null;

    private static HazardShape Scaled(HazardShape s, double k, bool snap)
    {
        double L(double v) => snap ? Snap.ToGrid(v) : Snap.Clean(v);
        double Size(double v) => Math.Max(Snap.MinSize, L(v));
        return s with { X = L(s.X * k), Y = L(s.Y * k), W = s.Kind == HazardKind.Box ? Size(s.W * k) : 0, H = s.Kind == HazardKind.Box ? Size(s.H * k) : 0, R = s.Kind == HazardKind.Circle ? Size(s.R * k) : 0 };
    }

    /// <summary>A change inside a gesture replaces the state; outside one it is its own undo step.</summary>
    private void Replace(int index, EditorPiece piece)
    {
        var pieces = Pieces.ToArray();
        if (pieces[index] == piece)
        {
            return;
        }
        pieces[index] = piece;
        if (gestureStart is null)
        {
            Commit(pieces);
            return;
        }
        Change(State with { Pieces = Tidy(pieces) });
    }

    private void Commit(IReadOnlyList<EditorPiece> pieces)
    {
        if (gestureStart is null)
        {
            Push();
        }
        Change(State with { Pieces = Tidy(pieces) });
    }

    private void Push() => PushState(State);

    private void PushState(EditorState state)
    {
        undo.Add(state);
        if (undo.Count > UndoDepth)
        {
            undo.RemoveAt(0);
        }
        redo.Clear();
    }

    private void Change(EditorState next)
    {
        State = next;
        Version++;
    }

    private void ClampSelection()
    {
        if (Selected >= Pieces.Count)
        {
            Selected = -1;
        }
    }
}
