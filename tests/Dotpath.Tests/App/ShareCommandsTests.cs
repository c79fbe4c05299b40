using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.App;

/// <summary>levels code, decode and daily, and --code, as a player or a script at a terminal meets them.</summary>
[Collection(GameStatics.Name)]
public sealed class ShareCommandsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dotpath-share-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Dotpath.App.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_file_goes_to_a_code_and_back_to_the_same_file()
    {
        var source = Path.Combine(folder, "Level37.json");
        LevelLibrary.Save(LevelLibrary.Load(37), source);
        var (code, output, err) = Run("levels", "code", source);
        Assert.Equal(0, code);
        Assert.Empty(err);
        var text = output.Trim();
        Assert.Matches("^[A-Za-z0-9_-]+$", text);

        var back = Path.Combine(folder, "back", "mine.json");
        (code, output, err) = Run("levels", "decode", text, "--out", back);
        Assert.Equal(0, code);
        Assert.Empty(err);
        Assert.StartsWith($"{back}: level for slot 37, ", output, StringComparison.Ordinal);
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(back));

        // A name that is not LevelN: the slot comes from the file's own theme and progress numbers.
        (code, output, _) = Run("levels", "code", back);
        Assert.Equal(0, code);
        Assert.Equal(text, output.Trim());

        // An existing file is kept unless --force.
        (code, _, err) = Run("levels", "decode", text, "--out", back);
        Assert.Equal(1, code);
        Assert.Equal($"levels decode: {back} already exists (--force replaces it)", err.Trim());
        Assert.Equal(0, Run("levels", "decode", text, "--out", back, "--force").Code);
    }

    [Fact]
    public void A_bad_code_or_an_unproven_level_is_one_line_and_nothing_is_written()
    {
        var good = LevelCode.Encode(LevelLibrary.Load(12));
        var damaged = good[..10] + (good[10] == 'A' ? 'B' : 'A') + good[11..];
        var outFile = Path.Combine(folder, "Level12.json");
        var (code, output, err) = Run("levels", "decode", damaged, "--out", outFile);
        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.StartsWith("levels decode: the code is damaged: its checksum does not match", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.False(File.Exists(outFile));

        // A level that reads but has no solution is never given a code.
        var unfair = Path.Combine(folder, "Level1.json");
        LevelLibrary.Save(new LevelData(1, 0, 1, 5, [new LevelDot("a", -1, 0), new LevelDot("b", 1, 0)], [HazardShape.Box(0, 0, 0.2, 3)], [], [], null), unfair);
        (code, output, err) = Run("levels", "code", unfair);
        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.StartsWith($"levels code: {unfair}: not proven fair, so not shared: ", err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_code_for_the_game_is_one_line_before_any_window_or_data_folder()
    {
        var data = Path.Combine(folder, "data");
        var (code, output, err) = Run("--code", "not%a%code", "--data-dir", data, "--headless", "--frames", "1");
        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal("dotpath: --code: the code has '%' at character 4; a level code holds only letters, digits, - and _", err.Trim());
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_code_opened_from_the_command_line_is_kept_once_in_the_players_levels_beside_their_own()
    {
        var data = Path.Combine(folder, "data");
        var levels = new OwnLevelFolder(Path.Combine(data, "levels"));
        var mine = TestLevels.Make([(-1.5, 0), (0, 0), (1.5, 0)]);
        Assert.Equal(1, levels.Save(mine, null));
        var mineText = File.ReadAllText(levels.PathOf(1));
        var shipped = LevelLibrary.Load(37);
        var text = LevelCode.Encode(shipped);
        for (var run = 0; run < 2; run++)
        {
            var (code, _, err) = Run("--code", text, "--data-dir", data, "--headless", "--frames", "2");
            Assert.Equal(0, code);
            Assert.DoesNotContain("not kept", err, StringComparison.Ordinal);
        }
        Assert.Equal([1, 2], levels.List());
        Assert.Equal(mineText, File.ReadAllText(levels.PathOf(1)));
        Assert.Equal(LevelLibrary.Format(shipped), File.ReadAllText(levels.PathOf(2)));
    }

    [Fact]
    public void A_days_file_from_the_command_line_is_the_days_puzzle()
    {
        var outFile = Path.Combine(folder, "today.json");
        var (code, output, err) = Run("levels", "daily", "2027-01-06", "--budget", "600", "--out", outFile);
        Assert.Equal(0, code);
        Assert.Empty(err);
        Assert.StartsWith("2027-01-06 Wednesday dots ", output, StringComparison.Ordinal);
        var made = DailyPuzzle.Make(new DateOnly(2027, 1, 6), TimeSpan.MaxValue).Level;
        Assert.Equal(LevelLibrary.Format(made), File.ReadAllText(outFile));
    }

    [Fact]
    public void The_shipped_calendar_is_what_the_calendar_command_works_out()
    {
        var outFile = Path.Combine(folder, "calendar.txt");
        var (code, output, err) = Run("levels", "daily", "--calendar", DailyCalendar.From.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), "30", "--out", outFile);
        Assert.Equal(0, code);
        Assert.Empty(err);
        Assert.Contains("30 days from ", output, StringComparison.Ordinal);
        var (from, boards) = DailyCalendar.Parse(File.ReadAllText(outFile));
        Assert.Equal(DailyCalendar.From, from);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => DailyCalendar.FirstBoard(from.AddDays(i))), boards);

        // Asked again without --force, it refuses before any day is made, and the file stays as it was.
        var written = File.ReadAllText(outFile);
        var (again, againOut, againErr) = Run("levels", "daily", "--calendar", "2027-01-01", "10000", "--out", outFile);
        Assert.Equal(1, again);
        Assert.Empty(againOut);
        Assert.Equal($"levels daily: {outFile} already exists (--force replaces it)", againErr.TrimEnd());
        Assert.Equal(written, File.ReadAllText(outFile));
    }
}
