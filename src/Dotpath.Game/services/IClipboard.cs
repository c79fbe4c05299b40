namespace Dotpath.Game.Services;

/// <summary>The system clipboard's text, for a level code the player copied.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? ReadText();
}
