using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// A player's own level being played in the game scene: from the editor (a play test) or from My levels.
/// <paramref name="ReturnScene"/> is where a solve or the back key leads; <paramref name="OwnId"/> the saved file
/// it is, if any; <paramref name="FailuresBefore"/> the shipped level's failure count, given back on the way out
/// so that failing a test never calls for the skip on a real level.
/// </summary>
public sealed record OwnPlay(LevelData Level, int ReturnScene, int? OwnId, int FailuresBefore);
