using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// Where the editor hands a proven level to be shared (a share code copied to the clipboard). Registered in the
/// world's services by whatever makes the codes; without one, SHARE says that sharing is not in this build.
/// </summary>
public interface ILevelSharing
{
    /// <summary>Shares the level; returns the line the editor shows (what was copied, or why nothing was).</summary>
    string Share(LevelData level);
}
