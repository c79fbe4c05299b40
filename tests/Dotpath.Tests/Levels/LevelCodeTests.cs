/*
 * Tests the short text code that carries a level between players. LevelCode.Encode packs a level,
 * Read unpacks it, and Decode also runs the level through the checker and refuses one that is not
 * proven. Round trips are judged by comparing LevelLibrary.Format output before and after. The
 * refusal tests come in two groups: good codes spoiled as text, and well-formed wrappers built bit
 * by bit round contents that break a limit.
 */
using Dotpath.Levels;

namespace Dotpath.Tests.Levels;

public sealed class LevelCodeTests
{
    /// <summary>A level with every kind of piece, names that are not the plain a, b, c, and a hint.</summary>
    private static LevelData Mixed() => new(
        1,
        0,
        1,
        5,
        [new LevelDot("start", -1.23456, 0.5), new LevelDot("b", 1, -0.25), new LevelDot("c\"q é", 0, 2)],
        [HazardShape.Box(0, 0, 0.8, 0.2, 30), HazardShape.Circle(1, 1, 0.3)],
        [new HazardGroup(GroupForm.Top, 0, -2, 15, [HazardShape.Box(0, 0, 1, 0.15), HazardShape.Circle(0.5, 0, 0.12)]),
         new HazardGroup(GroupForm.Children, 1.5, -2.5, -7.5, [HazardShape.Circle(0, 0, 0.1)])],
        [new LevelWall(0, 3, 2, 0.14, 0)],
        new LevelHint("start", "b"));

    [Fact]
    public void Every_shipped_level_comes_back_from_its_code_as_the_same_file()
    {
        // The expected text is the embedded resource itself, not a level formatted again, so this
        // also shows that Format reproduces the shipped files character for character.
        foreach (var number in Enumerable.Range(1, LevelProgress.LevelCount))
        {
            var file = ShippedText(number);
            var level = LevelLibrary.Parse(file, LevelLibrary.ResourceName(number));
            var back = LevelCode.Read(LevelCode.Encode(level));
            Assert.Equal(number, back.Number);
            Assert.Equal(file, LevelLibrary.Format(back));
        }
    }

    [Fact]
    public void Shipped_codes_stay_short()
    {
        var levels = LevelLibrary.LoadAll();
        var lengths = levels.Select(l => (l.Dots.Count, LevelCode.Encode(l).Length)).ToList();
        Assert.All(lengths.Where(l => l.Count == BoardRules.MaxDots), l => Assert.InRange(l.Length, 1, 200));
        Assert.All(lengths, l => Assert.InRange(l.Length, 1, 200));
    }

    [Fact]
    public void Names_groups_circles_and_the_hint_survive_the_code()
    {
        var level = Mixed();
        var code = LevelCode.Encode(level);
        // Only letters, digits, hyphen and underscore may appear, even though this level has a
        // quote, a space and an accented letter in a dot's name.
        Assert.Matches("^[A-Za-z0-9_-]+$", code);
        Assert.Equal(LevelLibrary.Format(level), LevelLibrary.Format(LevelCode.Read(code)));
    }

    [Fact]
    public void Decoding_proves_the_level()
    {
        var shipped = LevelLibrary.Load(37);
        var level = LevelCode.Decode(LevelCode.Encode(shipped), out var check);
        Assert.Empty(check.Faults);
        Assert.Equal(LevelLibrary.Format(shipped), LevelLibrary.Format(level));

        // Two dots with a bar between them that closes the only move: readable, but no way to finish.
        var closed = new LevelData(1, 0, 1, 5, [new LevelDot("a", -1, 0), new LevelDot("b", 1, 0)],
            [HazardShape.Box(0, 0, 0.2, 3)], [], [], null);
        // Encode accepts a level that cannot be solved; it is the proof inside Decode that throws.
        // Two dots have only the one move between them, so closing it leaves no solution.
        var e = Assert.Throws<LevelCodeException>(() => LevelCode.Decode(LevelCode.Encode(closed)));
        Assert.StartsWith("the level in the code is not proven fair: ", e.Message, StringComparison.Ordinal);
        Assert.Contains("unsolvable", e.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Damaged()
    {
        var good = LevelCode.Encode(LevelLibrary.Load(12));
        // The replacement must differ from the character it replaces and still belong to the
        // code's alphabet. Otherwise the code would stay good, or be refused for a bad character
        // before its checksum is compared.
        var flipped = good[..10] + (good[10] == 'A' ? 'B' : 'A') + good[11..];
        // Positions in the messages count from 1, so the character put in after the first 20 is
        // reported as character 21. A space is given as U+0020 because it would be invisible
        // between quotes.
        return new()
        {
            { "", "the code is empty" },
            { good[..20] + "%" + good[21..], "the code has '%' at character 21" },
            { good[..20] + " " + good[21..], "the code has U+0020 at character 21" },
            { flipped, "the code is damaged: its checksum does not match" },
            { good[..^3], "the code is damaged" },
            { good + "AAAA", "the code is damaged: its checksum does not match" },
            { "AAAA", "the code is too short to hold a level" },
            { new string('A', LevelCode.MaxLength + 1), $"the code is {LevelCode.MaxLength + 1} characters; a level code has at most {LevelCode.MaxLength}" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_code_is_one_clear_line(string code, string expected)
    {
        var e = Assert.Throws<LevelCodeException>(() => LevelCode.Decode(code));
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
        // The spoiled text is partly quoted in the message, which must still fit on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Wrap gives these bodies a checksum that matches, so each is refused for its contents, at the
    /// step its message names. The fields before the bad one have to be valid and in the reader's
    /// order, or an earlier refusal would hide the one being tested.
    /// </summary>
    public static TheoryData<string, string> Hostile() => new()
    {
        { LevelCode.Wrap(9, Body(b => b.WriteCount(0))), "the code is version 9; this game opens version 1 codes" },
        { LevelCode.Wrap(1, Body(b => Header(b, dots: 1_000_000_000))), "the code asks for 1000000000 dots; a level holds at most 16" },
        { LevelCode.Wrap(1, Body(b => { Header(b, dots: 2); b.WriteBit(true); b.WriteCount(5_000_000); })), "the code asks for 5000000 hazards; a level holds at most 128" },
        { LevelCode.Wrap(1, Body(b => { Header(b, dots: 2); b.WriteBit(false); b.WriteCount(100_000); })), "the code asks for 100000 bytes in a dot's name" },
        { LevelCode.Wrap(1, Body(b => { for (var i = 0; i < 60; i++) { b.WriteBit(false); } })), "the code is damaged: it holds a number far larger" },
        { LevelCode.Wrap(1, Body(b => Header(b, dots: 2, theme: 40))), "the code's theme 40 and progress 1/5 fit no level of the game" },
        { LevelCode.Wrap(1, Body(b => Header(b, dots: 2))), "the code is damaged: it ends before the level does" },
        { Repeated(["a", "a"]), "the code holds no level the game can read: level code: " },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_code_is_refused_before_anything_is_made(string code, string expected)
    {
        var e = Assert.Throws<LevelCodeException>(() => LevelCode.Decode(code));
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two dots stand one unit apart, and the repeated name is what the level reader refuses.
    /// The code itself is well formed, so the error comes only once the level is put together.
    /// </summary>
    private static string Repeated(string[] names) => LevelCode.Encode(new LevelData(1, 0, 1, 5,
        [.. names.Select((n, i) => new LevelDot(n, i, 0))], [], [], [], null));

    /// <summary>
    /// Writes the fields that open a body, in the order they are read: theme, start, target, number
    /// of dots. The first three are stored doubled, so 2 and 10 are read back as progress 1/5, and
    /// theme 40 is written as 80.
    /// </summary>
    private static void Header(CodeBits b, int dots, int theme = 0)
    {
        b.WriteCount((ulong)(theme * 2));
        b.WriteCount(2);
        b.WriteCount(10);
        b.WriteCount((ulong)dots);
    }

    private static byte[] Body(Action<CodeBits> write)
    {
        var bits = new CodeBits();
        write(bits);
        return bits.ToArray();
    }

    /// <summary>
    /// Returns the embedded file as raw text, without parsing it. A number with no resource gives a
    /// null stream, and the reader's constructor then throws, failing the test.
    /// </summary>
    private static string ShippedText(int number)
    {
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(LevelLibrary.ResourceName(number))!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
