/*
 * Checks a set of levels, the shipped ones or the .json files of a folder, and reports them as a
 * table, a summary and an exit code. Levels are loaded and proven in parallel, each result landing
 * in the slot of its source, so the table keeps the source order. Repeated layouts and puzzles are
 * then looked for across the levels that could be read, and count as faults of the later level. A
 * file that cannot be read becomes a failed row and does not stop the run. The small formatters at
 * the end turn missing figures into a dash and take medians of lists sorted beforehand.
 */
using System.Globalization;
using System.Text;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>"levels verify": one row per level, a per-chapter summary, exit 1 when anything fails.</summary>
internal static class VerifyCommand
{
    /// <summary>
    /// Thirteen columns, a negative width meaning left-aligned. The heading, the row of an
    /// unreadable level and the row of a checked one share it, so a new column needs an argument in
    /// all three.
    /// </summary>
    private static readonly CompositeFormat RowFormat = CompositeFormat.Parse("{0,-9} {1,4} {2,7} {3,5} {4,10} {5,7} {6,6} {7,6} {8,6} {9,7} {10,4} {11,5}  {12}");

    public static int Run(VerifyRequest request, TextWriter stdout, TextWriter stderr)
    {
        var dir = request.Dir;

        // A file whose name carries no level number is a player's own level (as the editor saves them): it is read
        // and proven the way the editor and a share code judge one, as level 1, free of the chapters' rules.
        List<(string Label, Func<LevelData> Load, bool Own)> sources;
        if (dir is null)
        {
            // Loading is put off in a delegate, so a malformed level throws inside the loop that
            // turns it into a row, not here while the list is built.
            sources = [.. Enumerable.Range(1, LevelProgress.LevelCount)
                .Select(n => (n.ToString(CultureInfo.InvariantCulture), (Func<LevelData>)(() => LevelLibrary.Load(n)), false))];
        }
        else
        {
            if (!Directory.Exists(dir))
            {
                stderr.WriteLine($"levels verify: no folder \"{dir}\"");
                return LevelCommands.Failed;
            }

            // Directory.GetFiles promises no order, so the files are sorted: by level number,
            // those without one last, ties by ordinal path. The order matters beyond looks, since
            // it decides which of two equal levels is the earlier one.
            sources = [.. Directory.GetFiles(dir, "*.json")
                .OrderBy(f => LevelReader.NumberFromName(f) ?? int.MaxValue)
                .ThenBy(f => f, StringComparer.Ordinal)
                .Select(f => LevelReader.NumberFromName(f) is null
                    ? (Path.GetFileNameWithoutExtension(f), (Func<LevelData>)(() => LevelLibrary.ReadFile(f, 1)), true)
                    : (Path.GetFileNameWithoutExtension(f), (Func<LevelData>)(() => LevelLibrary.ReadFile(f)), false))];
            // An empty folder fails, so that a mistyped path does not pass with nothing checked.
            if (sources.Count == 0)
            {
                stderr.WriteLine($"levels verify: no .json files in \"{dir}\"");
                return LevelCommands.Failed;
            }
        }

        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, RowFormat, "level", "dots", "hazards", "walls", "solutions", "random", "open", "closed", "fewest", "nearest", "trap", "flags", "verdict"));
        // Checked first, printed after: a repeated layout or puzzle is only known once every level is in.
        var rows = new (string Label, Verified? Check, string? Broken)[sources.Count];
        // Each iteration writes only rows[i], so the array needs no lock. Only
        // LevelFormatException becomes a row; any other exception ends the loop and leaves
        // Parallel.For wrapped in an AggregateException.
        Parallel.For(0, sources.Count, i =>
        {
            var (label, load, own) = sources[i];
            try
            {
                var level = load();
                var check = own ? LevelCode.Prove(level) : LevelChecker.Check(level);
                // Without a proof there is nothing to measure; the null shows as dashes in the row
                // and keeps the level out of the puzzle comparison.
                var measures = check.Proof is null ? null : PuzzleMeasures.Measure(check);
                rows[i] = (label, new Verified(check, measures, LevelVariety.Of(level)), null);
            }
            catch (LevelFormatException ex)
            {
                rows[i] = (label, null, ex.Message);
            }
        });

        // Unreadable levels drop out here but the rest keep their order, which both repeat
        // searches rely on to name the earlier level.
        var verified = rows.Where(r => r.Check is not null).Select(r => (r.Label, Row: r.Check!)).ToList();
        var repeats = LayoutRepeats([.. verified.Select(r => (r.Label, r.Row.Check.Level))]);
        var puzzles = PuzzleRepeats(verified);
        var failures = new List<string>();
        var ok = 0;
        foreach (var (label, row, broken) in rows)
        {
            if (row is null)
            {
                // A null row means the load threw, so broken holds the message; it takes the
                // verdict column and the figures are dashes.
                stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, RowFormat, label, "-", "-", "-", "-", "-", "-", "-", "-", "-", "-", "-", broken));
                failures.Add(broken!);
                continue;
            }

            var (check, measures, variety) = row;
            var level = check.Level;
            // A copy, so that the repeat faults added below do not end up in the check's own list.
            List<string> faults = [.. check.Faults];
            // The key is the later level's label: if levels 4 and 9 match, 9 gets the fault and 4
            // stays clean of it.
            if (repeats.TryGetValue(label, out var first))
            {
                faults.Add($"same layout as {first}");
            }

            if (puzzles.TryGetValue(label, out var same))
            {
                faults.Add($"same puzzle as {same}");
            }

            var verdict = faults.Count == 0 ? "ok" : string.Join("; ", faults);
            stdout.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                RowFormat,
                label,
                level.Dots.Count,
                level.HazardShapeCount,
                level.Walls.Count,
                Solutions(check.Solution),
                Share(check.Proof),
                Measure(check.Proof?.TightestOpen),
                Measure(check.Proof?.NearestClosed),
                measures is null ? "-" : Whole(measures.FewestScore),
                measures is null ? "-" : Whole(measures.NearestScore),
                measures?.TrapDepth.ToString(CultureInfo.InvariantCulture) ?? "-",
                variety.Flags,
                verdict));
            if (faults.Count > 0)
            {
                failures.Add($"level {label}: {verdict}");
            }
            else
            {
                ok++;
            }
        }

        stdout.WriteLine();
        // The limits quoted in this legend are plain text, not read from the checker, so they have
        // to be kept in step by hand.
        stdout.WriteLine("every move is judged the way the game plays it: from every press point, every aim and corner cut,");
        stdout.WriteLine("curves round unjoined dots. random: share of players picking open moves at random who finish;");
        stdout.WriteLine("open: the tightest open move's gap beyond the live segment (needs 0.06); closed: the least overlap");
        stdout.WriteLine("of a closed move (needs 0.03). fewest, nearest: share of starts from which a player who always");
        stdout.WriteLine("takes the dot with the fewest ways on, or the nearest dot, joins every dot; trap: the most moves a");
        stdout.WriteLine("stroke can make from a wrong turn off a solution until it is stuck, that move included. flags:");
        stdout.WriteLine("m mirrored dots, h every obstacle a horizontal box, g hazard groups, c circle hazards.");
        // The total counts unreadable levels too, while the dots and all the statistics come from
        // the verified ones.
        WriteSummary(stdout, sources.Count, ok, verified);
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

    private static void WriteSummary(TextWriter stdout, int total, int ok, List<(string Label, Verified Row)> verified)
    {
        stdout.WriteLine();
        stdout.WriteLine($"levels: {total} ({ok} ok), total dots: {verified.Sum(r => r.Row.Check.Level.Dots.Count)}");
        // Levels numbered outside the shipped range belong to no chapter; they are counted only in
        // the closing line for all levels.
        var numbered = verified.Select(r => r.Row).Where(r => r.Check.Level.Number is >= 1 and <= LevelProgress.LevelCount).ToList();
        foreach (var chapter in numbered.GroupBy(r => LevelProgress.Chapter(r.Check.Level.Number)).OrderBy(g => g.Key))
        {
            // A group from GroupBy holds at least one level, so the first and last elements read
            // below exist.
            var checks = chapter.Select(r => r.Check).ToList();
            var counts = checks.Select(c => c.Solution.SolutionCount).Order().ToList();
            var dots = checks.Select(c => (long)c.Level.Dots.Count).Order().ToList();
            // A level without a proof counts as 0 here, which pulls the minimum and median down,
            // though its table row shows a dash.
            var shares = checks.Select(c => c.Proof?.RandomShare ?? 0).Order().ToList();
            // Chapters count from 1: with a chapter size of 10, chapter 3 would start at (3 - 1) *
            // 10 + 1 = 21 and end at 30.
            var first = ((chapter.Key - 1) * LevelProgress.ChapterSize) + 1;
            stdout.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"chapter {chapter.Key} (levels {first}-{first + LevelProgress.ChapterSize - 1}, {counts.Count} checked): dots {dots[0]} / {Median(dots)} / {dots[^1]}, solutions {counts[0]} / {Median(counts)} / {counts[^1]}, random {Pct(shares[0])} / {Pct(MedianOf(shares))} / {Pct(shares[^1])} (min / median / max)"));
            stdout.WriteLine("  " + Puzzles([.. chapter]));
        }

        stdout.WriteLine("all levels: " + Puzzles(verified.Select(r => r.Row).ToList()));
    }

    /// <summary>The habits' scores and trap depths (min / median / max), the distinct puzzles and the picture counts of some levels.</summary>
    private static string Puzzles(List<Verified> rows)
    {
        var measured = rows.Where(r => r.Measures is not null).Select(r => r.Measures!).ToList();
        var variety = rows.Select(r => r.Variety).ToList();
        var text = new StringBuilder();
        // The minimum, median and maximum index into the lists, so they are left out when no level
        // was measured; the picture counts below work on none.
        if (measured.Count > 0)
        {
            var fewest = measured.Select(m => m.FewestScore).Order().ToList();
            var nearest = measured.Select(m => m.NearestScore).Order().ToList();
            var traps = measured.Select(m => (long)m.TrapDepth).Order().ToList();
            // FirstRepeats gives a non-negative index for a puzzle seen earlier. Five puzzles with
            // -1, -1, 0, -1, 0 hold two repeats, so 5 - 2 = 3 are distinct.
            var distinct = measured.Count - PuzzleGraph.FirstRepeats([.. measured.Select(m => m.Puzzle)]).Count(r => r >= 0);
            text.Append(CultureInfo.InvariantCulture, $"fewest {Whole(fewest[0])} / {Whole(MedianOf(fewest))} / {Whole(fewest[^1])}, ");
            text.Append(CultureInfo.InvariantCulture, $"nearest {Whole(nearest[0])} / {Whole(MedianOf(nearest))} / {Whole(nearest[^1])}, ");
            text.Append(CultureInfo.InvariantCulture, $"trap {traps[0]} / {Median(traps)} / {traps[^1]}; ");
            // A habit counts as beaten when it finishes from no start at all. This tests the count
            // of finishes, as a small share could be rounded to 0%.
            text.Append(CultureInfo.InvariantCulture, $"fewest beaten on {measured.Count(m => m.FewestFinishes == 0)}, nearest on {measured.Count(m => m.NearestFinishes == 0)}; ");
            text.Append(CultureInfo.InvariantCulture, $"distinct puzzles {distinct}; ");
        }

        text.Append(CultureInfo.InvariantCulture, $"mirrored {variety.Count(v => v.Mirrored)}, all horizontal boxes {variety.Count(v => v.AllHorizontalBoxes)}, ");
        text.Append(CultureInfo.InvariantCulture, $"groups {variety.Count(v => v.Groups)}, circles {variety.Count(v => v.Circles)}");
        return text.ToString();
    }

    /// <summary>Later levels that are the same puzzle as an earlier one (<see cref="PuzzleGraph.SameAs"/>), each named with the earliest.</summary>
    private static Dictionary<string, string> PuzzleRepeats(List<(string Label, Verified Row)> verified)
    {
        // The indexes in firsts point into this filtered list, so labels must be looked up in
        // measured and not in verified.
        var measured = verified.Where(r => r.Row.Measures is not null).ToList();
        var firsts = PuzzleGraph.FirstRepeats([.. measured.Select(r => r.Row.Measures!.Puzzle)]);
        return measured.Select((r, i) => (r.Label, First: firsts[i]))
            .Where(r => r.First >= 0)
            .ToDictionary(r => r.Label, r => measured[r.First].Label);
    }

    /// <summary>
    /// Later levels whose dots sit where an earlier level's do (or mirrored), each named with the earlier one.
    /// </summary>
    private static Dictionary<string, string> LayoutRepeats(List<(string Label, LevelData Level)> levels)
    {
        var repeats = new Dictionary<string, string>();
        for (var i = 0; i < levels.Count; i++)
        {
            // Goes through the earlier levels in order and stops at the first match, so the
            // earliest one is named. Being close is not transitive: a level may match the second
            // and not the first, even where those two match each other.
            for (var j = 0; j < i && !repeats.ContainsKey(levels[i].Label); j++)
            {
                if (SameLayout(levels[i].Level, levels[j].Level))
                {
                    repeats[levels[i].Label] = levels[j].Label;
                }
            }
        }

        return repeats;
    }

    /// <summary>
    /// Same dots up to where they sit and how far apart: both layouts moved to their centroid and scaled to
    /// the same spread, then every dot within <see cref="LayoutTolerance"/> of one of the other's, as they
    /// are or mirrored.
    /// </summary>
    private static bool SameLayout(LevelData a, LevelData b)
    {
        if (a.Dots.Count != b.Dots.Count)
        {
            return false;
        }

        var p = Normalised(a);
        var q = Normalised(b);
        bool Covers(Func<BoardPoint, BoardPoint> f) => p.All(d => q.Any(e => BoardPoint.Distance(f(d), e) < LayoutTolerance));
        // Both layouts are centred on the origin, so changing the sign of a coordinate mirrors
        // about the centroid. The four tries are as they are, left to right, top to bottom and
        // both, which is a half turn; quarter turns are not tried.
        return Covers(v => v) || Covers(v => new BoardPoint(-v.X, v.Y)) || Covers(v => new BoardPoint(v.X, -v.Y)) || Covers(v => new BoardPoint(-v.X, -v.Y));
    }

    private static List<BoardPoint> Normalised(LevelData level)
    {
        var n = level.Dots.Count;
        var centroid = new BoardPoint(level.Dots.Average(d => d.X), level.Dots.Average(d => d.Y));
        // The spread is the root mean square distance from the centroid. Two dots 4 apart lie 2
        // from it, so the spread is 2 and they end up 1 either side of the origin. When all dots
        // share one place it is 0, and the factor 1 avoids dividing by it. Average throws on an
        // empty list, so at least one dot is needed.
        var spread = Math.Sqrt(level.Dots.Average(d => Math.Pow(BoardPoint.Distance(d.Centre, centroid), 2)));
        return [.. level.Dots.Select(d => (d.Centre - centroid) * (spread == 0 ? 1 : 1 / spread))];
    }

    /// <summary>
    /// Dots this close to each other's places (in units of the layout's spread) make the same layout.
    /// </summary>
    private const double LayoutTolerance = 0.15;

    /// <summary>
    /// Expects a sorted list with at least one element; an even count takes the mean of the middle
    /// two, so 0.2 and 0.4 give 0.3.
    /// </summary>
    private static double MedianOf(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Whole(double share) => (100 * share).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static string Pct(double share) => (100 * share).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// A dash tells a level that cannot be solved from a solvable one whose random share is 0.0%.
    /// </summary>
    private static string Share(LevelProof? p) => p is null || !p.Solution.Solvable ? "-" : Pct(p.RandomShare);

    /// <summary>
    /// Positive infinity is shown as a dash, like a missing value.
    /// </summary>
    private static string Measure(double? v) =>
        v is not { } x || double.IsPositiveInfinity(x) ? "-" : x.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// Expects a sorted, non-empty list. Dividing by 2.0 keeps the half: 3 and 4 give "3.5", while
    /// 3 and 5 give "4" because the format drops a zero decimal.
    /// </summary>
    private static string Median(List<long> sorted)
    {
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1
            ? sorted[mid].ToString(CultureInfo.InvariantCulture)
            : ((sorted[mid - 1] + sorted[mid]) / 2.0).ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A capped count is only a lower bound, so a count that stopped at 500 reads "500+".
    /// </summary>
    private static string Solutions(LevelSolution s) =>
        s.CountCapped ? $"{s.SolutionCount}+" : s.SolutionCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>One level's check, its puzzle measures (none when its dots are too few or too many to solve) and its picture.</summary>
    private sealed record Verified(LevelCheck Check, LevelMeasures? Measures, LevelVariety Variety);
}
