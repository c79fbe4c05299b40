using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Audio;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// The level editor: presses on the board select, move, turn and size pieces (snapped to the grid and to 15°
/// unless Shift is held), the tool buttons add and delete them, every edit can be undone; after every change the
/// level rule runs on a worker (<see cref="LiveProof"/>) and its verdict, measures and unclear moves are shown as
/// they arrive. PLAY TEST plays the level in the game scene and comes back to the same board; SAVE writes it into
/// the player's levels folder; SHARE is for a proven level only.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    /// <summary>World y of the editor board's centre; the board is drawn at the narrowest window's scale.</summary>
    public const float CentreY = -0.08f;

    /// <summary>How near a press must land to a piece's edge to take it (board units).</summary>
    public const double PressSlack = 0.06;

    /// <summary>How long a note under the verdict stays (seconds).</summary>
    public const float NoteTime = 4f;

    public const string ProvenTitle = "PROVEN";
    public const string NotProvenTitle = "NOT PROVEN";
    public const string ProvingTitle = "PROVING…";

    public Transform? boardRoot;
    public UIText? title;
    public UIText? summary;
    public UIText? details;
    public UIText? note;
    public UIButton? shareButton;
    public GameObject? labels;

    private EditorView? view;
    private LiveProof? proof;
    private int shownVersion = -1;
    private int shownSelection = -2;
    private int requestedVersion = -1;
    private EditorVerdict? marksShown;
    private DragMode mode;
    private BoardPoint grab;
    private double noteUntil;
    private readonly List<(UIRect Rect, BoardPoint At)> placed = [];

    public EditorBoard Board => EditorSession.Board ??= new EditorBoard();

    public LiveProof Proof => proof ??= NewProof();

    public DragMode Mode => mode;

    /// <summary>The proof's verdict, once it is for the level as it stands; null while a proof is on its way.</summary>
    public EditorVerdict? CurrentVerdict => Proof.Pending ? null : Proof.Verdict;

    protected override void Awake()
    {
        EditorSession.Play = null;
        if (boardRoot is not null)
        {
            view = new EditorView(World, boardRoot.GameObject);
        }
        Globalevalue.sno = Board.Theme;
    }

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            Back();
            return;
        }
        Drag();
        if (Board.Version != requestedVersion)
        {
            requestedVersion = Board.Version;
            Proof.Request(Board.ToLevel(), Board.Version);
            ShowVerdict();
        }
        if (Board.Version != shownVersion || Board.Selected != shownSelection)
        {
            shownVersion = Board.Version;
            shownSelection = Board.Selected;
            Globalevalue.sno = Board.Theme;
            view?.ShowPieces(Board);
            Labels();
        }
        if (note is not null && note.Text.Length > 0 && World.Time.Time >= noteUntil)
        {
            note.Text = "";
        }
        Place();
    }

    /// <summary>A press on the board: a handle of the selected piece, a piece, or nothing (which clears the selection).</summary>
    public void Press()
    {
        var p = PointerOnBoard();
        mode = DragMode.None;
        if (Board.SelectedPiece is { } s)
        {
            if (s.Turns && BoardPoint.Distance(p, EditorBoard.TurnHandle(s)) <= EditorView.HandleSize)
            {
                mode = DragMode.Turn;
            }
            else if (s.Sizes && BoardPoint.Distance(p, EditorBoard.CornerHandle(s)) <= EditorView.HandleSize)
            {
                mode = DragMode.Resize;
            }
        }
        if (mode == DragMode.None)
        {
            var index = Board.PieceAt(p, PressSlack);
            Board.Selected = index;
            if (index < 0)
            {
                return;
            }
            mode = DragMode.Move;
            grab = Board.Pieces[index].Centre - p;
        }
        Board.BeginGesture();
    }

    public void Add(PieceKind kind)
    {
        Click();
        if (Board.Add(kind, FreeSpot(kind)) < 0)
        {
            Note($"A level holds at most {BoardRules.MaxDots} dots.");
        }
    }

    public void AddDot() => Add(PieceKind.Dot);

    public void AddBox() => Add(PieceKind.Box);

    public void AddCircle() => Add(PieceKind.Circle);

    public void AddGroup() => Add(PieceKind.Group);

    public void AddWall() => Add(PieceKind.Wall);

    public void Delete()
    {
        Click();
        Board.Delete(Board.Selected);
    }

    public void Turn()
    {
        Click();
        Board.TurnBy(Board.Selected, Snap.AngleStep);
    }

    public void Undo()
    {
        Click();
        Board.Undo();
    }

    public void Redo()
    {
        Click();
        Board.Redo();
    }

    public void NextTheme()
    {
        Click();
        Board.SetTheme(Board.Theme + 1);
    }

    /// <summary>Plays the level as it stands in the game scene; the editor comes back as it was.</summary>
    public void PlayTest()
    {
        Click();
        if (Board.DotCount < BoardRules.MinDots)
        {
            Note($"Place at least {BoardRules.MinDots} dots to play.");
            return;
        }
        Board.EndGesture();
        EditorSession.Play = new OwnPlay(Board.ToLevel(), SceneIndex.Editor, EditorSession.OwnId, Globalevalue.countFail);
        World.Scenes.LoadScene(SceneIndex.Game);
    }

    /// <summary>Writes the level into the player's levels folder (over the file it came from, or as a new one).</summary>
    public void Save()
    {
        Click();
        if (Board.DotCount < BoardRules.MinDots)
        {
            Note($"Place at least {BoardRules.MinDots} dots to save.");
            return;
        }
        if (World.Services.TryGet<OwnLevelFolder>() is not { } folder)
        {
            Note("There is no levels folder to save into.");
            return;
        }
        try
        {
            EditorSession.OwnId = folder.Save(Board.ToLevel(), EditorSession.OwnId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException)
        {
            Log.Warning("editor: save failed: " + e.Message);
            Note("Not saved: " + e.Message);
            return;
        }
        var id = EditorSession.OwnId.Value.ToString(CultureInfo.InvariantCulture);
        Note(CurrentVerdict is { Proven: true }
            ? $"Saved as My level {id}: proven, ready to share."
            : $"Saved as My level {id} (a draft: not proven, so not shareable).");
    }

    /// <summary>Hands a proven level to the share codes; anything else is refused with the reason.</summary>
    public void Share()
    {
        Click();
        if (CurrentVerdict is not { Proven: true })
        {
            Note("Only a proven level can be shared.");
            return;
        }
        if (World.Services.TryGet<ILevelSharing>() is not { } sharing)
        {
            Note("Share codes are not part of this build yet.");
            return;
        }
        Note(sharing.Share(Board.ToLevel()));
    }

    public void Back()
    {
        Click();
        Board.EndGesture();
        World.Scenes.LoadScene(EditorSession.BackScene);
    }

    private void Drag()
    {
        if (mode == DragMode.None)
        {
            return;
        }
        if (!World.Input.GetMouseButton(0))
        {
            mode = DragMode.None;
            Board.EndGesture();
            return;
        }
        var p = PointerOnBoard();
        var snap = !World.Input.GetKey(Key.Shift);
        switch (mode)
        {
            case DragMode.Move:
                Board.MoveTo(Board.Selected, p + grab, snap);
                break;
            case DragMode.Turn:
                Board.TurnTowards(Board.Selected, p, snap);
                break;
            case DragMode.Resize:
                Board.ResizeTo(Board.Selected, p, snap);
                break;
        }
    }

    private void ShowVerdict()
    {
        var verdict = CurrentVerdict;
        if (title is null || summary is null || details is null)
        {
            return;
        }
        if (verdict is null)
        {
            title.Text = ProvingTitle;
            title.Color = Palette.InkSoft;
            return;
        }
        if (!ReferenceEquals(verdict, marksShown))
        {
            marksShown = verdict;
            view?.ShowMarks(verdict, Board);
            Labels();
        }
        shareButton?.GameObject.SetActive(verdict.Proven);
        title.Text = verdict.Proven ? ProvenTitle : NotProvenTitle;
        title.Color = verdict.Proven ? Palette.ButtonPrimary : EditorView.MarkColour;
        summary.Text = verdict.Summary();
        details.Text = Detail(verdict, Board.ToLevel());
    }

    private BoardPoint PointerOnBoard()
    {
        var w = World.PointerInWorld;
        if (boardRoot is null)
        {
            return new BoardPoint(w.X, w.Y);
        }
        var local = boardRoot.InverseTransformPoint(w);
        return new BoardPoint(local.X, local.Y);
    }

    /// <summary>
    /// Where a new piece goes: the place nearest the board's middle, on a half-unit lattice, that keeps a new dot
    /// the spacing from every dot and clear of every hazard, or a new hazard clear of every dot and off every other
    /// hazard (the middle when the board has no such place left).
    /// </summary>
    private BoardPoint FreeSpot(PieceKind kind)
    {
        var level = Board.ToLevel();
        var obstacles = level.Obstacles();
        var reach = kind switch { PieceKind.Dot => 0.0, PieceKind.Circle => 0.3, PieceKind.Box => 0.5, PieceKind.Wall => 0.6, _ => 0.45 };
        var spots = new List<BoardPoint>();
        for (var x = -1.5; x <= 1.5 + 1e-9; x += 0.5)
        {
            for (var y = -3.0; y <= 3.0 + 1e-9; y += 0.5)
            {
                spots.Add(new BoardPoint(x, y));
            }
        }
        foreach (var s in spots.OrderBy(s => s.Length).ThenByDescending(s => s.Y).ThenBy(s => s.X))
        {
            var ok = kind == PieceKind.Dot
                ? level.Dots.All(d => BoardPoint.Distance(d.Centre, s) >= BoardRules.MinDotSpacing) && obstacles.All(o => BoardGeometry.PointShapeDistance(s, o) >= BoardRules.DotCollider + BoardRules.HazardDotGap)
                : level.Dots.All(d => BoardPoint.Distance(d.Centre, s) >= reach + BoardRules.DotCollider + BoardRules.HazardDotGap)
                    && obstacles.All(o => BoardGeometry.PointShapeDistance(s, o) >= reach + Snap.Grid);
            if (ok)
            {
                return s;
            }
        }
        return new BoardPoint(0, 0);
    }

    private LiveProof NewProof()
    {
        var p = new LiveProof(World.MainThread.Post, (World.Services.TryGet<ProofWorker>() ?? ProofWorker.Shared).Run);
        p.Arrived += _ => ShowVerdict();
        return p;
    }

    private void Note(string text)
    {
        if (note is not null)
        {
            note.Text = text;
            noteUntil = World.Time.Time + NoteTime;
        }
        Log.Info("editor: " + text);
    }

    private void Click() => World.FindObjectOfType<SoundManager>()?.onBtnClick();
}
