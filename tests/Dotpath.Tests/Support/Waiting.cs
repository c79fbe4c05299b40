using System.Runtime.CompilerServices;
using Dotpath.Engine.Hosting;

namespace Dotpath.Tests.Support;

/// <summary>
/// The tests' one way of letting game time pass: whole frames of the host's fixed step until a condition
/// holds. A condition that never comes fails the test by name instead of running on or passing silently.
/// Fixed waits are written with the game's own delay constants, so a changed delay moves tests and game together.
/// </summary>
public static class Waiting
{
    /// <summary>A short stretch after an action in which whatever it does at once has shown.</summary>
    public const double Beat = 0.2;

    /// <summary>
    /// Long enough for a scene's start-up waits (the banner, the hand hint, the dots' fade-in) to be over.
    /// </summary>
    public const double Settle = 1;

    // Float frame times summed in double never land exactly on a multiple; this keeps 0.45 s at 9 frames of 0.05 s.
    private const double Slack = 1e-4;

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds (checked before each frame, so a condition that
    /// already holds runs none) and returns the game time it took. Fails the test if it does not hold within
    /// <paramref name="maxSeconds"/> of game time.
    /// </summary>
    public static double RunUntil(this HeadlessHost host, Func<bool> condition, double maxSeconds,
        [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var start = host.World.Time.Time;
        var frames = 0;
        var limit = Frames(host, maxSeconds);
        while (!condition())
        {
            if (frames == limit)
            {
                Assert.Fail($"still waiting after {maxSeconds:0.###} s ({limit} frames of {host.FrameTime:0.####} s) for: {what}");
            }
            host.Step();
            frames++;
        }
        return host.World.Time.Time - start;
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass, rounded up to whole frames.</summary>
    public static void RunFor(this HeadlessHost host, double seconds)
    {
        var frames = Frames(host, seconds);
        var done = 0;
        host.RunUntil(() => done++ == frames, seconds);
    }

    /// <summary>
    /// Runs until the game clock (seconds since the world started) reads at least <paramref name="time"/>.
    /// </summary>
    public static void RunUntilTime(this HeadlessHost host, double time) =>
        host.RunUntil(() => host.World.Time.Time >= time - Slack, time - host.World.Time.Time, $"game time {time:0.###} s");

    public static double RunUntil(this GameHarness h, Func<bool> condition, double maxSeconds,
        [CallerArgumentExpression(nameof(condition))] string what = "") => h.Host.RunUntil(condition, maxSeconds, what);

    public static void RunFor(this GameHarness h, double seconds) => h.Host.RunFor(seconds);

    public static void RunUntilTime(this GameHarness h, double time) => h.Host.RunUntilTime(time);

    private static int Frames(HeadlessHost host, double seconds) => Math.Max(0, (int)Math.Ceiling((seconds / host.FrameTime) - Slack));
}
