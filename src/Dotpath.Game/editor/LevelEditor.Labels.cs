using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>The editor's words: the verdict's detail lines, and the dots' names and unclear moves' numbers over the board.</summary>
public sealed partial class LevelEditor
{
    /// <summary>What to fix first: the unclear moves by number as drawn on the board, else the first faults.</summary>
    public static string Detail(EditorVerdict verdict, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(verdict);
        var pairs = verdict.Pairs();
        if (pairs.Count > 0)
        {
            // Two lines at most, so the panel keeps above the board at any text size.
            var lines = pairs.Take(2).Select((m, i) => $"{i + 1}  {m.FromName}–{m.ToName}  {ShortMeasure(level, m)}").ToList();
            if (pairs.Count > 2)
            {
                lines[^1] += $"  +{pairs.Count - 2} more";
            }
            return string.Join("\n", lines);
        }
        return verdict.Proven ? "Every move is clearly open or clearly closed." : string.Join("\n", verdict.Faults.Take(2));
    }

    /// <summary>The dots' names and the unclear moves' numbers and measures, laid over the board.</summary>
    private void Labels()
    {
        if (labels is null)
        {
            return;
        }
        foreach (var t in labels.Transform.Children.ToList())
        {
            World.Destroy(t.GameObject);
        }
        placed.Clear();
        foreach (var p in Board.Pieces.Where(p => p.Kind == PieceKind.Dot))
        {
            Label(p.Name, p.Centre + new BoardPoint(0, 0.42), 34, Palette.InkSoft);
        }
        if (marksShown is not { } v || v.Proven)
        {
            return;
        }
        var level = Board.ToLevel();
        var pairs = v.Pairs();
        for (var i = 0; i < pairs.Count; i++)
        {
            var m = pairs[i];
            if (m.From < level.Dots.Count && m.To < level.Dots.Count)
            {
                // The number sits beside the line's middle, off it to one side, so it never hides what it marks.
                var a = level.Dots[m.From].Centre;
                var b = level.Dots[m.To].Centre;
                var along = b - a;
                var side = along.Length < 1e-9 ? new BoardPoint(0, 1) : new BoardPoint(-along.Y, along.X) * (1 / along.Length);
                Label((i + 1).ToString(CultureInfo.InvariantCulture), ((a + b) * 0.5) + (side * 0.22), 34, EditorView.MarkColour);
            }
        }
    }

    /// <summary>
    /// The measure that makes the move unclear, short enough for one line: "gap 0.012/0.060" is the fan's clearance
    /// against the clearance that makes a move open, "overlap -0.5/0.030" the aim's overlap against the one that closes it.
    /// </summary>
    public static string ShortMeasure(LevelData level, UnclearMark m)
    {
        var a = level.Dots[m.From].Centre;
        var b = level.Dots[m.To].Centre;
        if (m.DotInWay is { } c && c < level.Dots.Count)
        {
            return string.Create(CultureInfo.InvariantCulture, $"passes {level.Dots[c].Name} at {MoveRule.PassGap(a, b, level.Dots[c].Centre):0.000}/{BoardRules.DotPassMargin:0.000} and can curve round");
        }
        if (m.Obstacle is { } s)
        {
            return string.Create(CultureInfo.InvariantCulture,
                $"gap {MoveRule.FanClearance(a, b, s):0.000}/{BoardRules.FairMargin:0.000} · overlap {MoveRule.AimOverlap(a, b, [s]):0.000}/{BoardRules.ClosedOverlap:0.000}");
        }
        return "unclear";
    }

    private void Label(string text, BoardPoint at, float size, Color colour)
    {
        var t = UiKit.Text(World, labels!, "Label", text, size, Vector2.Zero, Vector2.Zero, new Vector2(520, size * 1.4f), colour, bold: true);
        placed.Add((t.GameObject.GetComponent<UIRect>()!, at));
    }

    /// <summary>Keeps the labels over their board points, whatever the window's size.</summary>
    private void Place()
    {
        if (boardRoot is null || World.MainCamera is not { } camera || labels is null || UILayout.CanvasOf(labels) is not { } canvas)
        {
            return;
        }
        foreach (var (rect, at) in placed)
        {
            var world = boardRoot.TransformPoint(new Vector3((float)at.X, (float)at.Y, 0));
            rect.Position = canvas.FromScreen(camera.WorldToScreenPoint(world));
        }
    }
}
