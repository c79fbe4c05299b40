/*
 * Handles the "levels generate" command from raw arguments to an exit code. Run collects the
 * options as text, TryOptions turns them into checked GeneratorOptions, and Generate saves
 * accepted proposals under file names worked out beforehand. Bad arguments end in a usage error
 * before anything is generated, and so does an existing target file, as a failure, unless --force
 * is given. Progress goes to stdout and problems to stderr.
 */
using System.Globalization;

namespace Dotpath.Game.Levels;

/// <summary>"levels generate": parses the options, runs the generator and writes the accepted levels.</summary>
internal static class GenerateCommand
{
    /// <summary>
    /// Options that take a value; --force is matched before this list is consulted. A new option
    /// must be added here, or Run rejects it as unknown, and also read in TryOptions.
    /// </summary>
    private static readonly string[] ValueOptions =
    [
        "--seed", "--dots", "--hazards", "--walls", "--groups", "--min-solutions", "--max-solutions",
        "--count", "--out", "--theme", "--number", "--layout", "--attempts",
    ];

    /// <summary>
    /// Names match by exact case, so "Rows" is refused. The keys also supply the list of choices in
    /// the error message.
    /// </summary>
    private static readonly Dictionary<string, LayoutKind> Layouts = new(StringComparer.Ordinal)
    {
        ["auto"] = LayoutKind.Auto,
        ["rows"] = LayoutKind.Rows,
        ["rings"] = LayoutKind.Rings,
        ["grid"] = LayoutKind.Grid,
        ["mirror"] = LayoutKind.Mirror,
        ["scatter"] = LayoutKind.Scatter,
    };

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var force = false;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--force")
            {
                force = true;
                continue;
            }

            if (!ValueOptions.Contains(name))
            {
                return Bad(stderr, $"unknown option \"{name}\"");
            }

            // A following word that starts with two dashes counts as a missing value, so "--seed
            // --dots" fails at --seed, while a negative seed such as -5 has one dash and passes.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return Bad(stderr, $"{name} needs a value");
            }

            // The increment consumes the value, so the loop does not read it as an option name. A
            // repeated option is an error rather than the last one winning.
            if (!values.TryAdd(name, args[++i]))
            {
                return Bad(stderr, $"{name} is given twice");
            }
        }

        if (!TryOptions(values, out var options, out var outDir, out var problem))
        {
            return Bad(stderr, problem);
        }

        // One path per wanted level: number 7 with count 1 gives Level7.json, with count 3
        // Level7-1.json to Level7-3.json. Generate indexes this list by the number accepted so
        // far.
        var files = Enumerable.Range(1, options.Count)
            .Select(k => Path.Combine(outDir, options.Count == 1 ? $"Level{options.Number}.json" : $"Level{options.Number}-{k}.json"))
            .ToList();
        // All targets are checked before generation starts, so a clash leaves every file as it
        // was. Only the first clash is named.
        var existing = files.Where(File.Exists).ToList();
        if (existing.Count > 0 && !force)
        {
            stderr.WriteLine($"levels generate: {existing[0]} already exists; pass --force to overwrite");
            return LevelCommands.Failed;
        }

        return Generate(options, files, stdout, stderr);
    }

    private static int Generate(GeneratorOptions options, List<string> files, TextWriter stdout, TextWriter stderr)
    {
        var accepted = 0;
        var attempts = 0;
        try
        {
            foreach (var p in LevelGenerator.Propose(options))
            {
                attempts++;
                if (!p.Accepted)
                {
                    stdout.WriteLine($"proposal {p.Attempt}: rejected: {p.Rejection}");
                    continue;
                }

                // Rejected proposals use up no file name, so the suffixes stay consecutive. This
                // relies on Propose yielding no more accepted proposals than options.Count;
                // another one would index past the list.
                var file = files[accepted++];
                // The full path is taken first so that a directory part exists even for a bare
                // file name. CreateDirectory does nothing when the directory is already there.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
                LevelLibrary.Save(p.Level!, file);
                var s = p.Check!.Solution;
                stdout.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"proposal {p.Attempt}: accepted -> {file}: dots {p.Level!.Dots.Count}, hazards {p.Level.HazardShapeCount}, walls {p.Level.Walls.Count}, solutions {s.SolutionCount}, room {s.Slack:0.00}"));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Levels saved before the failing write stay on disk.
            stderr.WriteLine($"levels generate: cannot write: {ex.Message}");
            return LevelCommands.Failed;
        }

        stdout.WriteLine($"{accepted} of {options.Count} level(s) accepted after {attempts} proposal(s)");
        // Falling short is a failure for the exit code, yet the levels already accepted have been
        // written and remain.
        if (accepted < options.Count)
        {
            stderr.WriteLine($"levels generate: gave up after {attempts} proposals; try other targets or a larger --attempts");
            return LevelCommands.Failed;
        }

        return LevelCommands.Ok;
    }

    /// <summary>
    /// On false only problem is meaningful and options is null, so the caller must check the result
    /// first. Presence, ranges, then combinations are checked, and the first fault found is the one
    /// reported.
    /// </summary>
    private static bool TryOptions(Dictionary<string, string> v, out GeneratorOptions options, out string outDir, out string problem)
    {
        options = null!;
        outDir = v.GetValueOrDefault("--out", ".");
        problem = "";
        foreach (var required in new[] { "--seed", "--dots", "--hazards" })
        {
            if (!v.ContainsKey(required))
            {
                problem = $"{required} is required";
                return false;
            }
        }

        // The chain stops at the first failure, so problem keeps that option's message. The
        // fallback 0 for --seed, --dots and --hazards is never used, because their presence was
        // checked above.
        if (!Int(v, "--seed", int.MinValue, int.MaxValue, 0, out var seed, ref problem)
            || !Int(v, "--dots", BoardRules.MinDots, BoardRules.MaxDots, 0, out var dots, ref problem)
            || !Int(v, "--hazards", 0, 40, 0, out var hazards, ref problem)
            || !Int(v, "--walls", 0, 12, 0, out var walls, ref problem)
            || !Int(v, "--groups", 0, 12, 0, out var groups, ref problem)
            || !Int(v, "--count", 1, 500, 1, out var count, ref problem)
            || !Int(v, "--number", 1, LevelProgress.LevelCount, 1, out var number, ref problem)
            || !Int(v, "--attempts", 1, 100_000, 40, out var attempts, ref problem)
            || !Long(v, "--min-solutions", 1, long.MaxValue, 1, out var min, ref problem)
            || !Long(v, "--max-solutions", 1, long.MaxValue, long.MaxValue, out var max, ref problem))
        {
            return false;
        }

        // Can only fail when both limits are given, since the defaults 1 and long.MaxValue agree
        // with any value in range.
        if (max < min)
        {
            problem = $"--max-solutions {max} is below --min-solutions {min}";
            return false;
        }

        // Stays null when --theme is absent, which the generator receives as no theme chosen.
        int? theme = null;
        if (v.ContainsKey("--theme"))
        {
            if (!Int(v, "--theme", 0, BoardRules.ThemeCount - 1, 0, out var t, ref problem))
            {
                return false;
            }

            var chapter = LevelProgress.Chapter(number);
            if (!LevelProgress.ThemeFitsChapter(t, chapter))
            {
                // The message works out the chapter's two themes: chapter 3 gives 4 or 5.
                problem = $"--theme {t} is not one of chapter {chapter}'s themes ({(2 * chapter) - 2} or {(2 * chapter) - 1})";
                return false;
            }

            theme = t;
        }

        var layout = LayoutKind.Auto;
        // Without --layout the second test is skipped and Auto survives; an unknown name
        // overwrites it but returns at once.
        if (v.TryGetValue("--layout", out var layoutName) && !Layouts.TryGetValue(layoutName, out layout))
        {
            problem = $"--layout \"{layoutName}\" is not one of {string.Join(", ", Layouts.Keys)}";
            return false;
        }

        // Arguments are positional, and several neighbours are plain ints, so swapping two, such
        // as walls and groups, would still compile.
        options = new GeneratorOptions(seed, dots, hazards, walls, groups, min, max, count, number, theme, layout, attempts);
        return true;
    }

    private static bool Int(Dictionary<string, string> v, string name, int lo, int hi, int fallback, out int value, ref string problem)
    {
        var ok = Long(v, name, lo, hi, fallback, out var wide, ref problem);
        // The cast loses nothing on success, because the value then lies between two int bounds or
        // is the int fallback. After a failure it may be cut off, and callers must ignore it.
        value = (int)wide;
        return ok;
    }

    /// <summary>
    /// An absent option succeeds with the fallback, which is not checked against the range.
    /// Otherwise the text must parse and lie within lo and hi, both inclusive.
    /// </summary>
    private static bool Long(Dictionary<string, string> v, string name, long lo, long hi, long fallback, out long value, ref string problem)
    {
        value = fallback;
        if (!v.TryGetValue(name, out var text))
        {
            return true;
        }

        // Only digits with an optional leading sign parse, so "1,000", "2.5" and " 5" fail, as
        // does a number too large for a long.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < lo || value > hi)
        {
            problem = $"{name} \"{text}\" must be a whole number from {lo} to {hi}";
            return false;
        }

        return true;
    }

    private static int Bad(TextWriter stderr, string problem) => LevelCommands.UsageError(stderr, "generate: " + problem);
}
