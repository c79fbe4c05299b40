namespace Dotpath.Game.Services;

/// <summary>The system clipboard's text: a level code the player copied, or one the game copies for them.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? ReadText();

    /// <summary>Puts the text on the clipboard for the player to paste elsewhere.</summary>
    void WriteText(string text);
}
