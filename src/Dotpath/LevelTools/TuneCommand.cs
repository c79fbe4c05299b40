/*
 * Reads one level, from a given file or from the shipped set, has LevelTuner work on it towards
 * its slot's solution range, then judges the outcome with a fresh check. The result line goes to
 * stdout whether or not the level passed. A level that misses adds a few of its faults on stderr
 * and is not saved; one that passes is written to the output folder.
 */
using System.Globalization;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// "levels tune": mends one level to the rule and its slot's solution range, and writes it if it passes.
/// </summary>
internal static class TuneCommand
{
    public static int Run(TuneRequest request, TextWriter stdout, TextWriter stderr)
    {
        LevelData level;
        try
        {
            // A given path wins over Number, which is then not read; from here on the slot is the
            // one the loaded level carries.
            level = request.From is { } path ? LevelLibrary.ReadFile(path) : LevelLibrary.Load(request.Number);
        }
        catch (LevelFormatException ex)
        {
            stderr.WriteLine($"levels tune: {ex.Message}");
            return LevelCommands.Failed;
        }

        var (min, max) = LevelTuner.Target(level.Number);
        var tuned = LevelTuner.Tune(level, min, max, request.Seed, request.Steps);
        var check = LevelChecker.Check(tuned);
        var count = check.Solution.SolutionCount;
        var share = check.Proof?.RandomShare ?? 0;
        // A fair level can still miss: with a wanted range of 3..8, one with 9 solutions fails
        // even when check.Ok is true.
        var ok = check.Ok && count >= min && count <= max && check.Solution.Slack >= LevelGenerator.MinRoom;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level.Number}: {(ok ? "ok" : "not mended")}: solutions {count} (wanted {min}..{max}), random {100 * share:0.0}%, faults {check.Faults.Count}"));
        if (!ok)
        {
            foreach (var fault in check.Faults.Take(5))
            {
                stderr.WriteLine($"levels tune: level {level.Number}: {fault}");
            }

            return LevelCommands.Failed;
        }

        try
        {
            Directory.CreateDirectory(request.OutDir);
            LevelLibrary.Save(tuned, Path.Combine(request.OutDir, $"Level{level.Number}.json"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"levels tune: cannot write: {ex.Message}");
            return LevelCommands.Failed;
        }

        return LevelCommands.Ok;
    }
}
