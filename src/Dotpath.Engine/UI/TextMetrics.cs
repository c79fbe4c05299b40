namespace Dotpath.Engine.UI;

/// <summary>
/// How wide a line of the game's fonts is, from glyph advances measured on them with a margin for the wider fonts a
/// machine may have: the same answer with or without a window, so layouts and tests agree on where letters fall.
/// </summary>
public static class TextMetrics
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

    /// <summary>Width of one line at line height <paramref name="size"/>, in the same units.</summary>
    public static float Width(ReadOnlySpan<char> line, float size, float spacing, bool bold)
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

    /// <summary>Width of the widest line of <paramref name="text"/> (lines break at '\n').</summary>
    public static float WidestLine(string text, float size, float spacing, bool bold)
    {
        var widest = 0f;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            widest = Math.Max(widest, Width(text.AsSpan(range), size, spacing, bold));
        }
        return widest;
    }
}
