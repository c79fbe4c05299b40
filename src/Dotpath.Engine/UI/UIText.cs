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
}
