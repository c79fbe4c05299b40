/*
 * Builds the "levels" command and its tools: each builder method declares a tool's options, adds
 * checks that span several options, and sets an action that packs the values into a call to
 * LevelCommands, LevelRender or ShareCommands. Control passes from the value parsers in
 * OptionValues to the validators and then, when parsing found no error, to the action, whose int
 * is the exit code. Actions lean on that order: they use "!" on values that a required option or a
 * validator has already guaranteed. Defaults are mostly filled in by the actions, so the numbers
 * there and in the help texts have to be changed together.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Dotpath.Levels;
using Dotpath.LevelTools;
using static Dotpath.Cli.OptionValues;

namespace Dotpath.Cli;

/// <summary>"levels verify|generate|tune|render|code|decode|daily": their options, and the requests they hand to the tools.</summary>
internal static class LevelToolCommands
{
    /// <summary>
    /// OneOf matches these words exactly and lists them in this order in its error message; the
    /// help text of --layout repeats them by hand.
    /// </summary>
    private static readonly (string, LayoutKind)[] Layouts =
    [
        ("auto", LayoutKind.Auto), ("side", LayoutKind.Side), ("ends", LayoutKind.Ends), ("middle", LayoutKind.Middle),
    ];

    /// <summary>
    /// A motif added here also has to be named in the help text of --motif, which is not built from
    /// this table.
    /// </summary>
    private static readonly (string, MotifKind)[] Motifs =
    [
        ("lanes", MotifKind.Lanes), ("rooms", MotifKind.Rooms), ("cage", MotifKind.Cage), ("diagonal", MotifKind.Diagonal), ("zigzag", MotifKind.Zigzag),
        ("plugs", MotifKind.Plugs), ("fan", MotifKind.Fan), ("pillars", MotifKind.Pillars), ("cross", MotifKind.Cross), ("mixed", MotifKind.Mixed),
    ];

    public static Command Build()
    {
        var levels = new Command("levels", "level tools: check, make or draw the levels");
        // Each tool gets the same extra validator before it is added, so a new tool placed in this
        // array is covered too.
        foreach (var tool in new[] { Verify(), Generate(), Tune(), Render(), Code(), Decode(), Daily() })
        {
            // The game's options mean nothing to the tools; silently dropping them would hide a mistake.
            tool.Validators.Add(r =>
            {
                // The result of the tool has "levels" as its parent and the root as its
                // grandparent, which holds only while "levels" is added directly to the root
                // command.
                var root = r.Parent?.Parent as CommandResult;
                // An option result without an identifier token was not typed by the user but
                // filled in by the parser, so it is passed over. Only the root's children are
                // searched, which keeps tune's own --level apart from the game's --level. The
                // first one found is reported.
                if (root?.Children.OfType<OptionResult>().FirstOrDefault(o => o.IdentifierToken is not null) is { } given)
                {
                    r.AddError($"{given.IdentifierToken!.Value} is an option of the game, not of 'levels'");
                }
            });
            levels.Add(tool);
        }
        return levels;
    }

    private static Command Verify()
    {
        // Left out, this stays null, and the request then stands for the shipped levels.
        var dir = Valued("--dir", "DIR", "check every .json file in DIR instead of the shipped levels", Text());
        var verify = new Command("verify", "check every level and print a row per level and a summary per chapter") { dir };
        verify.SetAction(p => LevelCommands.Verify(new VerifyRequest(p.GetValue(dir)), Out(p), Err(p)));
        return verify;
    }

    private static Command Generate()
    {
        // Seed, dots and hazards are the three values without a default. Required makes the parser
        // refuse a command line that lacks one, which is what lets the action take .Value from
        // each.
        var seed = Required(Valued("--seed", "S", "any whole number; the same arguments always give the same files", Whole(int.MinValue, int.MaxValue)));
        var dots = Required(Valued("--dots", "N", $"dots per level ({BoardRules.MinDots}-{BoardRules.MaxDots})", Whole(BoardRules.MinDots, BoardRules.MaxDots)));
        var hazards = Required(Valued("--hazards", "H", "hazards the tuner may add across moves, beyond the lane bars (0-40)", Whole(0, 40)));
        var walls = Valued("--walls", "W", "lane bars drawn as walls; the rest are hazards (0-12, default 0)", Whole(0, 12));
        var groups = Valued("--groups", "G", "two-rib lane bars drawn as one hazard group (0-12, default 0)", Whole(0, 12));
        // With long.MaxValue as the upper end, the error message for a bad value says "from 1 up"
        // instead of printing the huge limit.
        var minSolutions = Valued("--min-solutions", "A", "fewest solutions wanted (default 1)", WholeLong(1, long.MaxValue));
        var maxSolutions = Valued("--max-solutions", "B", "most solutions wanted (default: no limit)", WholeLong(1, long.MaxValue));
        var count = Valued("--count", "K", "levels wanted (1-500, default 1): LevelL.json, or LevelL-1.json ... when K > 1", Whole(1, 500));
        var number = Valued("--number", "L", $"the level number they are for (1-{LevelProgress.LevelCount}, default 1)", Whole(1, LevelProgress.LevelCount));
        // Themes are counted from 0, so the highest one accepted is ThemeCount - 1. The validator
        // below then narrows the choice to the two of the level's chapter.
        var theme = Valued("--theme", "T", "theme, one of the chapter's two (default: the chapter's theme for L's fifth)", Whole(0, BoardRules.ThemeCount - 1));
        var layout = Valued("--layout", "NAME", "where the lanes' doors are: auto, side, ends or middle (default: the chapter's)", OneOf<LayoutKind>(Layouts));
        var motif = Valued("--motif", "NAME", "what the draft is built round: lanes, rooms, cage, diagonal, zigzag, plugs, fan, pillars, cross or mixed (default lanes)", OneOf<MotifKind>(Motifs));
        // Given as a whole percent and turned into a fraction in the action: 35 becomes 0.35, and
        // the default 100 becomes 1.0.
        var maxFewest = Valued("--max-fewest", "P", "most percent of its starts from which the fewest-ways-on player may finish (0-100, default 100)", Whole(0, 100));
        var maxNearest = Valued("--max-nearest", "P", "most percent of starts from which the nearest-dot player may finish (0-100, default 100)", Whole(0, 100));
        var aimTraps = Flag("--aim-traps", "motif search: steer toward boards where the habit players' choices lead into dead ends");
        var minTrap = Valued("--min-trap", "D", "refuse a proposal whose trap depth (the most moves a wrong turn leaves before the stroke is stuck, itself included) is under D (0-16, default 0)", Whole(0, BoardRules.MaxDots));
        var slant = Valued("--slant", "DEG", "turn the lanes this many degrees (-40 to 40, default 0): corridors on the diagonal", Whole(-40, 40));
        var discs = Valued("--discs", "K", "discs a motif's draft adds to the field (0-4, default 0)", Whole(0, 4));
        var distinctFrom = Valued("--distinct-from", "DIR", "refuse a proposal that is the same puzzle as a level file in DIR (its own slot's file there is left out)", Text());
        var attempts = Valued("--attempts", "M", "proposals tried per wanted level (1-100000, default 40)", Whole(1, 100_000));
        var outDir = Valued("--out", "DIR", "where the accepted levels are written (default: the current folder)", Text());
        var force = Flag("--force", "overwrite files that already exist");
        // The range starts at 1, which leaves 0 free for the action to pass on when the option is
        // not given.
        var jobs = Valued("--jobs", "J", "attempts run at once (1-256, default: one per core); the files come out the same", Whole(1, 256));

        var generate = new Command("generate", "propose seeded levels to a target and write the accepted ones (progress on stderr)")
        {
            seed, dots, hazards, walls, groups, minSolutions, maxSolutions, count, number, theme, layout, motif, maxFewest, maxNearest, aimTraps, minTrap, slant, discs, distinctFrom, attempts, outDir, force, jobs,
        };
        generate.Validators.Add(r =>
        {
            // Compared only when both are given: 5 and 3 is refused, 5 and 5 passes. A lone
            // --max-solutions cannot fall below the default minimum, since both start at 1.
            if (r.GetValue(minSolutions) is { } min && r.GetValue(maxSolutions) is { } max && max < min)
            {
                r.AddError($"--max-solutions {max} is below --min-solutions {min}");
            }
            // The 1 repeats the documented default of --number, so a --theme given without a
            // number is judged against the chapter of level 1.
            var chapter = LevelProgress.Chapter(r.GetValue(number) ?? 1);
            if (r.GetValue(theme) is { } t && !LevelProgress.ThemeFitsChapter(t, chapter))
            {
                // Chapter c owns themes 2c - 2 and 2c - 1, so chapter 3 is told "4 or 5". This
                // formula has to agree with ThemeFitsChapter, which makes the decision.
                r.AddError($"--theme {t} is not one of chapter {chapter}'s themes ({(2 * chapter) - 2} or {(2 * chapter) - 1})");
            }
        });
        generate.SetAction(p =>
        {
            // Built from the required values alone so that its other properties hold the defaults
            // of GeneratorOptions; the "with" below falls back on them.
            var d = new GeneratorOptions(p.GetValue(seed)!.Value, p.GetValue(dots)!.Value, p.GetValue(hazards)!.Value);
            // Number-valued options are null when left out, so ?? can pick the default. Layout and
            // Motif are plain enums that would read as their zero member instead, so their
            // presence is asked for first. Theme is passed on as null when not given.
            var options = d with
            {
                Walls = p.GetValue(walls) ?? d.Walls,
                Groups = p.GetValue(groups) ?? d.Groups,
                MinSolutions = p.GetValue(minSolutions) ?? d.MinSolutions,
                MaxSolutions = p.GetValue(maxSolutions) ?? d.MaxSolutions,
                Count = p.GetValue(count) ?? d.Count,
                Number = p.GetValue(number) ?? d.Number,
                Theme = p.GetValue(theme),
                Layout = p.GetResult(layout) is null ? d.Layout : p.GetValue(layout),
                AttemptsPerLevel = p.GetValue(attempts) ?? d.AttemptsPerLevel,
                Motif = p.GetResult(motif) is null ? d.Motif : p.GetValue(motif),
                MaxFewest = (p.GetValue(maxFewest) ?? 100) / 100.0,
                MaxNearest = (p.GetValue(maxNearest) ?? 100) / 100.0,
                Slant = p.GetValue(slant) ?? 0,
                Discs = p.GetValue(discs) ?? 0,
                AimTraps = p.GetValue(aimTraps),
                MinTrap = p.GetValue(minTrap) ?? 0,
            };
            // This comes after the options are complete because Puzzles needs the final level
            // number, with its default applied.
            if (p.GetValue(distinctFrom) is { } dir)
            {
                // Puzzles has already printed the reason when it returns null, so only the exit
                // code is left to give. An empty folder yields an empty list, not null, and
                // generation goes on.
                if (Puzzles(dir, options.Number, Err(p)) is not { } avoid)
                {
                    return CommandTree.BadUsage;
                }

                options = options with { Avoid = avoid };
            }

            return LevelCommands.Generate(new GenerateRequest(options, p.GetValue(outDir) ?? ".", p.GetValue(force), p.GetValue(jobs) ?? 0), Out(p), Err(p));
        });
        return generate;
    }

    /// <summary>The puzzles of the level files in a folder, but the one for the given slot; null (and a line) when one cannot be read.</summary>
    private static List<PuzzleGraph>? Puzzles(string dir, int number, TextWriter stderr)
    {
        // Directory.GetFiles would throw for a missing folder; testing first turns that into a
        // message that names the option.
        if (!Directory.Exists(dir))
        {
            stderr.WriteLine($"levels generate: --distinct-from: no folder \"{dir}\"");
            return null;
        }

        var puzzles = new List<PuzzleGraph>();
        // The file system promises no order, so the names are sorted by ordinal value to give the
        // same list, and the same first error, on each machine.
        foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            // The file in the level's own slot is the one being replaced, and keeping it would
            // refuse a proposal for resembling it. A name without a number gives null, which
            // equals no slot, so such a file stays in the comparison.
            if (LevelReader.NumberFromName(file) == number)
            {
                continue;
            }

            try
            {
                puzzles.Add(PuzzleMeasures.Measure(LevelLibrary.ReadFile(file)).Puzzle);
            }
            catch (LevelFormatException ex)
            {
                // One unreadable file ends the whole run instead of being skipped, because a
                // shorter list could let a duplicate of that level through unnoticed.
                stderr.WriteLine($"levels generate: --distinct-from: {ex.Message}");
                return null;
            }
        }

        return puzzles;
    }

    private static Command Tune()
    {
        // Neither this nor --from is marked Required, since exactly one of them must be given; the
        // validator below enforces that.
        var number = Valued("--level", "N", $"the shipped level to mend (1-{LevelProgress.LevelCount})", Whole(1, LevelProgress.LevelCount));
        var from = Valued("--from", "FILE", "mend this level file (LevelN.json) instead of a shipped level", Text());
        var seed = Valued("--seed", "S", "any whole number (default 1); the same arguments always give the same file", Whole(int.MinValue, int.MaxValue));
        var steps = Valued("--steps", "K", "search steps (1-10000000, default 200000)", Whole(1, 10_000_000));
        var outDir = Required(Valued("--out", "DIR", "where the mended LevelN.json is written", Text()));
        var tune = new Command("tune", "nudge a level's dots and obstacles until every move is clearly open or closed and its count is in its slot's range") { number, from, seed, steps, outDir };
        tune.Validators.Add(r =>
        {
            // The two null tests are equal when both options are missing and when both are given,
            // so one comparison catches both mistakes.
            if ((r.GetValue(number) is null) == (r.GetValue(from) is null))
            {
                r.AddError("give one of --level and --from");
            }
        });
        // A level of 0 means that --from was used, as the parser accepts no number under 1. The
        // fallbacks 1 and 200,000 are the defaults promised in the help of --seed and --steps.
        tune.SetAction(p => LevelCommands.Tune(new TuneRequest(p.GetValue(number) ?? 0, p.GetValue(from), p.GetValue(seed) ?? 1, p.GetValue(steps) ?? 200_000, p.GetValue(outDir)!), Out(p), Err(p)));
        return tune;
    }

    private static Command Render()
    {
        var outDir = Required(Valued("--out", "DIR", "the folder for the pictures (levelNNN.png, or each file's name) and contact-sheet.png", Text()));
        var from = Valued("--from", "FILE|DIR", "draw this level file, or every .json file in this folder, instead of the shipped levels", Text());
        var render = new Command("render", "draw levels with the game's own scene, and a contact sheet of several (needs a display)") { outDir, from };
        // The path in --from is not examined during parsing. LevelRender.Run finds out whether it
        // is a file or a folder, and reports a missing one itself with exit code 1.
        render.SetAction(p => LevelRender.Run(new RenderRequest(p.GetValue(outDir)!, p.GetValue(from)), Out(p), Err(p)));
        return render;
    }

    private static Command Code()
    {
        // A plain string argument takes exactly one value, so the parser refuses the command
        // without it and the action can use "!".
        var file = new Argument<string>("FILE") { Description = "a level file (LevelN.json, or any name: the slot then comes from its theme and progress)" };
        var code = new Command("code", "print the share code of a proven level file") { file };
        code.SetAction(p => ShareCommands.Code(p.GetValue(file)!, Out(p), Err(p)));
        return code;
    }

    private static Command Decode()
    {
        var text = new Argument<string>("CODE") { Description = "a level's share code" };
        // Required here, unlike in daily, because decode has just one mode and it writes a file.
        var outFile = Required(Valued("--out", "FILE", "where the level file is written", Text()));
        var force = Flag("--force", "overwrite the file if it exists");
        var decode = new Command("decode", "write the level a share code holds, once it is read and proven") { text, outFile, force };
        decode.SetAction(p => ShareCommands.Decode(p.GetValue(text)!, p.GetValue(outFile)!, p.GetValue(force), Out(p), Err(p)));
        return decode;
    }

    private static Command Daily()
    {
        // The date is optional to the parser because --survey and --calendar do without it. The
        // custom parser therefore has to cope with no token at all, for which it hands ParseDate a
        // null and gets null back without an error.
        var date = new Argument<DateOnly?>("DATE")
        {
            Description = "the day, as YYYY-MM-DD",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => ParseDate(r, r.Tokens.Count == 0 ? null : r.Tokens[0].Value),
        };
        // Not marked Required, as a survey needs no file; the validator asks for it in the other
        // two modes.
        var outFile = Valued("--out", "FILE", "where the day's level file is written", Text());
        var force = Flag("--force", "overwrite the file if it exists");
        var budget = Valued("--budget", "S", "seconds the day's own search may take before the fallback board is made (1-3600, default 2)", Whole(1, 3600));
        // Exactly two tokens, FROM and DAYS, follow the option. They stay strings here, are
        // checked by DaysFault in the validator and are converted only in the action.
        var survey = new Option<string[]>("--survey")
        {
            Description = "make the puzzles of DAYS dates from FROM and report them: proven, distinct, times",
            HelpName = "FROM DAYS",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        var calendar = new Option<string[]>("--calendar")
        {
            Description = "work out which board each of DAYS dates from FROM starts from, so that no 365 days in a row share a puzzle, into --out",
            HelpName = "FROM DAYS",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };
        var daily = new Command("daily", "write the daily puzzle of a date (made from the date alone, proven), or survey many") { date, outFile, force, budget, survey, calendar };
        // Sorts the command line into one of three modes: a calendar, a survey or a single date.
        // The action repeats the choice in the same order and relies on the values this has
        // checked.
        daily.Validators.Add(r =>
        {
            var surveyed = r.GetResult(survey) is not null;
            // The calendar is settled first and returns early, because the rule further down would
            // reject it for having neither a DATE nor --survey.
            if (r.GetResult(calendar) is not null)
            {
                // The date's token count is tested, not just its result, because an optional
                // argument can have a result even though nothing was typed.
                if (surveyed || r.GetResult(date) is { Tokens.Count: > 0 } || r.GetResult(outFile) is null)
                {
                    r.AddError("--calendar FROM DAYS takes --out FILE and no DATE or --survey");
                }
                else if (DaysFault("--calendar", r.GetValue(calendar)) is { } fault)
                {
                    r.AddError(fault);
                }

                return;
            }

            // True when a DATE and --survey are both present or both absent, so exactly one of
            // them gets past this point.
            if (surveyed == (r.GetResult(date) is { Tokens.Count: > 0 }))
            {
                r.AddError("give a DATE with --out, --survey FROM DAYS or --calendar FROM DAYS --out FILE");
            }
            else if (!surveyed && r.GetResult(outFile) is null)
            {
                r.AddError("--out is required");
            }
            else if (surveyed && DaysFault("--survey", r.GetValue(survey)) is { } fault)
            {
                r.AddError(fault);
            }
        });
        daily.SetAction(p =>
        {
            // The pattern matches only an array of two items, so an option that was not given
            // falls through to the next mode.
            if (p.GetValue(calendar) is [var cFrom, var cDays])
            {
                // Both strings have passed DaysFault by now, so the date is not null and the count
                // is made of digits alone, from 1 to 10,000. No ArgumentResult is passed because
                // there is no error left to report.
                return ShareCommands.Calendar(ParseDate(null, cFrom)!.Value, int.Parse(cDays, CultureInfo.InvariantCulture), p.GetValue(outFile)!, p.GetValue(force), Out(p), Err(p));
            }

            if (p.GetValue(survey) is [var from, var days])
            {
                return ShareCommands.Survey(ParseDate(null, from)!.Value, int.Parse(days, CultureInfo.InvariantCulture), Out(p), Err(p));
            }

            // Without --budget the limit comes from DailyPuzzle.Budget, so a change there calls
            // for a new default in the option's help text.
            var seconds = TimeSpan.FromSeconds(p.GetValue(budget) ?? DailyPuzzle.Budget.TotalSeconds);
            // The validator lets this mode through only with a DATE and an --out, which the two
            // "!" depend on.
            return ShareCommands.Daily(p.GetValue(date)!.Value, seconds, p.GetValue(outFile)!, p.GetValue(force), Out(p), Err(p));
        });
        return daily;
    }

    /// <summary>What is wrong with an option's FROM DAYS (a date and 1-10000 days), or null when nothing is.</summary>
    private static string? DaysFault(string option, string[]? value) =>
        value is [var from, var days] && (ParseDate(null, from) is null || !int.TryParse(days, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is < 1 or > 10_000)
            ? $"{option} needs a date YYYY-MM-DD and a count of days 1-10000, not '{from} {days}'"
            : null;

    /// <summary>
    /// Serves both as the parser of DATE and as a plain check for FROM. With a result it records an
    /// error for bad text; with null it stays silent, and the caller words its own message.
    /// </summary>
    private static DateOnly? ParseDate(ArgumentResult? r, string? text)
    {
        if (text is null)
        {
            return null;
        }

        // The exact pattern and the invariant culture make the reading the same on every machine;
        // a month or day written with one digit is refused.
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
        {
            return d;
        }

        r?.AddError($"'{text}' is not a date YYYY-MM-DD");
        return null;
    }

    /// <summary>
    /// Returns the same option it was given, so it can wrap a Valued call in a declaration without
    /// changing the type.
    /// </summary>
    private static Option<T> Required<T>(Option<T> option)
    {
        option.Required = true;
        return option;
    }

    /// <summary>
    /// The writers come from the invocation's configuration, not from Console, so whoever runs the
    /// command can redirect what the tools print.
    /// </summary>
    private static TextWriter Out(ParseResult p) => p.InvocationConfiguration.Output;

    private static TextWriter Err(ParseResult p) => p.InvocationConfiguration.Error;
}
