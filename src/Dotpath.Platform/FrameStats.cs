using System.Globalization;

namespace Dotpath.Platform;

/// <summary>
/// The window's frame times, measured from one presented frame to the next (what a player sees: a frame that
/// takes longer than the refresh shows as a longer gap) and the work of each frame (its step and its
/// drawing, without the wait for the refresh). Keeps the last second's for the readout, every frame's for
/// the summary at the end, and the frames in which the scene changed with the gap they and the next frame
/// made and the work each took (at the refresh cap a frame whose work fits shows a plain gap), so a single
/// hitch shows. Without the summary it keeps only the last second's, and makes nothing.
/// </summary>
public sealed class FrameStats(bool keepAll)
{
    private const int Window = 1024;

    private readonly double[] recent = new double[Window];
    private readonly double[] scratch = new double[Window];
    private readonly List<float> all = [];
    private readonly List<float> work = [];
    private readonly List<(long Frame, int Scene, float Gap, float NextGap, float Work, float NextWork)> changes = [];
    private double last = double.NaN;
    private int recentCount;
    private int recentNext;
    private int lastScene = int.MinValue;
    private double secondStart;
    private bool secondDone;
    private string readout = "frames: measuring";

    /// <summary>
    /// The last second's median, 99th percentile and longest gap between presented frames, in ms (new once a second).
    /// </summary>
    public string Readout
    {
        get
        {
            if (secondDone)
            {
                secondDone = false;
                readout = Describe(LastSecond());
            }
            return readout;
        }
    }

    /// <summary>
    /// Called once a frame has been presented, with the clock then (seconds, the window's own), the time the
    /// frame's own work took and the scene shown.
    /// </summary>
    public void Presented(double now, double workMs, int scene)
    {
        if (double.IsNaN(last))
        {
            last = now;
            lastScene = scene;
            return;
        }
        var gap = (now - last) * 1000.0;
        last = now;
        recent[recentNext] = gap;
        recentNext = (recentNext + 1) % Window;
        recentCount = Math.Min(recentCount + 1, Window);
        secondStart += gap;
        if (secondStart >= 1000.0)
        {
            secondStart = 0;
            secondDone = true;
        }
        if (!keepAll)
        {
            return;
        }
        all.Add((float)gap);
        work.Add((float)workMs);
        if (changes.Count > 0 && changes[^1].NextGap < 0 && changes[^1].Frame == all.Count - 1)
        {
            changes[^1] = changes[^1] with { NextGap = (float)gap, NextWork = (float)workMs };
        }
        if (scene != lastScene)
        {
            changes.Add((all.Count, scene, (float)gap, -1f, (float)workMs, -1f));
            lastScene = scene;
        }
    }

    /// <summary>The summary of the whole run: every frame's gap and work, then each scene change.</summary>
    public IEnumerable<string> Summary()
    {
        if (all.Count == 0)
        {
            yield return "frames: none presented";
            yield break;
        }
        var gaps = all.ToArray();
        var works = work.ToArray();
        Array.Sort(gaps);
        Array.Sort(works);
        var over = all.Count(g => g > 1000.0 / 60.0 * 1.5);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"frames: {gaps.Length} presented; between frames median {Pick(gaps, 0.5):F1} ms, "
            + $"99th percentile {Pick(gaps, 0.99):F1}, longest {gaps[^1]:F1}; {over} longer than 25 ms");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"frames: work (step and drawing) median {Pick(works, 0.5):F1} ms, "
            + $"99th percentile {Pick(works, 0.99):F1}, longest {works[^1]:F1}");
        foreach (var (frame, scene, gap, next, took, nextTook) in changes)
        {
            var after = next < 0
                ? "none"
                : string.Create(CultureInfo.InvariantCulture, $"{next:F1} (work {nextTook:F1})");
            yield return string.Create(CultureInfo.InvariantCulture,
                $"frames: scene {scene} shown at frame {frame}: that frame {gap:F1} ms after the one before (work {took:F1}), the next {after}");
        }
    }

    private ReadOnlySpan<double> LastSecond()
    {
        // The frames of about the last second, newest first back from the ring's end.
        var n = 0;
        var total = 0.0;
        for (var i = 0; i < recentCount && total < 1000.0; i++)
        {
            var v = recent[(recentNext - 1 - i + Window) % Window];
            scratch[n++] = v;
            total += v;
        }
        var span = scratch.AsSpan(0, n);
        span.Sort();
        return span;
    }

    private static string Describe(ReadOnlySpan<double> sorted) => sorted.Length == 0 ? "frames: measuring"
        : string.Create(CultureInfo.InvariantCulture,
            $"{sorted.Length} fps  median {Pick(sorted, 0.5):F1} ms  99% {Pick(sorted, 0.99):F1}  longest {sorted[^1]:F1}");

    private static double Pick(ReadOnlySpan<double> sorted, double q) =>
        sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static double Pick(float[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
