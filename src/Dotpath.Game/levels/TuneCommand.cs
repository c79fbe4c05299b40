/*
 * Runs the tuning command: Run reads option pairs, has Numbers expand the level list, then loads,
 * tunes, scores and saves the levels in parallel. Each task writes its report to its own slot of a
 * shared array and counts failures atomically, so the lines print in list order whichever task
 * ends first. Bad arguments stop the run before the output directory is created, while a missing
 * or malformed level is reported and the others go on.
 */
using System.Globalization;

namespace Dotpath.Game.Levels;

/// <summary>"levels tune": mends the named levels (shipped, or from --dir) and writes them to --out.</summary>
internal static class TuneCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? list = null, dir = null, outDir = null;
        int seed = 1, steps = 600;
        for (var i = 0; i < args.Length; i++)
        {
            if (i + 1 >= args.Length)
            {
                return LevelCommands.UsageError(stderr, $"tune: {args[i]} needs a value");
            }

            var value = args[++i];
            // The index has already moved on to the value, so the option's name is at i - 1. A
            // number that does not parse, or a step count below 1, fails its guard and drops to
            // the default case.
            switch (args[i - 1])
            {
                case "--levels": list = value; break;
                case "--dir": dir = value; break;
                case "--out": outDir = value; break;
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out var s): seed = s; break;
                case "--steps" when int.TryParse(value, CultureInfo.InvariantCulture, out var m) && m > 0: steps = m; break;
                default: return LevelCommands.UsageError(stderr, $"tune: unexpected \"{args[i - 1]} {value}\"");
            }
        }

        if (list is null || outDir is null || Numbers(list) is not { } numbers)
        {
            return LevelCommands.UsageError(stderr, "tune: needs --levels (e.g. 3,5,11-25) and --out");
        }

        Directory.CreateDirectory(outDir);
        var lines = new string[numbers.Count];
        var failed = 0;
        Parallel.For(0, numbers.Count, k =>
        {
            var n = numbers[k];
            try
            {
                var level = dir is null ? LevelLibrary.Load(n) : LevelLibrary.ReadFile(Path.Combine(dir, $"Level{n}.json"));
                var (min, max) = LevelTuner.Target(n);
                // Adding the level number varies the seed by level without depending on thread
                // timing: seed 1 and level 5 give 6.
                var tuned = LevelTuner.Tune(level, min, max, seed + n, steps);
                var score = LevelTuner.Score(tuned, min, max);
                LevelLibrary.Save(tuned, Path.Combine(outDir, $"Level{n}.json"));
                var solution = LevelSolver.Solve(tuned);
                lines[k] = string.Create(CultureInfo.InvariantCulture, $"level {n}: score {score:0.###}, solutions {solution.SolutionCount} (wanted {min}..{(max == long.MaxValue ? "any" : max)})");
                // The tuned level is already saved at this point; a score above zero still makes
                // the run return Failed.
                if (score > 0)
                {
                    Interlocked.Increment(ref failed);
                }
            }
            catch (Exception ex) when (ex is LevelFormatException or IOException)
            {
                lines[k] = $"level {n}: {ex.Message}";
                Interlocked.Increment(ref failed);
            }
        });

        foreach (var line in lines)
        {
            stdout.WriteLine(line);
        }

        return failed == 0 ? LevelCommands.Ok : LevelCommands.Failed;
    }

    private static List<int>? Numbers(string list)
    {
        var numbers = new List<int>();
        foreach (var part in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            // "7" splits into one piece, so lo and hi are both 7; "-5" has an empty first piece,
            // which does not parse. One bad part rejects the whole list.
            if (ends.Length is < 1 or > 2
                || !int.TryParse(ends[0], CultureInfo.InvariantCulture, out var lo)
                || !int.TryParse(ends[^1], CultureInfo.InvariantCulture, out var hi)
                || lo < 1 || hi > LevelProgress.LevelCount || lo > hi)
            {
                return null;
            }

            // Both ends are included: "11-25" becomes Range(11, 15).
            numbers.AddRange(Enumerable.Range(lo, hi - lo + 1));
        }

        return numbers.Count == 0 ? null : numbers;
    }
}
