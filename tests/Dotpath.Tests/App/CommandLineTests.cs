using Dotpath.Tests.Support;

namespace Dotpath.Tests.App;

[Collection(GameStatics.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dotpath-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Dotpath.App.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("--level", "0", "--level takes a whole number from 1 to 100, not '0'")]
    [InlineData("--level", "x", "--level takes a whole number from 1 to 100, not 'x'")]
    [InlineData("--frames", "-3", "--frames takes a whole number")]
    [InlineData("--size", "10x10", "--size takes WIDTHxHEIGHT")]
    [InlineData("--bogus", "1", "unknown option '--bogus'")]
    [InlineData("--ads", "maybe", "--ads takes test, off or no-fill, not 'maybe'")]
    public void Bad_values_exit_2_with_a_clear_message(string option, string value, string message)
    {
        var (code, _, err) = Run(option, value, "--data-dir", folder, "--headless");
        Assert.Equal(2, code);
        Assert.Contains(message, Assert.Single(Lines(err)));
    }

    [Theory]
    [InlineData("dotpath: --level needs a value; see 'dotpath --help'", "--level")]
    [InlineData("dotpath: --level is given more than once; see 'dotpath --help'", "--level", "2", "--level", "3")]
    [InlineData("dotpath: unexpected 'play'; see 'dotpath --help'", "play")]
    [InlineData("dotpath: --screenshot needs the window; leave out --headless; see 'dotpath --help'", "--screenshot", "a.png", "--headless")]
    [InlineData("dotpath: --pad-script needs the window; leave out --headless; see 'dotpath --help'", "--pad-script", "pads.txt", "--headless")]
    [InlineData("dotpath levels: 'levels' needs a command: verify, generate, tune, render, code, decode, daily; see 'dotpath levels --help'", "levels")]
    [InlineData("dotpath levels daily: give a DATE with --out, --survey FROM DAYS or --calendar FROM DAYS --out FILE; see 'dotpath levels daily --help'", "levels", "daily")]
    [InlineData("dotpath levels daily: --out is required; see 'dotpath levels daily --help'", "levels", "daily", "2027-01-04")]
    [InlineData("dotpath levels daily: '2027-13-01' is not a date YYYY-MM-DD; see 'dotpath levels daily --help'", "levels", "daily", "2027-13-01", "--out", "x")]
    [InlineData("dotpath levels daily: --calendar FROM DAYS takes --out FILE and no DATE or --survey; see 'dotpath levels daily --help'", "levels", "daily", "--calendar", "2027-01-04", "3")]
    [InlineData("dotpath levels daily: --calendar needs a date YYYY-MM-DD and a count of days 1-10000, not '2027-01-04 0'; see 'dotpath levels daily --help'", "levels", "daily", "--calendar", "2027-01-04", "0", "--out", "x")]
    [InlineData("dotpath levels daily: --survey needs a date YYYY-MM-DD and a count of days 1-10000, not '2027-01-04 0'; see 'dotpath levels daily --help'", "levels", "daily", "--survey", "2027-01-04", "0")]
    [InlineData("dotpath levels decode: --out is required; see 'dotpath levels decode --help'", "levels", "decode", "AAAA")]
    [InlineData("dotpath: --code opens its own level; leave out --level and --sandbox; see 'dotpath --help'", "--code", "AAAA", "--level", "3")]
    [InlineData("dotpath levels verify: --level is an option of the game, not of 'levels'; see 'dotpath levels verify --help'", "--level", "3", "levels", "verify")]
    [InlineData("dotpath levels render: --out is required; see 'dotpath levels render --help'", "levels", "render")]
    [InlineData("dotpath levels tune: give one of --level and --from; see 'dotpath levels tune --help'", "levels", "tune", "--out", "x")]
    [InlineData("dotpath levels generate: --seed is required; see 'dotpath levels generate --help'", "levels", "generate", "--dots", "5", "--hazards", "1")]
    [InlineData("dotpath levels generate: --hazards takes a whole number from 0 to 40, not '--walls'; see 'dotpath levels generate --help'",
        "levels", "generate", "--seed", "1", "--dots", "5", "--hazards", "--walls", "1")]
    [InlineData("dotpath levels generate: --theme 4 is not one of chapter 1's themes (0 or 1); see 'dotpath levels generate --help'",
        "levels", "generate", "--seed", "1", "--dots", "5", "--hazards", "1", "--theme", "4")]
    public void A_usage_error_is_one_line_that_names_the_fault_and_points_at_help(string line, params string[] args)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal(line, Assert.Single(Lines(err)));
        Assert.Empty(output);
    }

    public static TheoryData<string[], string[]> HelpCases => new()
    {
        { ["--help"], ["--level <N>", "--data-dir <DIR>", "--account-dir <DIR>", "--autoplay", "--frames <N>", "--screenshot <FILE>", "--size <WxH>", "--headless", "--ads <MODE>", "--offline", "levels"] },
        { ["-h"], ["--level <N>", "levels"] },
        { ["levels", "--help"], ["verify", "generate", "tune", "render"] },
        { ["levels", "tune", "--help"], ["--level <N>", "--from <FILE>", "--seed <S>", "--steps <K>", "--out <DIR> (REQUIRED)"] },
        { ["levels", "verify", "--help"], ["--dir <DIR>"] },
        { ["levels", "render", "--help"], ["--out <DIR> (REQUIRED)"] },
        {
            ["levels", "generate", "--help"],
            ["--seed <S> (REQUIRED)", "--dots <N> (REQUIRED)", "--hazards <H> (REQUIRED)", "--walls <W>", "--groups <G>", "--min-solutions <A>",
             "--max-solutions <B>", "--count <K>", "--number <L>", "--theme <T>", "--layout <NAME>", "--attempts <M>", "--out <DIR>", "--force"]
        },
    };

    [Theory]
    [MemberData(nameof(HelpCases))]
    public void Help_is_printed_for_every_command_and_is_not_an_error(string[] args, string[] shown)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(0, code);
        Assert.Empty(err);
        Assert.Contains("Usage:", output);
        Assert.All(shown, s => Assert.Contains(s, output));
    }

    [Theory]
    [InlineData("0.5 a\n1 jump\n", "line 2: expected a wait in seconds and a button")]
    [InlineData(null, "dotpath: the pad script ")]
    public void A_pad_script_that_cannot_be_played_says_why_in_one_line_and_exits_1(string? text, string message)
    {
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "pads.txt");
        if (text is not null)
        {
            File.WriteAllText(script, text);
        }
        var (code, _, err) = Run("--pad-script", script, "--data-dir", folder, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains(message, Assert.Single(Lines(err)));
    }

    [Fact]
    public void Render_into_a_folder_that_cannot_be_written_says_so_in_one_line_and_exits_1()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "afile");
        File.WriteAllText(file, "not a folder");
        var (code, _, err) = Run("levels", "render", "--out", Path.Combine(file, "pictures"));
        Assert.Equal(1, code);
        var line = Assert.Single(Lines(err));
        Assert.StartsWith("levels render: cannot write into " + Path.Combine(file, "pictures"), line);
    }

    [Fact]
    public void A_garbage_store_is_moved_aside_and_the_game_starts()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "prefs.db"), Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        var (code, _, err) = Run("--data-dir", folder, "--headless", "--level", "2", "--frames", "30", "--verbose");
        Assert.Equal(0, code);
        Assert.Contains("moved", err);
        Assert.Contains("Dotcount-->", err);
        Assert.Single(Directory.GetFiles(folder, "prefs.db.corrupt-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Diagnostic_lines_reach_the_terminal_only_with_verbose_and_the_log_file_always(bool verbose)
    {
        string[] args = ["--data-dir", folder, "--headless", "--level", "3", "--frames", "30"];
        var (code, _, err) = Run(verbose ? [.. args, "--verbose"] : args);
        Assert.Equal(0, code);
        Assert.Equal(verbose, err.Contains("Dotcount-->4", StringComparison.Ordinal));
        Assert.Contains("Saved progress:", err);
        Assert.Contains("Dotcount-->4", File.ReadAllText(Path.Combine(folder, "dotpath.log")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_1_and_says_why()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "afile");
        File.WriteAllText(file, "not a folder");
        var (code, _, err) = Run("--data-dir", Path.Combine(file, "sub"), "--headless");
        Assert.Equal(1, code);
        Assert.Contains("afile", err);
    }

    [Fact]
    public void The_sandbox_opens_from_the_command_line_and_refuses_a_level_beside_it()
    {
        var (code, _, err) = Run("--data-dir", folder, "--headless", "--sandbox", "--autoplay", "--ads", "off", "--frames", "120");
        Assert.Equal(0, code);
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, "dotpath.log")), l => l.EndsWith("sandbox", StringComparison.Ordinal));
        // The sandbox gives its path what it needs: the path's warnings about missing parts stay quiet.
        Assert.DoesNotContain("DrawLine:", err);
        Assert.DoesNotContain("failed", err);

        var (both, _, message) = Run("--data-dir", folder, "--headless", "--sandbox", "--level", "3");
        Assert.Equal(2, both);
        Assert.Contains("--sandbox and --level", message);
    }

    [Fact]
    public void Level_tools_verify_every_shipped_level()
    {
        var (code, output, _) = Run("levels", "verify");
        Assert.Equal(0, code);
        Assert.Contains("levels: 100 (100 ok)", output);
    }
}
