using System.Globalization;
using System.Text;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>"levels verify": one row per level, a per-chapter summary, exit 1 when anything fails.</summary>
internal static class VerifyCommand
{
    private static readonly CompositeFormat RowFormat = CompositeFormat.Parse("{0,-9} {1,4} {2,7} {3,5} {4,10} {5,6}  {6}");

    public static int Run(VerifyRequest request, TextWriter stdout, TextWriter stderr)
    {
        var dir = request.Dir;
        List<(string Label, Func<LevelData> Load)> sources;
        if (dir is null)
        {
            sources = [.. Enumerable.Range(1, LevelProgress.LevelCount)
                .Select(n => (n.ToString(CultureInfo.InvariantCulture), (Func<LevelData>)(() => LevelLibrary.Load(n))))];
        }
        else
        {
            if (!Directory.Exists(dir))
            {
                stderr.WriteLine($"levels verify: no folder \"{dir}\"");
                return LevelCommands.Failed;
            }

            sources = [.. Directory.GetFiles(dir, "*.json")
                .OrderBy(f => LevelReader.NumberFromName(f) ?? int.MaxValue)
                .ThenBy(f => f, StringComparer.Ordinal)
                .Select(f => (Path.GetFileNameWithoutExtension(f), (Func<LevelData>)(() => LevelLibrary.ReadFile(f))))];
            if (sources.Count == 0)
            {
                stderr.WriteLine($"levels verify: no .json files in \"{dir}\"");
                return LevelCommands.Failed;
            }
        }

        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, RowFormat, "level", "dots", "hazards", "walls", "solutions", "room", "verdict"));
        var checks = new List<LevelCheck>();
        var failures = new List<string>();
        foreach (var (label, load) in sources)
        {
            LevelCheck check;
            try
            {
                check = LevelChecker.Check(load());
            }
            catch (LevelFormatException ex)
            {
                stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, RowFormat, label, "-", "-", "-", "-", "-", ex.Message));
                failures.Add(ex.Message);
                continue;
            }

            checks.Add(check);
            var level = check.Level;
            var verdict = check.Ok ? "ok" : string.Join("; ", check.Faults);
            stdout.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                RowFormat,
                label,
                level.Dots.Count,
                level.HazardShapeCount,
                level.Walls.Count,
                Solutions(check.Solution),
                Room(check.Solution),
                verdict));
            if (!check.Ok)
            {
                failures.Add($"level {label}: {verdict}");
            }
        }

        WriteSummary(stdout, sources.Count, checks);
        if (failures.Count == 0)
        {
            return LevelCommands.Ok;
        }

        stderr.WriteLine($"levels verify: {failures.Count} level(s) failed:");
        foreach (var f in failures)
        {
            stderr.WriteLine("  " + f);
        }

        return LevelCommands.Failed;
    }

    private static void WriteSummary(TextWriter stdout, int total, List<LevelCheck> checks)
    {
        stdout.WriteLine();
        stdout.WriteLine($"levels: {total} ({checks.Count(c => c.Ok)} ok), total dots: {checks.Sum(c => c.Level.Dots.Count)}");
        foreach (var chapter in checks.Where(c => c.Level.Number is >= 1 and <= LevelProgress.LevelCount)
                     .GroupBy(c => LevelProgress.Chapter(c.Level.Number))
                     .OrderBy(g => g.Key))
        {
            var counts = chapter.Select(c => c.Solution.SolutionCount).Order().ToList();
            var first = ((chapter.Key - 1) * LevelProgress.ChapterSize) + 1;
            stdout.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"chapter {chapter.Key} (levels {first}-{first + LevelProgress.ChapterSize - 1}, {counts.Count} checked): solutions min {counts[0]} / median {Median(counts)} / max {counts[^1]}"));
        }
    }

    private static string Median(List<long> sorted)
    {
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1
            ? sorted[mid].ToString(CultureInfo.InvariantCulture)
            : ((sorted[mid - 1] + sorted[mid]) / 2.0).ToString("0.#", CultureInfo.InvariantCulture);
    }

    private static string Solutions(LevelSolution s) =>
        s.CountCapped ? $"{s.SolutionCount}+" : s.SolutionCount.ToString(CultureInfo.InvariantCulture);

    private static string Room(LevelSolution s) =>
        !s.Solvable ? "-" : double.IsPositiveInfinity(s.Slack) ? "free" : s.Slack.ToString("0.00", CultureInfo.InvariantCulture);
}
