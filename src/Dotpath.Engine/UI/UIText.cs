using System.Numerics;

namespace Dotpath.Engine.UI;

/// <summary>A text label in the element's rectangle; lines break at '\n' and are centred vertically.</summary>
public sealed class UIText : UIGraphic
{
    public UIText()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    /// <summary>Line height in reference units.</summary>
    public float FontSize { get; set; } = 64f;

    public TextAlign Align { get; set; } = TextAlign.Centre;

    public bool Bold { get; set; }

    /// <summary>Extra space between letters, in reference units.</summary>
    public float Spacing { get; set; } = 2f;

    /// <summary>
    /// The line height to draw at in a box of <paramref name="box"/> (the label's own units) for the player's text
    /// size <paramref name="textScale"/> (1 as designed): the font size times the scale, but grown no further than
    /// the lines fit the box across and down, and never below the font size.
    /// </summary>
    public float LineHeightIn(Vector2 box, float textScale)
    {
        if (textScale <= 1f || Text.Length == 0 || FontSize <= 0f)
        {
            return FontSize;
        }
        var wanted = FontSize * textScale;
        var lines = Text.AsSpan().Count('\n') + 1;
        var down = box.Y / lines;
        var across = TextMetrics.WidestLine(Text, FontSize, Spacing, Bold) is var natural and > 0f ? FontSize * box.X / natural : wanted;
        return Math.Max(FontSize, Math.Min(wanted, Math.Min(down, across)));
    }

    /// <summary><see cref="LineHeightIn"/> for the label laid out at <paramref name="pose"/>.</summary>
    public float LineHeightAt(UIPose pose, float textScale)
    {
        var (sx, sy) = (MathF.Abs(pose.Scale.X), MathF.Abs(pose.Scale.Y));
        return textScale <= 1f || sx < 1e-6f || sy < 1e-6f
            ? FontSize
            : LineHeightIn(new Vector2(pose.Rect.Size.X / sx, pose.Rect.Size.Y / sy), textScale);
    }
}
