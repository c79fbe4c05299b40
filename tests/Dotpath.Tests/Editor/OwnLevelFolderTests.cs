/*
 * Checks how a player's own levels live on disk, by driving OwnLevelFolder against real files in a
 * temporary folder. xUnit builds a new instance of the class for each test case, so no case sees
 * another's files, and Dispose releases the folder afterwards. Tests either save through the
 * folder object or plant files by hand under PathOf, then compare its answers with what File and
 * Directory report. Contents are compared as LevelLibrary.Format text, the same form the saved
 * files hold.
 */
using Dotpath.Levels;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Editor;

public sealed class OwnLevelFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// Builds a new object at each access over the same path, so anything two of them agree on must
    /// come from the disk. Tests that need one object take it into a local first.
    /// </summary>
    private OwnLevelFolder Folder => new(temp.In("levels"));

    /// <summary>
    /// Only y differs between calls: equal y gives equal content, another y a different level. The
    /// tests for duplicates rest on this.
    /// </summary>
    private static LevelData Three(double y = 0) => TestLevels.Make([(-1.5, y), (0, y), (1.5, y)], hazards: [HazardShape.Box(0, 2, 1, 0.2, 30)]);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Saved_levels_get_numbers_of_their_own_are_written_in_the_shipped_format_and_read_back_the_same()
    {
        var folder = Folder;
        Assert.Empty(folder.List());
        // A null number asks for a new one; a given number rewrites that level.
        Assert.Equal(1, folder.Save(Three(), null));
        Assert.Equal(2, folder.Save(Three(1), null));
        // Saved again as 1: the same file, changed.
        Assert.Equal(1, folder.Save(Three(-1), 1));
        Assert.Equal([1, 2], folder.List());

        var text = File.ReadAllText(folder.PathOf(1));
        Assert.Equal(LevelLibrary.Format(Three(-1)), text);
        Assert.Equal(LevelLibrary.Format(Three(-1)), LevelLibrary.Format(folder.Read(1)));
        // The exact list also shows that saving leaves no temporary file behind. GetFiles promises
        // no order, hence the sort.
        Assert.Equal(["level-1.json", "level-2.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_level_from_outside_is_kept_once_under_a_new_number_and_never_over_another()
    {
        var folder = Folder;
        Assert.Equal(1, folder.Save(Three(), null));
        Directory.CreateDirectory(folder.Path);
        // Number 2 is taken by text that cannot be read as a level. Keep must get past it when
        // looking for equal content, and must not reuse its number, so the next level becomes 3.
        File.WriteAllText(folder.PathOf(2), "{ not a level");
        var mine = File.ReadAllText(folder.PathOf(1));

        // The pair is the number the level is kept under and whether a new file was made for it.
        Assert.Equal((3, true), folder.Keep(Three(1)));
        // The same content again, even read as another number, is the one already kept.
        Assert.Equal((3, false), folder.Keep(Three(1) with { Number = 57 }));
        // The player's own level with the same content is the entry, left as it is.
        Assert.Equal((1, false), folder.Keep(Three()));
        Assert.Equal([1, 2, 3], folder.List());
        Assert.Equal(mine, File.ReadAllText(folder.PathOf(1)));
        Assert.Equal("{ not a level", File.ReadAllText(folder.PathOf(2)));
        Assert.Equal(LevelLibrary.Format(Three(1)), File.ReadAllText(folder.PathOf(3)));
        Assert.Null(folder.Find(Three(2)));
    }

    /// <summary>
    /// Accepted names run from 1 to 999 with no leading zero, in exactly this case and with nothing
    /// after .json; other names give null.
    /// </summary>
    [Theory]
    [InlineData("level-1.json", 1)]
    [InlineData("level-999.json", 999)]
    [InlineData("level-0.json", null)]
    [InlineData("level-01.json", null)]
    [InlineData("level-1000.json", null)]
    [InlineData("Level-3.json", null)]
    [InlineData("level-3.json.tmp", null)]
    [InlineData("level-3.txt", null)]
    [InlineData("level-../3.json", null)]
    [InlineData("Level12.json", null)]
    public void Only_its_own_names_are_its_levels(string name, int? id) => Assert.Equal(id, OwnLevelFolder.IdOf(name));

    [Fact]
    public void A_folder_with_other_files_lists_only_its_levels_in_order()
    {
        var folder = Folder;
        Directory.CreateDirectory(folder.Path);
        // As text "level-10" sorts before "level-2", so the expected 2, 10 proves the order is by
        // number. The contents are not levels, so listing goes by name alone.
        foreach (var name in (string[])["level-10.json", "level-2.json", "notes.txt", "level-x.json", "Level5.json"])
        {
            File.WriteAllText(Path.Combine(folder.Path, name), "{}");
        }
        Assert.Equal([2, 10], folder.List());
        // The next new level goes after the highest.
        Assert.Equal(11, folder.Save(Three(), null));
    }

    [Theory]
    [InlineData("big")]
    [InlineData("dots")]
    [InlineData("pipe")]
    [InlineData("broken")]
    public void A_damaged_or_hostile_file_is_refused_with_the_shipped_readers_words(string kind)
    {
        var folder = Folder;
        Directory.CreateDirectory(folder.Path);
        var path = folder.PathOf(1);
        switch (kind)
        {
            // A space is one byte in UTF-8, so the file is exactly one byte over the limit.
            case "big": File.WriteAllText(path, new string(' ', LevelFileLimits.MaxBytes + 1)); break;
            // Rows of four: dot 16 lands at (-1.5, 2), alone in a fifth row, one dot more than the
            // 16 allowed.
            case "dots": File.WriteAllText(path, LevelLibrary.Format(TestLevels.Make([.. Enumerable.Range(0, 17).Select(i => ((i % 4) - 1.5, (i / 4) - 2.0))]))); break;
            // Opening a pipe with no writer can block for good, so the reader has to refuse it by
            // its kind, not by its content.
            case "pipe": Levels.LevelFileBoundsTests.MakeFifo(path); break;
            default: File.WriteAllText(path, "{ \"theme\": 0, }"); break;
        }
        var e = Assert.Throws<LevelFormatException>(() => folder.Read(1));
        Assert.Contains(path, e.Message);
        Assert.Contains(kind switch
        {
            "big" => $"a level file holds at most {LevelFileLimits.MaxBytes}",
            "dots" => "a level file holds at most 16 dots",
            "pipe" => "not a regular file",
            _ => "line 1",
        }, e.Message);
    }

    [Fact]
    public void Nothing_is_written_through_a_link_in_place_of_the_folder_or_a_level()
    {
        var elsewhere = temp.In("elsewhere");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateSymbolicLink(temp.In("levels"), elsewhere);
        Assert.Throws<IOException>(() => Folder.Save(Three(), null));
        Assert.Empty(Directory.GetFiles(elsewhere));

        // Removes only the link; the folder it pointed to stays and holds the target of the second
        // half.
        Directory.Delete(temp.In("levels"));
        var folder = Folder;
        Directory.CreateDirectory(folder.Path);
        var target = Path.Combine(elsewhere, "victim.json");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(folder.PathOf(1), target);
        Assert.Throws<IOException>(() => folder.Save(Three(), 1));
        Assert.Equal("keep", File.ReadAllText(target));
    }
}
