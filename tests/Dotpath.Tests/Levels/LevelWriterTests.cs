/*
 * Checks that LevelLibrary writes levels to JSON and reads them back without loss beyond rounding.
 * One sample level feeds the tests: one goes through a real file with Save and ReadFile, the
 * others inspect the text from Format directly.
 */
using Dotpath.Levels;

namespace Dotpath.Tests.Levels;

public sealed class LevelWriterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own empty folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dotpath-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only a's x has more than three decimals, so everything else must survive exactly; the quote
    /// in the third name exercises JSON escaping.
    /// </summary>
    private static LevelData Sample() => new(
        1,
        0,
        1,
        5,
        [new LevelDot("a", -1.23456, 0.5), new LevelDot("b", 1, -0.25), new LevelDot("c\"q", 0, 2)],
        [HazardShape.Box(0, 0, 0.8, 0.2, 30), HazardShape.Circle(1, 1, 0.3)],
        [new HazardGroup(GroupForm.Top, 0, -2, 15, [HazardShape.Box(0, 0, 1, 0.15), HazardShape.Circle(0.5, 0, 0.12)]),
         new HazardGroup(GroupForm.Children, 1.5, -2.5, 0, [HazardShape.Circle(0, 0, 0.1)])],
        [new LevelWall(0, 3, 2, 0.14, 0)],
        new LevelHint("a", "b"));

    [Fact]
    public void Saved_levels_read_back_the_same_apart_from_rounding()
    {
        var path = Path.Combine(folder, "Level1.json");
        LevelLibrary.Save(Sample(), path);
        var back = LevelLibrary.ReadFile(path);

        // Three decimals are kept: -1.23456 becomes -1.235.
        Assert.Equal(-1.235, back.Dots[0].X);
        Assert.Equal("c\"q", back.Dots[2].Name);
        Assert.Equal(Sample().Hazards, back.Hazards);
        Assert.Equal(Sample().Walls, back.Walls);
        Assert.Equal(Sample().Hint, back.Hint);
        Assert.Equal(Sample().Groups.Select(g => g.Form), back.Groups.Select(g => g.Form));
        Assert.Equal(Sample().Groups[0].Parts, back.Groups[0].Parts);
        Assert.Equal(15, back.Groups[0].AngleDeg);
        // The level must be the only file left, so a temporary file left behind by Save would fail
        // here.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Formatting_is_stable()
    {
        var text = LevelLibrary.Format(Sample());
        // Rounding has already happened in the first text, so parsing and formatting again must
        // change nothing.
        Assert.Equal(text, LevelLibrary.Format(LevelLibrary.Parse(text, "Level1")));
        // Pins the layout too: four spaces, one dot to a line, and a bare \n on every platform.
        Assert.Contains("    { \"name\": \"a\", \"x\": -1.235, \"y\": 0.5 },\n", text, StringComparison.Ordinal);
        Assert.Contains("{ \"shape\": \"circle\", \"x\": 1, \"y\": 1, \"r\": 0.3 }", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Empty_lists_are_left_out()
    {
        // A null hint must vanish from the text just as the empty lists do.
        var bare = Sample() with { Hazards = [], Groups = [], Walls = [], Hint = null };
        var text = LevelLibrary.Format(bare);
        Assert.DoesNotContain("hazards", text, StringComparison.Ordinal);
        Assert.DoesNotContain("walls", text, StringComparison.Ordinal);
        Assert.DoesNotContain("hint", text, StringComparison.Ordinal);
    }
}
