/*
 * Checks how the level reader treats files at and beyond its limits, using real files in a
 * temporary folder. Level text is assembled from an unclosed opening, generated arrays and a
 * closing brace, then encoded to bytes. Those bytes go through the library's file reader, or
 * through the command line's verify command, and the assertions look at the message that comes
 * out.
 */
using System.Text;
using Dotpath.Levels;
using Dotpath.LevelTools;
using Dotpath.Tests.Storage;

namespace Dotpath.Tests.Levels;

public class LevelFileBoundsTests
{
    /// <summary>
    /// Left open on purpose: it ends in a comma, so a caller must append at least one member and
    /// then the closing brace.
    /// </summary>
    private const string Head = "{ \"theme\": 0, \"progress\": { \"start\": 1, \"target\": 5 }, ";

    /// <summary>
    /// Lays dots out four to a row with distinct names and positions: i = 5 gives d5 at (1, 1).
    /// </summary>
    private static string Dots(int n) =>
        "\"dots\": [" + string.Join(", ", Enumerable.Range(0, n).Select(i => $"{{ \"name\": \"d{i}\", \"x\": {i % 4}, \"y\": {i / 4} }}")) + "]";

    private static string Circles(int n) =>
        "\"hazards\": [" + string.Join(", ", Enumerable.Range(0, n).Select(_ => "{ \"shape\": \"circle\", \"x\": 0, \"y\": 0, \"r\": 0.1 }")) + "]";

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // The contents are made inside the test: theory data is serialized at discovery, and a 10 MB case there
    // would cost every test run.
    private static byte[] Content(string what) => what switch
    {
        "thousands of dots" => Utf8(Head + Dots(300) + " }"),
        "many hazards" => Utf8(Head + Dots(2) + ", " + Circles(200) + " }"),
        "ten megabytes" => Utf8(Head + Dots(2) + new string(' ', 10 << 20) + " }"),
        "UTF-16 with a mark" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Head + Dots(2) + " }")],
        "stray bytes" => [.. Utf8(Head + "\"dots\": [{ \"name\": \""), 0xC3, 0x28, .. Utf8("\", \"x\": 0, \"y\": 0 }] }")],
        "nested too deep" => Utf8(Head + Dots(2) + ", \"hint\": " + new string('[', 40) + new string(']', 40) + " }"),
        _ => throw new ArgumentOutOfRangeException(nameof(what), what, null),
    };

    /// <summary>
    /// The 300-dot and 200-hazard texts stay far below 65536 bytes, so the entry limits are what
    /// refuse them. In the stray bytes, 0xC3 opens a two-byte sequence that 0x28 cannot continue.
    /// </summary>
    [Theory]
    [InlineData("thousands of dots", "$.dots: 300 entries; a level file holds at most 64")]
    [InlineData("many hazards", "$.hazards: 200 entries; a level file holds at most 128")]
    [InlineData("ten megabytes", "bytes; a level file holds at most 65536")]
    [InlineData("UTF-16 with a mark", "UTF-16 or UTF-32 text; level files are UTF-8")]
    [InlineData("stray bytes", "not valid UTF-8")]
    [InlineData("nested too deep", "invalid JSON")]
    public void Files_beyond_the_limits_are_turned_away_with_the_file_and_the_limit_named(string what, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.In("Level7.json");
        File.WriteAllBytes(path, Content(what));

        var ex = Assert.Throws<LevelFormatException>(() => LevelLibrary.ReadFile(path));

        Assert.StartsWith(path + ": ", ex.Message, StringComparison.Ordinal);
        // Assert.True carries the case name and the whole message into a failure report.
        Assert.True(ex.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {ex.Message}");
    }

    [Fact]
    public void A_utf8_byte_order_mark_is_fine()
    {
        using var folder = new TempFolder();
        var path = folder.In("Level7.json");
        // The mark precedes otherwise valid text, so counting three dots shows that parsing went
        // on past it.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetPreamble(), .. Utf8(Head + Dots(3) + " }")]);

        Assert.Equal(3, LevelLibrary.ReadFile(path).Dots.Count);
    }

    [Fact]
    public void Verify_names_an_oversized_file_and_fails_at_once()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.In("Level3.json"), Utf8(Head + Dots(300) + " }"));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Runs the command in-process with its own writers, so both exit code and error text can
        // be checked.
        var code = Dotpath.App.Run(["levels", "verify", "--dir", folder.Root], stdout, stderr);

        Assert.Equal(LevelCommands.Failed, code);
        Assert.Contains("Level3.json: $.dots: 300 entries", stderr.ToString(), StringComparison.Ordinal);
    }
}
