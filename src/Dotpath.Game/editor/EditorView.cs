/*
 * Draws the editor's board model as game objects under one board object, in board-local
 * coordinates. It keeps two lists that are rebuilt separately: the pieces with the selection, and
 * the marks of a verdict. LevelEditor calls ShowPieces when the board's version or selection
 * changes, and ShowMarks when a new verdict arrives. Each call destroys what its own list holds
 * before drawing again, so an object left out of both lists would stay on the board.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Rendering;
using Dotpath.Game.Look;
using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// The editor's board as sprites: every piece drawn as the game draws it, the selection with its two handles, and
/// the unclear moves of the last proof (a line between the two dots, the obstacle or dot in the way ringed).
/// Rebuilt whole when what it shows changes; a level is a few dozen objects.
/// </summary>
internal sealed class EditorView(World world, GameObject board)
{
    public const int PieceOrder = 4;
    /// <summary>
    /// The selection ring and turn stem sort one below this (19) and the handles one above (21), so
    /// handles stay on top of marks.
    /// </summary>
    public const int MarkOrder = 20;

    /// <summary>How large a handle is drawn and how near a press must land to take it (board units).</summary>
    public const float HandleSize = 0.22f;

    public static readonly Color MarkColour = Color.FromRgb(0xFFB020);
    public static readonly Color SelectColour = Color.FromRgb(0x7FE7FF);

    /// <summary>
    /// These shapes are white because the colour is set on each renderer; Ring serves both the
    /// selection and the unclear marks.
    /// </summary>
    private static readonly Sprite Ring = Sprite.OneLayer("editor-ring", SpriteShape.Ring, Color.White);
    private static readonly Sprite Disc = Sprite.OneLayer("editor-disc", SpriteShape.Circle, Color.White);
    private static readonly Sprite Square = Sprite.OneLayer("editor-square", SpriteShape.RoundedBox, Color.White);

    /// <summary>
    /// Holds top-level objects only: a group is listed by its holder, not by its parts.
    /// </summary>
    private readonly List<GameObject> pieces = [];
    private readonly List<GameObject> marks = [];

    public void ShowPieces(EditorBoard model)
    {
        Clear(pieces);
        var theme = Palette.ThemeAt(model.Theme);
        for (var i = 0; i < model.Pieces.Count; i++)
        {
            pieces.Add(Piece(model.Pieces[i], theme, i));
        }
        if (model.SelectedPiece is { } selected)
        {
            Selection(selected);
        }
    }

    public void ShowMarks(EditorVerdict? verdict, EditorBoard model)
    {
        // Clearing comes before the null check, so passing null just removes the marks.
        Clear(marks);
        if (verdict is null)
        {
            return;
        }
        var level = model.ToLevel();
        foreach (var m in verdict.Pairs())
        {
            // The indexes come from the verdict's level but the dots from the board as it stands.
            // With 5 dots left, a move naming index 5 is skipped rather than read past the end.
            if (m.From >= level.Dots.Count || m.To >= level.Dots.Count)
            {
                continue;
            }
            var a = level.Dots[m.From].Centre;
            var b = level.Dots[m.To].Centre;
            var line = world.CreateObject("UnclearLine", board);
            marks.Add(line);
            var r = line.AddComponent<PolylineRenderer>();
            // Points are local to the board object, so the line follows the board's own position
            // and scale.
            r.UseWorldSpace = false;
            r.PositionCount = 2;
            r.SetPosition(0, V3(a));
            r.SetPosition(1, V3(b));
            r.StartWidth = r.EndWidth = 0.07f;
            r.StartColor = r.EndColor = MarkColour.WithAlpha(0.85f);
            r.SortingOrder = MarkOrder;
            // A mark names an obstacle, a dot in the way, or neither; in the last case only the
            // line is drawn.
            if (m.Obstacle is { } s)
            {
                marks.Add(Outline(s));
            }
            else if (m.DotInWay is { } c && c < level.Dots.Count)
            {
                marks.Add(Draw(Ring, level.Dots[c].Centre, new Vector2(0.8f), 0, MarkColour, MarkOrder));
            }
        }
    }

    private GameObject Piece(EditorPiece p, Theme theme, int index)
    {
        switch (p.Kind)
        {
            case PieceKind.Dot:
                return Draw(GameSprites.DotOpen(theme), p.Centre, new Vector2(BoardRules.DotScale), 0, Color.White, Levels.LevelPieces.DotOrder, "EditDot" + p.Name);
            case PieceKind.Circle:
                // The size goes into a new sprite and the scale stays at one, unlike a dot, which
                // scales a shared sprite. Radius 0.3 gives a sprite 0.6 across.
                return Draw(new Sprite("hazard-circle", new Vector2((float)p.R * 2), GameSprites.HazardCircle.Layers), p.Centre, Vector2.One, 0, Palette.Hazard, PieceOrder, "EditPiece" + index);
            case PieceKind.Box:
                return Draw(new Sprite("hazard-box", Size(p.W, p.H), GameSprites.HazardBox.Layers), p.Centre, Vector2.One, (float)p.AngleDeg, Palette.Hazard, PieceOrder, "EditPiece" + index);
            case PieceKind.Wall:
                return Draw(new Sprite("wall", Size(p.W, p.H), GameSprites.WallBar.Layers), p.Centre, Vector2.One, (float)p.AngleDeg, Palette.Wall, PieceOrder, "EditPiece" + index);
            default:
                // A group's parts are stored relative to its centre and angle, so the holder
                // carries both and each part keeps its own local values. The holder itself has no
                // renderer.
                var holder = world.CreateObject("EditPiece" + index, board);
                holder.Transform.LocalPosition = V3(p.Centre);
                holder.Transform.LocalRotation = (float)p.AngleDeg;
                foreach (var part in p.Parts)
                {
                    var go = world.CreateObject("Part", holder);
                    go.Transform.LocalPosition = V3(part.Centre);
                    go.Transform.LocalRotation = (float)part.AngleDeg;
                    var sr = go.AddComponent<SpriteRenderer>();
                    sr.Sprite = part.Kind == HazardKind.Circle
                        ? new Sprite("hazard-circle", new Vector2((float)part.R * 2), GameSprites.HazardCircle.Layers)
                        : new Sprite("hazard-box", Size(part.W, part.H), GameSprites.HazardBox.Layers);
                    sr.Color = Palette.Hazard;
                    sr.SortingOrder = PieceOrder;
                }
                return holder;
        }
    }

    private void Selection(EditorPiece p)
    {
        // The floor of one dot radius keeps the ring visible for a group without parts, whose
        // reach is 0. A 0.6 by 0.8 box reaches 0.5, so its ring has radius 0.62 and is drawn 1.24
        // wide.
        var reach = (float)Math.Max(p.Reach, BoardRules.DotRadius) + 0.12f;
        pieces.Add(Draw(Ring, p.Centre, new Vector2(reach * 2), 0, SelectColour.WithAlpha(0.7f), MarkOrder - 1, "EditSelection"));
        if (p.Turns)
        {
            // LevelEditor.Press tests against this same point, so the drawn handle and the place
            // that takes a press agree.
            var handle = EditorBoard.TurnHandle(p);
            var stem = world.CreateObject("EditTurnStem", board);
            var line = stem.AddComponent<PolylineRenderer>();
            line.UseWorldSpace = false;
            line.PositionCount = 2;
            line.SetPosition(0, V3(p.Centre));
            line.SetPosition(1, V3(handle));
            line.StartWidth = line.EndWidth = 0.03f;
            line.StartColor = line.EndColor = SelectColour.WithAlpha(0.6f);
            line.SortingOrder = MarkOrder - 1;
            pieces.Add(stem);
            // HandleSize is the drawn width here but the press radius in LevelEditor.Press, so a
            // press up to 0.22 from the centre counts although the disc ends at 0.11.
            pieces.Add(Draw(Disc, handle, new Vector2(HandleSize), 0, SelectColour, MarkOrder + 1, "EditTurnHandle"));
        }
        if (p.Sizes)
        {
            pieces.Add(Draw(Square, EditorBoard.CornerHandle(p), new Vector2(HandleSize), (float)p.AngleDeg, SelectColour, MarkOrder + 1, "EditSizeHandle"));
        }
    }

    private GameObject Outline(HazardShape s)
    {
        if (s.Kind == HazardKind.Circle)
        {
            // Adding 0.16 to the diameter leaves the ring 0.08 outside the circle's edge.
            return Draw(Ring, s.Centre, new Vector2(((float)s.R * 2) + 0.16f), 0, MarkColour, MarkOrder, "UnclearObstacle");
        }
        // The frame stands 0.07 outside each edge: a 1 by 0.5 box gets a 1.14 by 0.64 frame.
        // Sizing the sprite instead of scaling it keeps the border from being stretched.
        var frame = new Sprite("editor-frame", Size(s.W + 0.14, s.H + 0.14), [new SpriteLayer(SpriteShape.RoundedFrame, Color.White, Vector2.One, Thickness: 0.05f, Corner: 0.05f)]);
        return Draw(frame, s.Centre, Vector2.One, (float)s.AngleDeg, MarkColour, MarkOrder, "UnclearObstacle");
    }

    /// <summary>
    /// Creates the object but does not record it; the caller must add the result to pieces or marks
    /// so that Clear can find it.
    /// </summary>
    private GameObject Draw(Sprite sprite, BoardPoint at, Vector2 scale, float angle, Color colour, int order, string name = "EditMark")
    {
        var go = world.CreateObject(name, board);
        go.Transform.LocalPosition = V3(at);
        go.Transform.LocalRotation = angle;
        go.Transform.LocalScale = new Vector3(scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = colour;
        r.SortingOrder = order;
        return go;
    }

    private void Clear(List<GameObject> list)
    {
        foreach (var go in list)
        {
            world.Destroy(go);
        }
        // Emptied only after the loop, since changing a list while enumerating it throws.
        list.Clear();
    }

    private static Vector2 Size(double w, double h) => new((float)w, (float)h);

    /// <summary>
    /// Narrows to float with z at 0; what covers what is decided by SortingOrder.
    /// </summary>
    private static Vector3 V3(BoardPoint p) => new((float)p.X, (float)p.Y, 0);
}
