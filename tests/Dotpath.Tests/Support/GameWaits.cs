using Dotpath.Game.Flow;

namespace Dotpath.Tests.Support;

/// <summary>Waits on the game's own moments, measured with its delay constants.</summary>
public static class GameWaits
{
    /// <summary>
    /// From the hand-over after the last dot (or the chapter popup's OK) to the level being finished.
    /// </summary>
    public const double Finish = UIManager.CelebrationDelay + UIManager.CompletionDelay;

    /// <summary>Runs until the solved level is finished, which must come within two frames of its time.</summary>
    public static void RunToFinish(this GameHarness h) =>
        h.RunUntil(() => h.World.FindObjectOfType<UIManager>()?.LevelFinished == true, Finish + (2 * h.Host.FrameTime));
}
