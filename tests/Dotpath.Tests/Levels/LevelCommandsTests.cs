/*
 * Runs the "levels" commands (verify, generate and tune) through the program's own entry point and
 * checks the exit code, standard output and standard error. Each test writes its level files into
 * a temporary folder of its own, runs a command on that folder and then reads the report or the
 * files left there. The report lines are matched by pattern, with measured values left loose where
 * only their form matters. Generated and tuned files are read back or verified again, so a
 * command's own claim of success is not enough.
 */
using Dotpath.Levels;
using Dotpath.LevelTools;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

[Trait(Slow.Trait, Slow.Value)]
public sealed class LevelCommandsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts with an empty
    /// folder and Dispose removes it even when the test fails. Tests here rely on that when they
    /// count files or levels.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dotpath-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Calls the program in this process with "levels" put before the arguments. Both streams are
    /// captured in memory, which lets the tests tell results on standard output from complaints on
    /// standard error.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Dotpath.App.Run(["levels", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private string Sub(string name) => Path.Combine(folder, name);

    [Fact]
    public void Verify_reports_a_broken_file_and_fails_without_throwing()
    {
        LevelLibrary.Save(TestLevels.Make([(-1, 0), (1, 0), (0, 2)]), Sub("Level1.json"));
        // The array is closed by a brace, so the JSON breaks inside "dots", and the report is
        // expected to give that path. Level1 beside it is good, which shows that one unreadable
        // file does not stop the others from being checked.
        File.WriteAllText(Sub("Level2.json"), "{ \"theme\": 0, \"dots\": [ }");

        var (code, output, errors) = Run("verify", "--dir", folder);

        Assert.Equal(LevelCommands.Failed, code);
        Assert.Matches(@"Level1\s+3\s+0\s+0\s+6\s+[0-9.]+%\s+\S+\s+\S+\s+100%\s+100%\s+0\s+m\.\.\.\s+ok", output);
        Assert.Contains("Level2.json: $.dots", output, StringComparison.Ordinal);
        Assert.Contains("1 level(s) failed", errors, StringComparison.Ordinal);
        // Both files count as levels, but only the readable one adds to the dots.
        Assert.Contains("levels: 2 (1 ok), total dots: 3", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Verify_passes_good_levels_and_summarises_each_chapter()
    {
        // A row (a stroke may curve round the middle dot), an open square, and six in a column, which every
        // one of its 720 orders solves: far too easy for level 30.
        LevelLibrary.Save(TestLevels.Make([(-1.2, 0), (0, 0), (1.2, 0)]), Sub("Level1.json"));
        // An open square allows all 4! = 24 orders. With the row's 3! = 6 that gives the chapter
        // line its solutions of 6 / 15 / 24, lowest, middle and highest, and its dots of 3 / 3.5 /
        // 4.
        LevelLibrary.Save(TestLevels.Make([(-1, -1), (1, -1), (1, 1), (-1, 1)], number: 2), Sub("Level2.json"));
        Assert.Equal(LevelCommands.Ok, Run("verify", "--dir", folder).Code);

        LevelLibrary.Save(TestLevels.Make([.. Enumerable.Range(0, 6).Select(i => (0.0, -3 + (1.2 * i)))], number: 30), Sub("Level30.json"));
        var (code, output, errors) = Run("verify", "--dir", folder);

        Assert.Equal(LevelCommands.Failed, code);
        // Level 30 breaks two separate limits, one on the share of orders that solve it and one on
        // how often random players finish, and both must be named on its line.
        Assert.Matches(@"Level30\s+6\s+0\s+0\s+720\s+100\.0%\s+-\s+-\s+100%\s+100%\s+0\s+m\.\.\.\s+too easy: 720 of 720 orders solve it; too easy: 100\.0% of random players finish it \(at most 30%\)", output);
        Assert.Contains("level Level30: too easy", errors, StringComparison.Ordinal);
        Assert.Contains("chapter 1 (levels 1-25, 2 checked): dots 3 / 3.5 / 4, solutions 6 / 15 / 24, random 100.0% / 100.0% / 100.0%", output, StringComparison.Ordinal);
        Assert.Contains("  fewest 100% / 100% / 100%, nearest 100% / 100% / 100%, trap 0 / 0 / 0; fewest beaten on 0, nearest on 0; distinct puzzles 2; mirrored 2, all horizontal boxes 0, groups 0, circles 0", output, StringComparison.Ordinal);
        // A failed level still counts in its chapter's summary. Level 30 is the only file from 26
        // to 50, so its 6 dots and 720 solutions appear as lowest, middle and highest alike.
        Assert.Contains("chapter 2 (levels 26-50, 1 checked): dots 6 / 6 / 6, solutions 720 / 720 / 720, random ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Verify_judges_a_file_named_as_the_editor_saves_it_as_a_players_own_level()
    {
        // Six in a column: far too easy for a chapter's slot, but a player's own level is free of those rules.
        var column = TestLevels.Make([.. Enumerable.Range(0, 6).Select(i => (0.0, -3 + (1.2 * i)))], number: 30);
        // The level still carries number 30; only the file name differs from a shipped slot's. The
        // second half of the test renames this same file, so the name alone turns ok into too
        // easy.
        LevelLibrary.Save(column, Sub("level-1.json"));
        var (code, output, _) = Run("verify", "--dir", folder);
        Assert.Equal(LevelCommands.Ok, code);
        Assert.Matches(@"level-1\s+6\s+0\s+0\s+720\s+100\.0%.*\s+ok", output);

        // Named as a shipped slot, the same board is held to that slot's rules.
        File.Move(Sub("level-1.json"), Sub("Level30.json"));
        (code, output, _) = Run("verify", "--dir", folder);
        Assert.Equal(LevelCommands.Failed, code);
        Assert.Contains("too easy", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Verify_judges_moves_as_the_game_plays_them_and_refuses_a_repeated_layout()
    {
        // c between a and b, which cannot follow each other; then the same picture grown by a fifth.
        LevelLibrary.Save(TestLevels.Make([(-1, 0), (1, 0), (0, 2)], [HazardShape.Circle(0, 0, 0.3)]), Sub("Level1.json"));
        var (code, output, _) = Run("verify", "--dir", folder);
        Assert.Equal(LevelCommands.Ok, code);
        // Only a c b and b c a finish, hence 2 solutions. A random player who starts at a or b has
        // a single way on each time and finishes, while one who starts at c is stuck after one
        // move: 2 of 3 starts, or 66.7%.
        Assert.Matches(@"Level1\s+3\s+1\s+0\s+2\s+66\.7%\s+[0-9.]+\s+[0-9.]+\s+100%\s+67%\s+0\s+m\.\.c\s+ok", output);

        // Every coordinate and the radius are multiplied by 1.2: 1 becomes 1.2, 2 becomes 2.4 and
        // 0.3 becomes 0.36. The moves stay the same, so the level is refused both as a layout and
        // as a puzzle.
        LevelLibrary.Save(TestLevels.Make([(-1.2, 0), (1.2, 0), (0, 2.4)], [HazardShape.Circle(0, 0, 0.36)], number: 2), Sub("Level2.json"));
        (code, output, _) = Run("verify", "--dir", folder);
        Assert.Equal(LevelCommands.Failed, code);
        Assert.Matches(@"Level2\s+3\s+1\s+0\s+2\s+66\.7%\s+[0-9.]+\s+[0-9.]+\s+100%\s+67%\s+0\s+m\.\.c\s+same layout as Level1; same puzzle as Level1", output);
    }

    [Fact]
    public void Verify_reports_the_habits_and_refuses_the_same_puzzle_drawn_again()
    {
        // The two rooms and the rooms with a post in the door: the same solutions, but not the same first
        // moves, so two puzzles (the measures are worked by hand in PuzzleMeasuresTests).
        LevelLibrary.Save(PuzzleMeasuresTests.TwoRooms(), Sub("Level1.json"));
        LevelLibrary.Save(PuzzleMeasuresTests.PostInTheDoor(2), Sub("Level2.json"));
        var (code, output, _) = Run("verify", "--dir", folder);
        Assert.Equal(LevelCommands.Ok, code);
        Assert.Matches(@"Level1\s+7\s+0\s+2\s+8\s+[0-9.]+%\s+[0-9.]+\s+[0-9.-]+\s+80%\s+57%\s+5\s+mh\.\.\s+ok", output);
        Assert.Matches(@"Level2\s+7\s+1\s+2\s+8\s+[0-9.]+%\s+[0-9.]+\s+[0-9.-]+\s+80%\s+57%\s+5\s+m\.\.c\s+ok", output);
        // The letters on the level lines add up here: both lines have m, so 2 are mirrored; only
        // Level1 has h, so 1 has all its boxes horizontal; only Level2 has c, so 1 has circles.
        Assert.Contains("  fewest 80% / 80% / 80%, nearest 57% / 57% / 57%, trap 5 / 5 / 5; fewest beaten on 0, nearest on 0; distinct puzzles 2; mirrored 2, all horizontal boxes 1, groups 0, circles 1", output, StringComparison.Ordinal);

        // The rooms again with the dots in another order and elsewhere in the rooms: another picture, the same puzzle.
        LevelLibrary.Save(PuzzleMeasuresTests.TwoRoomsRenamed(3), Sub("Level3.json"));
        string errors;
        (code, output, errors) = Run("verify", "--dir", folder);
        Assert.Equal(LevelCommands.Failed, code);
        // The message must end the line, so no other fault may follow it. Moving and renaming the
        // dots changes the picture but not the puzzle, which is why "same layout" must be absent
        // from the output.
        Assert.Matches(@"Level3\s+7\s+0\s+2\s+8\s.*\s+same puzzle as Level1\n", output);
        Assert.DoesNotContain("same layout", output, StringComparison.Ordinal);
        Assert.Contains("level Level3: same puzzle as Level1", errors, StringComparison.Ordinal);
        Assert.Contains("levels: 3 (2 ok)", output, StringComparison.Ordinal);
        // Three levels are counted but only two different puzzles, since the repeat adds nothing
        // to that figure while still counting as mirrored.
        Assert.Contains("distinct puzzles 2; mirrored 3, all horizontal boxes 2", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("frobnicate")]
    [InlineData("verify", "--dir")]
    [InlineData("verify", "--fast")]
    [InlineData("verify", "--played")]
    [InlineData("generate", "--dots", "5", "--hazards", "1")]
    [InlineData("generate", "--seed", "1", "--dots", "1", "--hazards", "1")]
    [InlineData("generate", "--seed", "1", "--dots", "many", "--hazards", "1")]
    [InlineData("generate", "--seed", "1", "--dots", "5", "--hazards", "1", "--colour", "red")]
    [InlineData("generate", "--seed", "1", "--dots", "5", "--hazards", "1", "--seed", "2")]
    [InlineData("generate", "--seed", "1", "--dots", "5", "--hazards", "1", "--min-solutions", "9", "--max-solutions", "3")]
    [InlineData("generate", "--seed", "1", "--dots", "5", "--hazards", "1", "--theme", "4")]
    [InlineData("generate", "--seed", "1", "--dots", "5", "--hazards", "1", "--layout", "spiral")]
    [InlineData("generate", "--seed", "1", "--dots", "5", "--hazards", "--walls", "1")]
    public void Bad_arguments_get_one_line_and_exit_2(params string[] args)
    {
        var (code, output, errors) = Run(args);
        // Exit code 2 is for a command line that cannot be understood. It is refused with one line
        // on standard error that points to the help, and nothing goes to standard output, so a
        // script reading the results gets no half report.
        Assert.Equal(2, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^dotpath levels( \w+)?: .+; see 'dotpath levels( \w+)? --help'$", line);
        Assert.Empty(output);
    }

    [Fact]
    public void Generate_is_repeatable_and_its_levels_verify()
    {
        // One attempt at a time, then one per core: the same lines and the same file.
        string[] args = ["generate", "--seed", "7", "--dots", "5", "--hazards", "1", "--walls", "1", "--number", "12", "--max-solutions", "60"];
        var first = Run([.. args, "--out", Sub("a"), "--jobs", "1"]);
        var second = Run([.. args, "--out", Sub("b")]);

        Assert.Equal(LevelCommands.Ok, first.Code);
        // The output names the folder written to, which differs between the runs, so it is blanked
        // out before comparing. What remains must match whether one attempt ran at a time or
        // several did, which means the order of finishing must not show.
        Assert.Equal(first.Out.Replace(Sub("a"), "", StringComparison.Ordinal), second.Out.Replace(Sub("b"), "", StringComparison.Ordinal));
        Assert.Equal(File.ReadAllText(Path.Combine(Sub("a"), "Level12.json")), File.ReadAllText(Path.Combine(Sub("b"), "Level12.json")));

        Assert.Equal(LevelCommands.Ok, Run("verify", "--dir", Sub("a")).Code);
        var level = LevelLibrary.ReadFile(Path.Combine(Sub("a"), "Level12.json"));
        // Level 12 is in the first chapter, so its theme is 0 here. It is second in the run from
        // 11 to 15, which gives start 2 and target 15.
        Assert.Equal((0, 2, 15), (level.Theme, level.StartNo, level.TargetNo));

        // Five dots make two lanes, and the one bar between them is the wall asked for.
        Assert.Single(level.Walls);
        // The number of hazards asked for is an upper bound here: a board with none is accepted
        // too.
        Assert.InRange(level.Hazards.Count, 0, 1);
    }

    [Fact]
    public void Generate_round_a_motif_is_repeatable_and_its_levels_verify()
    {
        string[] args = ["generate", "--seed", "7", "--dots", "6", "--hazards", "2", "--walls", "1", "--groups", "1", "--number", "12", "--motif", "diagonal", "--max-solutions", "60"];
        var first = Run([.. args, "--out", Sub("a")]);
        var second = Run([.. args, "--out", Sub("b")]);

        Assert.Equal(LevelCommands.Ok, first.Code);
        Assert.Equal(File.ReadAllText(Path.Combine(Sub("a"), "Level12.json")), File.ReadAllText(Path.Combine(Sub("b"), "Level12.json")));
        Assert.Equal(LevelCommands.Ok, Run("verify", "--dir", Sub("a")).Code);

        // The corridors run on the slant, one bar is the wall asked for and two more turn red together.
        var level = LevelLibrary.ReadFile(Path.Combine(Sub("a"), "Level12.json"));
        Assert.Single(level.Walls);
        Assert.Equal(2, Assert.Single(level.Groups).Parts.Count);
        // A width above 1.5 picks out the long bars and leaves short pieces free to lie at any
        // angle. The remainder folds half turns together, so 210 degrees counts as 30, and the
        // range keeps 20 degrees clear of horizontal on both sides.
        Assert.All(level.Obstacles().Where(s => s.Kind == HazardKind.Box && s.W > 1.5), s => Assert.InRange(s.AngleDeg % 180, 20, 160));
    }

    [Fact]
    public void Generate_tells_how_the_search_goes_on_stderr_and_keeps_stdout_for_the_proposals()
    {
        // Three dots have at most 3! = 6 orders, so a minimum of 50 can never be met and all three
        // attempts are rejected. One job at a time makes attempt 1 the first to report, which the
        // check on the first progress line needs.
        var (code, output, errors) = Run("generate", "--seed", "3", "--dots", "3", "--hazards", "0", "--layout", "ends", "--min-solutions", "50", "--attempts", "3", "--jobs", "1", "--out", folder);

        Assert.Equal(LevelCommands.Failed, code);
        Assert.All(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Matches(@"^(proposal [1-3]: rejected: |0 of 1 level\(s\) accepted after 3 proposal)", line));
        // Written to a file, not a terminal: plain lines, the first as soon as an attempt says anything.
        var progress = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("gave up", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so without this line a search that reported nothing
        // would satisfy the pattern below.
        Assert.NotEmpty(progress);
        Assert.All(progress, line => Assert.Matches(@"^levels generate: [0-9]+\.[0-9] s, attempt [1-3] of 3: .+; [0-9]+ more running, [0-3] done, 0 of 1 accepted$", line));
        Assert.Matches(@"attempt 1 of 3: draft of 3 dots and [0-9]+ bars", progress[0]);
        // A carriage return is how a terminal line is rewritten in place; it would clutter a log,
        // so redirected progress must not contain one.
        Assert.DoesNotContain('\r', errors);
    }

    [Fact]
    public void Generate_keeps_existing_files_unless_forced()
    {
        var path = Sub("Level1.json");
        // The text is not a level at all, so the command has to refuse because the file exists,
        // and any overwriting would show at once.
        File.WriteAllText(path, "mine");
        string[] args = ["generate", "--seed", "1", "--dots", "3", "--hazards", "0", "--out", folder];

        var (code, _, errors) = Run(args);
        Assert.Equal(LevelCommands.Failed, code);
        Assert.Contains("already exists", errors, StringComparison.Ordinal);
        Assert.Equal("mine", File.ReadAllText(path));

        Assert.Equal(LevelCommands.Ok, Run([.. args, "--force"]).Code);
        // Reading succeeds only if the text "mine" was replaced by a real level. Without --number
        // the file is level 1, the only level allowed to show a hint, so the hint must be there.
        Assert.NotNull(LevelLibrary.ReadFile(path).Hint);
    }

    [Fact]
    public void Generate_that_cannot_meet_the_target_says_so()
    {
        // Three dots in a row never have fewer than the four orders that start at an end or the middle.
        var (code, output, errors) = Run("generate", "--seed", "3", "--dots", "3", "--hazards", "0", "--layout", "ends", "--min-solutions", "50", "--attempts", "3", "--out", folder);
        Assert.Equal(LevelCommands.Failed, code);
        Assert.Contains("rejected", output, StringComparison.Ordinal);
        Assert.Contains("gave up", errors, StringComparison.Ordinal);
        // Rejected proposals must leave nothing behind. The folder was empty at the start, so any
        // file found here came from the command.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void Tune_mends_a_level_file_writes_it_and_reports_a_broken_one()
    {
        // A circle grazing the corridor between a and b: neither open nor closed until it moves.
        var grazed = TestLevels.Make([(-1.5, 0), (1.5, 0), (0, 2)], [HazardShape.Circle(0, 0.3266 + 0.11, 0.1)], number: 3);
        Directory.CreateDirectory(Sub("in"));
        LevelLibrary.Save(grazed, Sub("in/Level3.json"));
        // Confirms that the level is faulty before tuning; if it already passed, a tune that did
        // nothing would pass the rest of the test.
        Assert.NotEmpty(LevelChecker.Check(grazed).Faults);

        var (code, output, _) = Run("tune", "--from", Sub("in/Level3.json"), "--steps", "2000", "--out", Sub("out"));
        Assert.Equal(LevelCommands.Ok, code);
        Assert.Contains("level 3: ok", output, StringComparison.Ordinal);
        Assert.Empty(LevelChecker.Check(LevelLibrary.ReadFile(Sub("out/Level3.json"))).Faults);

        File.WriteAllText(Sub("in/Level4.json"), "{ \"theme\": 0, \"dots\": [ }");
        var broken = Run("tune", "--from", Sub("in/Level4.json"), "--out", Sub("out"));
        Assert.Equal(LevelCommands.Failed, broken.Code);
        Assert.Contains("Level4.json", broken.Err, StringComparison.Ordinal);
        // The output folder already holds Level3.json from the first run, so this looks for the
        // one file that must not appear and does not expect an empty folder.
        Assert.False(File.Exists(Sub("out/Level4.json")));
    }
}
