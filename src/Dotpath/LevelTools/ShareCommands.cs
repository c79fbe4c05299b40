using System.Globalization;
using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// "levels code|decode|daily": a level file to its share code and back, and a date's daily puzzle (one, or a
/// survey of many). Every fault is one line on stderr and exit code 1; nothing is written unless it is proven.
/// </summary>
internal static class ShareCommands
{
    public static int Code(string file, TextWriter stdout, TextWriter stderr)
    {
        LevelData level;
        try
        {
            level = LevelLibrary.ReadLevelFile(file);
        }
        catch (LevelFormatException ex)
        {
            stderr.WriteLine($"levels code: {ex.Message}");
            return LevelCommands.Failed;
        }

        var check = LevelCode.Prove(level);
        if (!check.Ok)
        {
            stderr.WriteLine($"levels code: {file}: not proven fair, so not shared: {check.Faults[0]}");
            return LevelCommands.Failed;
        }

        try
        {
            stdout.WriteLine(LevelCode.Encode(level));
        }
        catch (LevelCodeException ex)
        {
            stderr.WriteLine($"levels code: {file}: {ex.Message}");
            return LevelCommands.Failed;
        }

        return LevelCommands.Ok;
    }

    public static int Decode(string code, string outFile, bool force, TextWriter stdout, TextWriter stderr)
    {
        LevelData level;
        LevelCheck check;
        try
        {
            level = LevelCode.Decode(code, out check);
        }
        catch (LevelCodeException ex)
        {
            stderr.WriteLine($"levels decode: {ex.Message}");
            return LevelCommands.Failed;
        }

        if (!Write(level, outFile, force, "levels decode", stderr))
        {
            return LevelCommands.Failed;
        }

        stdout.WriteLine($"{outFile}: level for slot {level.Number}, {level.Dots.Count} dots, {check.Solution.SolutionCount} solutions");
        return LevelCommands.Ok;
    }

    public static int Daily(DateOnly date, TimeSpan budget, string outFile, bool force, TextWriter stdout, TextWriter stderr)
    {
        var result = DailyPuzzle.Make(date, budget);
        if (result.Fallback)
        {
            stderr.WriteLine($"levels daily: {date:yyyy-MM-dd}: the fallback board was taken: {result.Why}");
        }

        if (!Write(result.Level, outFile, force, "levels daily", stderr))
        {
            return LevelCommands.Failed;
        }

        stdout.WriteLine(Row(result, null));
        return LevelCommands.Ok;
    }

    /// <summary>
    /// Makes the puzzles of <paramref name="days"/> dates from <paramref name="from"/> one after another, a row
    /// each, then the figures: how many were proven, fell back or repeat a puzzle (each other's or a shipped
    /// level's), and the times. Exit code 1 when any is not proven or repeats.
    /// </summary>
    public static int Survey(DateOnly from, int days, TextWriter stdout, TextWriter stderr)
    {
        var clock = TimeProvider.System;
        var results = new List<(DailyResult Result, TimeSpan Took)>();
        for (var i = 0; i < days; i++)
        {
            var started = clock.GetTimestamp();
            var result = DailyPuzzle.Make(from.AddDays(i));
            var took = clock.GetElapsedTime(started);
            results.Add((result, took));
            stdout.WriteLine(Row(result, took));
        }

        var shipped = LevelLibrary.LoadAll().AsParallel().AsOrdered().Select(l => PuzzleMeasures.Measure(l).Puzzle).ToList();
        var dailies = results.AsParallel().AsOrdered().Select(r => PuzzleMeasures.Measure(r.Result.Check).Puzzle).ToList();
        var repeats = PuzzleGraph.FirstRepeats([.. shipped, .. dailies]);
        var bad = 0;
        for (var i = 0; i < dailies.Count; i++)
        {
            var first = repeats[shipped.Count + i];
            if (first >= 0)
            {
                bad++;
                var what = first < shipped.Count ? $"shipped level {first + 1}" : $"{from.AddDays(first - shipped.Count):yyyy-MM-dd}";
                stderr.WriteLine($"levels daily: {from.AddDays(i):yyyy-MM-dd} is the same puzzle as {what}");
            }
        }

        var unproven = results.Count(r => !r.Result.Check.Ok);
        var times = results.Select(r => r.Took.TotalSeconds).Order().ToArray();
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{days} days from {from:yyyy-MM-dd}: proven {days - unproven}, fell back {results.Count(r => r.Result.Fallback)}, "
            + $"same puzzle as another or a shipped level {bad}; time min / median / max {times[0]:0.00} / {Median(times):0.00} / {times[^1]:0.00} s"));

        // How many kinds of first moves the family made (two days with different fingerprints are never the same puzzle).
        stdout.WriteLine($"  first-move graphs by fingerprint: {dailies.Select(d => (d.Dots, d.Fingerprint)).Distinct().Count()} distinct of {days}");
        foreach (var day in results.GroupBy(r => DailyPlan.For(r.Result.Date).Day).OrderBy(g => ((int)g.Key + 6) % 7))
        {
            var t = day.Select(r => r.Took.TotalSeconds).Order().ToArray();
            var counts = day.Select(r => r.Result.Check.Solution.SolutionCount).Order().ToArray();
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {day.Key,-9} dots {DailyPlan.For(day.First().Result.Date).Dots}, solutions {counts[0]} / {Median(counts)} / {counts[^1]}, time {Median(t):0.00} s median, {t[^1]:0.00} s max"));
        }

        return unproven == 0 && bad == 0 ? LevelCommands.Ok : LevelCommands.Failed;
    }

    /// <summary>
    /// Works out the daily calendar for <paramref name="days"/> dates from <paramref name="from"/>: each day in
    /// order takes the first board of its own search whose first moves match no day of the 364 before it (by
    /// the graph's fingerprint, which two same puzzles always share), and the board number is written to
    /// <paramref name="outFile"/>. A row a day on stdout; exit code 1 when a day finds no such board.
    /// </summary>
    public static int Calendar(DateOnly from, int days, string outFile, bool force, TextWriter stdout, TextWriter stderr)
    {
        const int Step = 2000;
        const int MostBoards = 400_000;

        // Days of work are not spent before finding the file cannot be written over.
        if (!Writable(outFile, force, "levels daily", stderr))
        {
            return LevelCommands.Failed;
        }

        var boards = new List<int>();
        var lastDay = new Dictionary<(int Dots, ulong Fingerprint), int>();
        var passedOver = 0;
        for (var i = 0; i < days; i++)
        {
            var date = from.AddDays(i);
            var board = 1;
            (LevelCheck Check, int Board)? taken = null;
            while (taken is null && board <= MostBoards)
            {
                if (DailyPuzzle.FirstFrom(date, board, Step) is not { } found)
                {
                    board += Step;
                    continue;
                }

                var key = (found.Check.Level.Dots.Count, PuzzleMeasures.Measure(found.Check).Puzzle.Fingerprint);
                if (lastDay.TryGetValue(key, out var seen) && i - seen < DailyCalendar.Window)
                {
                    passedOver++;
                    board = found.Board + 1;
                    continue;
                }

                lastDay[key] = i;
                taken = found;
            }

            if (taken is not { } day)
            {
                stderr.WriteLine($"levels daily: {date:yyyy-MM-dd}: no board in the first {MostBoards} unlike the 364 days before it");
                return LevelCommands.Failed;
            }

            boards.Add(day.Board);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{date:yyyy-MM-dd} {date.DayOfWeek,-9} board {day.Board}"));
        }

        if (!Write(outFile, force, "levels daily", stderr, p => File.WriteAllText(p, DailyCalendar.Format(from, boards))))
        {
            return LevelCommands.Failed;
        }

        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{days} days from {from:yyyy-MM-dd} written to {outFile}; {passedOver} boards passed over as the same first moves as a day before; largest board {boards.Max()}"));
        return LevelCommands.Ok;
    }

    private static string Row(DailyResult r, TimeSpan? took)
    {
        var c = r.Check;
        var time = took is { } t ? string.Create(CultureInfo.InvariantCulture, $" {t.TotalSeconds:0.00} s") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Date:yyyy-MM-dd} {r.Date.DayOfWeek,-9} dots {r.Level.Dots.Count,2} solutions {c.Solution.SolutionCount,3} random {100 * (c.Proof?.RandomShare ?? 0),5:0.0}% boards {r.Attempts,3}{(r.Fallback ? " fallback" : "")}{time}");
    }

    private static double Median(double[] sorted) => sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;

    private static long Median(long[] sorted) => sorted[sorted.Length / 2];

    private static bool Write(LevelData level, string path, bool force, string command, TextWriter stderr) =>
        Write(path, force, command, stderr, p => LevelLibrary.Save(level, p));

    /// <summary>Writes <paramref name="path"/> with <paramref name="save"/>: never over a file without --force, its folder made, a failure one line.</summary>
    private static bool Write(string path, bool force, string command, TextWriter stderr, Action<string> save)
    {
        if (!Writable(path, force, command, stderr))
        {
            return false;
        }

        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
            {
                Directory.CreateDirectory(folder);
            }

            save(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{command}: cannot write {path}: {ex.Message}");
            return false;
        }
    }

    private static bool Writable(string path, bool force, string command, TextWriter stderr)
    {
        if (!force && (File.Exists(path) || Directory.Exists(path)))
        {
            stderr.WriteLine($"{command}: {path} already exists (--force replaces it)");
            return false;
        }

        return true;
    }
}
