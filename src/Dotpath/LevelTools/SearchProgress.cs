using System.Diagnostics;
using System.Globalization;

namespace Dotpath.LevelTools;

/// <summary>
/// How a generator run is going, on stderr: the elapsed time, the first attempt not yet finished ("attempt k
/// of M") and what it is doing, how many more are running and how many are done. On a terminal it is one line
/// drawn over itself (cleared before each line the command prints on stdout, so scripts that read stdout see
/// only those); written to a file or a pipe it is a plain line at most every <see cref="LineEvery"/>.
/// </summary>
internal sealed class SearchProgress : IDisposable
{
    /// <summary>Least time between two plain lines; a terminal's line is redrawn at most ten times a second.</summary>
    public static readonly TimeSpan LineEvery = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan RedrawEvery = TimeSpan.FromSeconds(0.1);

    private readonly TextWriter stderr;
    private readonly bool live;
    private readonly int budget;
    private readonly int wanted;
#pragma warning disable RS0030 // A command-line tool's progress line tells the designer the time it has run, outside any frame.
    private readonly Stopwatch clock = Stopwatch.StartNew();
#pragma warning restore RS0030
    private readonly Lock gate = new();
    private readonly SortedDictionary<int, string> running = [];
    private readonly HashSet<int> finished = [];
    private TimeSpan? shownAt;
    private bool drawn;
    private int done;
    private int accepted;

    public SearchProgress(TextWriter stderr, int budget, int wanted, bool live)
    {
        this.stderr = stderr;
        this.budget = budget;
        this.wanted = wanted;
        this.live = live;
    }

    /// <summary>Whether <paramref name="stderr"/> is the process's own error stream on a terminal, so a line may be drawn over.</summary>
#pragma warning disable RS0030 // Only the command line's own error stream on a terminal may have its line drawn over.
    public static bool IsTerminal(TextWriter stderr) => ReferenceEquals(stderr, Console.Error) && !Console.IsErrorRedirected;
#pragma warning restore RS0030

    /// <summary>An attempt's news, from its own thread.</summary>
    public void Heard(GeneratorStatus status)
    {
        lock (gate)
        {
            if (status.Finished)
            {
                finished.Add(status.Attempt);
            }
            else if (!finished.Contains(status.Attempt))
            {
                running[status.Attempt] = status.What;
            }

            Show(force: false);
        }
    }

    /// <summary>An attempt's proposal taken by the command; <paramref name="print"/> writes its line to stdout.</summary>
    public void Taken(GeneratorProposal proposal, Action print)
    {
        lock (gate)
        {
            running.Remove(proposal.Attempt);
            finished.Remove(proposal.Attempt);
            done++;
            accepted += proposal.Accepted ? 1 : 0;
            Clear();
            print();
            Show(force: live);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Clear();
            running.Clear();
            done = budget;
        }
    }

    private void Show(bool force)
    {
        if (done >= budget || running.Count == 0)
        {
            return;
        }

#pragma warning disable RS0030 // See the clock's own note.
        var now = clock.Elapsed;
#pragma warning restore RS0030
        if (!force && shownAt is { } last && now - last < (live ? RedrawEvery : LineEvery))
        {
            return;
        }

        shownAt = now;
        var (attempt, what) = running.First();
        var others = running.Count - 1;
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"levels generate: {now.TotalSeconds:0.0} s, attempt {attempt} of {budget}: {what}; {others} more running, {done} done, {accepted} of {wanted} accepted");
        if (!live)
        {
            stderr.WriteLine(line);
            return;
        }

        var width = Width();
        stderr.Write("\r" + (line.Length > width ? line[..width] : line) + "\u001b[K");
        stderr.Flush();
        drawn = true;
    }

    private void Clear()
    {
        if (drawn)
        {
            stderr.Write("\r\u001b[K");
            stderr.Flush();
            drawn = false;
        }
    }

    private static int Width()
    {
        try
        {
#pragma warning disable RS0030 // The terminal's width, so a progress line never wraps.
            return Math.Max(20, Console.WindowWidth - 1);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException)
        {
            return 119;
        }
    }
}
