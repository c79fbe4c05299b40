namespace Dotpath.Engine.Core;

/// <summary>The portrait viewport the game is drawn into, in pixels.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>The player's text size: every label is drawn this much larger than designed, as far as its box allows
    /// (<see cref="UI.UIText.LineHeightIn"/>).</summary>
    public float TextScale { get; set; } = 1f;
}
