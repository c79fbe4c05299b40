using System.Numerics;
using Dotpath.Engine.UI;

namespace Dotpath.Tests.Layout;

/// <summary>
/// Where a label's letters fall inside its box, from glyph advances measured on the game's fonts (with a
/// margin for the wider fonts a machine may have), so layouts can be checked without a window.
/// </summary>
internal static class TextExtent
{
    /// <summary>Width of one line in the label's units.</summary>
    public static float Width(string line, float size, float spacing, bool bold) => TextMetrics.Width(line, size, spacing, bold);

    /// <summary>
    /// The rectangle the label's lines cover inside <paramref name="box"/>, in the box's units, at the player's text
    /// size <paramref name="textScale"/> (grown as the painter grows it, <see cref="UIText.LineHeightIn"/>).
    /// </summary>
    public static UIRectangle Ink(UIText label, UIRectangle box, Vector2 scale, float textScale = 1f)
    {
        var lines = label.Text.Split('\n');
        var size = textScale <= 1f || scale.X < 1e-6f || scale.Y < 1e-6f ? label.FontSize : label.LineHeightIn(box.Size / scale, textScale);
        var spacing = label.FontSize > 0f ? label.Spacing * size / label.FontSize : label.Spacing;
        var lineHeight = size * scale.Y;
        var width = lines.Max(l => Width(l, size, spacing, label.Bold)) * scale.X;
        var height = lines.Length * lineHeight;
        var x = label.Align switch
        {
            TextAlign.Left => box.Min.X,
            TextAlign.Right => box.Max.X - width,
            _ => box.Centre.X - (width / 2f),
        };
        // Capitals and digits sit a little inside the line: a line is taken as 0.8 of its height.
        var inkHeight = height - (0.2f * lineHeight);
        return new UIRectangle(new Vector2(x, box.Centre.Y - (inkHeight / 2f)), new Vector2(width, inkHeight));
    }
}
