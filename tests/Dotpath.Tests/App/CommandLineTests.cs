using Dotpath.Tests.Support;

namespace Dotpath.Tests.App;

[Collection(GameCollection.Name)]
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

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Dotpath.App.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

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
        Assert.Contains(message, err);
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
    public void Level_tools_verify_every_shipped_level()
    {
        var (code, output, _) = Run("levels", "verify");
        Assert.Equal(0, code);
        Assert.Contains("levels: 100 (100 ok)", output);
    }
}
