/*
 * Runs the "levels render" command in-process and checks its exit code, its two text streams and
 * the files it leaves. Each test saves its input in a temporary folder of its own and passes paths
 * in it as --from and --out. The two tests that draw need a window; the one about bad paths stops
 * before any drawing and is a plain Fact.
 */
using Dotpath.Levels;
using Dotpath.Platform;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>"levels render --from": a candidate level file, or a folder of them, drawn with the game's own scene.</summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class LevelRenderTests(VirtualDisplay display)
{
    /// <summary>
    /// Each call gets fresh writers, so the text of two runs never mixes. Line ends are kept, so an
    /// exact comparison has to trim them.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Dotpath.App.Run(["levels", "render", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [WindowFact]
    public void A_level_file_is_drawn_as_it_is_not_the_shipped_level_of_its_number()
    {
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        // Two candidates for slot 5 (a row: every order, a stroke curving round the middle dot) that differ only in
        // where their dots are: drawing the shipped level 5
        // instead would give both the same picture.
        Directory.CreateDirectory(folder.In("a"));
        Directory.CreateDirectory(folder.In("b"));
        LevelLibrary.Save(TestLevels.Make([(-1.2, 1), (0, 1), (1.2, 1)], number: 5), folder.In("a/Level5.json"));
        LevelLibrary.Save(TestLevels.Make([(-1.2, -2), (0, -2), (1.2, -2)], number: 5), folder.In("b/Level5.json"));

        // Both pictures are named Level5.png after their files, so each run needs its own output
        // folder.
        var first = Run("--from", folder.In("a/Level5.json"), "--out", folder.In("out-a"));
        var second = Run("--from", folder.In("b/Level5.json"), "--out", folder.In("out-b"));

        // Comparing the error text along with the code makes a failed run show its reason.
        Assert.Equal((0, ""), (first.Code, first.Err));
        Assert.Equal(0, second.Code);
        Assert.Contains($"level   5:  3 dots, 6 solutions -> {folder.In("out-a/Level5.png")}", first.Out, StringComparison.Ordinal);
        // A single file gets no contact sheet, unlike a folder.
        Assert.Equal(["Level5.png"], Directory.GetFiles(folder.In("out-a")).Select(Path.GetFileName));
        var a = RenderedImage.Load(folder.In("out-a/Level5.png"));
        var b = RenderedImage.Load(folder.In("out-b/Level5.png"));
        Assert.Equal((432, 768), (a.Width, a.Height));
        Assert.False(a.Rgba.SequenceEqual(b.Rgba), "both files were drawn as the same picture");
    }

    [WindowFact]
    public void A_folder_gets_a_picture_per_file_and_a_contact_sheet_and_a_broken_file_is_named()
    {
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.In("in"));
        LevelLibrary.Save(TestLevels.Make([(-1.2, 0), (0, 0), (1.2, 0)], number: 34), folder.In("in/Level34-1.json"));
        // The circle sits on the straight line between the first two dots, so they can't be joined
        // directly. Of the 6 orders only the 2 with the third dot in the middle remain.
        LevelLibrary.Save(TestLevels.Make([(-1, 0), (1, 0), (0, 2)], [HazardShape.Circle(0, 0, 0.3)], number: 34), folder.In("in/Level34-2.json"));
        // The dots array is never closed, so parsing fails inside it and the message names $.dots.
        File.WriteAllText(folder.In("in/Level34-3.json"), "{ \"theme\": 0, \"dots\": [ }");

        var (code, output, errors) = Run("--from", folder.In("in"), "--out", folder.In("out"));

        // One unreadable file makes the exit code 1, yet the other two are still drawn.
        Assert.Equal(1, code);
        Assert.Contains("Level34-3.json: $.dots", errors, StringComparison.Ordinal);
        Assert.Contains("levels render: 1 of 3 level(s) could not be read", errors, StringComparison.Ordinal);
        // All these levels have number 34; the suffix from the file name tells them apart.
        Assert.Contains("level 34-1:  3 dots, 6 solutions", output, StringComparison.Ordinal);
        Assert.Contains("level 34-2:  3 dots, 2 solutions", output, StringComparison.Ordinal);
        // GetFiles promises no order, so the names are sorted; ordinal order puts "L" before "c".
        Assert.Equal(["Level34-1.png", "Level34-2.png", "contact-sheet.png"], Directory.GetFiles(folder.In("out")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Two thumbnails side by side, 216 x 384 with a 6 pixel gap round them.
        var sheet = RenderedImage.Load(folder.In("out/contact-sheet.png"));
        // Width is 6 + 216 + 6 + 216 + 6 = 450, height 6 + 384 + 6 = 396.
        Assert.Equal((450, 396), (sheet.Width, sheet.Height));
    }

    [Fact]
    public void A_path_that_is_neither_a_file_nor_a_folder_is_named()
    {
        using var folder = new TempFolder();
        var (code, output, errors) = Run("--from", folder.In("nothing-here"), "--out", folder.In("out"));
        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal($"levels render: no level file or folder \"{folder.In("nothing-here")}\"", errors.TrimEnd());
        // A bad --from path must not leave an output folder behind.
        Assert.False(Directory.Exists(folder.In("out")));

        Directory.CreateDirectory(folder.In("empty"));
        // A folder that exists but holds no level files gets a different message from a missing
        // path.
        Assert.Contains("no .json files in", Run("--from", folder.In("empty"), "--out", folder.In("out")).Err, StringComparison.Ordinal);
    }
}
