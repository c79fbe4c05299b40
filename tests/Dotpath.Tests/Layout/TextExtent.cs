using System.Numerics;
using Dotpath.Engine.UI;

namespace Dotpath.Tests.Layout;

/// <summary>
/// Where a label's letters fall inside its box, from glyph advances measured on the game's fonts (with a
/// margin for the wider fonts a machine may have), so layouts can be checked without a window.
/// </summary>
internal static class TextExtent
{
    private const string Glyphs = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 ,.!?:/-+'";

    // Advances per em, in the order of Glyphs.
    private static readonly float[] Regular =
    [
        .58f, .58f, .59f, .66f, .54f, .49f, .66f, .65f, .25f, .25f, .56f, .47f, .74f, .64f, .67f, .51f, .67f, .59f, .54f, .52f, .62f, .58f, .84f, .58f, .52f, .58f,
        .52f, .54f, .47f, .54f, .52f, .30f, .54f, .54f, .23f, .23f, .49f, .23f, .83f, .54f, .52f, .54f, .54f, .34f, .44f, .33f, .54f, .50f, .70f, .50f, .50f, .45f,
        .54f, .54f, .54f, .54f, .54f, .54f, .54f, .54f, .54f, .54f, .27f, .27f, .27f, .34f, .45f, .28f, .28f, .30f, .72f, .23f,
    ];

    private static readonly float[] Bold =
    [
        .66f, .65f, .62f, .71f, .58f, .58f, .70f, .72f, .31f, .31f, .66f, .54f, .85f, .72f, .73f, .62f, .73f, .66f, .61f, .58f, .69f, .66f, .94f, .66f, .61f, .61f,
        .57f, .61f, .50f, .61f, .57f, .36f, .61f, .60f, .29f, .29f, .56f, .29f, .89f, .60f, .58f, .61f, .61f, .42f, .51f, .41f, .60f, .55f, .79f, .55f, .55f, .49f,
        .59f, .59f, .59f, .59f, .59f, .59f, .59f, .59f, .59f, .59f, .29f, .32f, .32f, .39f, .49f, .33f, .31f, .35f, .72f, .26f,
    ];

    private const float Margin = 1.08f;

    /// <summary>Width of one line in the label's units.</summary>
    public static float Width(string line, float size, float spacing, bool bold)
    {
        var table = bold ? Bold : Regular;
        var sum = 0f;
        foreach (var c in line)
        {
            var i = Glyphs.IndexOf(c);
            sum += i >= 0 ? table[i] : 0.8f;
        }
        return (sum * size * Margin) + (Math.Max(0, line.Length - 1) * spacing);
    }

    /// <summary>The rectangle the label's lines cover inside <paramref name="box"/>, in the box's units.</summary>
    public static UIRectangle Ink(UIText label, UIRectangle box, Vector2 scale)
    {
        var lines = label.Text.Split('\n');
        var lineHeight = label.FontSize * scale.Y;
        var width = lines.Max(l => Width(l, label.FontSize, label.Spacing, label.Bold)) * scale.X;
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
