using Dotpath.Game.Services;

namespace Dotpath;

/// <summary>The window's clipboard (read on the frame thread, where the window lives).</summary>
internal sealed class WindowClipboard : IClipboard
{
    public string? ReadText()
    {
        var text = Raylib_cs.Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void WriteText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
