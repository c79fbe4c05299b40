using Dotpath.Game.Editor;
using Dotpath.Levels;

namespace Dotpath.Game.Services;

/// <summary>The editor's SHARE: the proven level's share code, put on the clipboard.</summary>
public sealed class CodeSharing(IClipboard clipboard) : ILevelSharing
{
    public string Share(LevelData level)
    {
        string code;
        try
        {
            code = LevelCode.Encode(level);
        }
        catch (LevelCodeException e)
        {
            return "Not shared: " + e.Message;
        }
        clipboard.WriteText(code);
        return $"Share code copied to the clipboard ({code.Length} characters).";
    }
}
