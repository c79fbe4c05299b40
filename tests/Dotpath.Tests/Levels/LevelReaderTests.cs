/*
 * Pins down what the level parser accepts and, for faulty text, what its message says. Small
 * helpers build JSON from a valid base, so each fault case differs from a good level in one chosen
 * spot. The text is parsed under a made-up source name, which supplies the level number and
 * appears in the messages. The remaining tests cover syntax positions, numbers taken from names,
 * defaults for omitted members, and loading by number.
 */
using Dotpath.Levels;

namespace Dotpath.Tests.Levels;

public class LevelReaderTests
{
    // Test JSON is written with single quotes for readability; Q turns them into JSON's double quotes.
    private const string Dots = "[{ 'name': 'a', 'x': -1, 'y': 0 }, { 'name': 'b', 'x': 1, 'y': 0 }]";
    /// <summary>
    /// Holds members without the outer braces. Cases that alter theme or progress can't use it and
    /// spell out the whole object instead.
    /// </summary>
    private const string Head = "'theme': 0, 'progress': { 'start': 1, 'target': 5 }";

    /// <summary>
    /// Replaces every apostrophe, so test text cannot contain one as a literal character.
    /// </summary>
    private static string Q(string text) => text.Replace('\'', '"');

    /// <summary>
    /// Puts a comma after the head, so members must not be empty or the JSON itself becomes
    /// invalid.
    /// </summary>
    private static string Level(string members) => Q("{ " + Head + ", " + members + " }");

    /// <summary>
    /// Supplies two valid dots, a and b, so the member passed in is the only possible fault; a hint
    /// naming q fails because only those two exist.
    /// </summary>
    private static string WithDots(string more) => Level("'dots': " + Dots + ", " + more);

    /// <summary>
    /// Each row pairs a text with a fragment of the expected message. Rows that include the source
    /// name also check that it comes right before the path; the others check path and reason alone.
    /// Array positions count from zero, so a repeated name in the second dot is reported at
    /// $.dots[1]. The number 1e999 is well-formed JSON but too large for a double, hence a range
    /// fault and not a syntax one.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { WithDots("'colour': 3"), "Levels/Level1: $.colour: unknown member" },
        { Level("'dots': [{ 'name': 'a', 'x': 1, 'y': 0, 'z': 2 }]"), "$.dots[0].z: unknown member" },
        { Q("{ 'theme': 0, 'theme': 1, 'progress': { 'start': 1, 'target': 5 }, 'dots': " + Dots + " }"), "$.theme: duplicate property" },
        { Level("'dots': [{ 'name': 'a', 'x': 1, 'x': 2, 'y': 0 }]"), "$.dots[0].x: duplicate property" },
        { Q("{ " + Head + " }"), "Levels/Level1: $: missing required member \"dots\"" },
        { Level("'dots': [{ 'name': 'a', 'y': 0 }]"), "$.dots[0]: missing required member \"x\"" },
        { Level("'dots': [{ 'name': 'a', 'x': '1', 'y': 0 }]"), "Levels/Level1: $.dots[0].x: expected a number" },
        { Level("'dots': [{ 'name': 7, 'x': 1, 'y': 0 }]"), "$.dots[0].name: expected a string" },
        { Level("'dots': {}"), "$.dots: expected an array" },
        { Level("'dots': null"), "$.dots: must not be null" },
        { WithDots("'hint': 3"), "$.hint: expected an object" },
        { Q("{ 'theme': 1.5, 'progress': { 'start': 1, 'target': 5 }, 'dots': " + Dots + " }"), "$.theme: expected a whole number" },
        { Q("{ 'theme': 9, 'progress': { 'start': 1, 'target': 5 }, 'dots': " + Dots + " }"), "$.theme: must be 0..7, found 9" },
        { Q("{ 'theme': 0, 'progress': { 'start': 6, 'target': 5 }, 'dots': " + Dots + " }"), "$.progress.start: must be 1..5" },
        { Level("'dots': [{ 'name': 'a', 'x': 1e999, 'y': 0 }]"), "$.dots[0].x: number out of range" },
        { Level("'dots': [{ 'name': 'a', 'x': 1, 'y': 0 }, { 'name': 'a', 'x': 2, 'y': 0 }]"), "$.dots[1].name: \"a\" is already the name of $.dots[0]" },
        { Level("'dots': [{ 'name': ' ', 'x': 1, 'y': 0 }]"), "$.dots[0].name: must not be empty" },
        { WithDots("'hazards': [{ 'shape': 'star', 'x': 0, 'y': 1 }]"), "$.hazards[0].shape: expected \"box\" or \"circle\", found \"star\"" },
        { WithDots("'hazards': [{ 'shape': 'circle', 'x': 0, 'y': 1, 'w': 1, 'r': 0.2 }]"), "$.hazards[0].w: a circle has no \"w\"" },
        { WithDots("'hazards': [{ 'shape': 'box', 'x': 0, 'y': 1, 'w': 1 }]"), "$.hazards[0]: missing required member \"h\"" },
        { WithDots("'hazards': [{ 'shape': 'circle', 'x': 0, 'y': 1, 'r': -0.2 }]"), "$.hazards[0].r: must be greater than 0" },
        { WithDots("'groups': [{ 'form': 'pile', 'x': 0, 'y': 1, 'parts': [] }]"), "$.groups[0].form: expected \"top\" or \"children\"" },
        { WithDots("'groups': [{ 'form': 'top', 'x': 0, 'y': 1, 'parts': [] }]"), "$.groups[0].parts: a group needs at least one part" },
        { WithDots("'groups': [{ 'form': 'top', 'x': 0, 'y': 1, 'parts': [{ 'shape': 'box', 'x': 0, 'y': 0, 'w': 0, 'h': 1 }] }]"), "$.groups[0].parts[0].w: must be greater than 0" },
        { WithDots("'walls': [{ 'x': 0, 'y': 1, 'w': 2 }]"), "$.walls[0]: missing required member \"h\"" },
        { WithDots("'hint': { 'from': 'a', 'to': 'q' }"), "$.hint.to: no dot is named \"q\"" },
        { Q("{ " + Head + ", 'dots': " + Dots + ", }"), "Levels/Level1: $: invalid JSON" },
        { "", "Levels/Level1: $: invalid JSON" },
        { "null", "Levels/Level1: $: expected an object, found null" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_name_the_source_and_the_json_path(string json, string expected)
    {
        // Throws demands exactly this exception type, so a raw JSON exception escaping the parser
        // would fail the case.
        var ex = Assert.Throws<LevelFormatException>(() => LevelLibrary.Parse(json, "Levels/Level1"));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Syntax_faults_say_where_in_the_text()
    {
        var ex = Assert.Throws<LevelFormatException>(() => LevelLibrary.Parse("{\n  \"theme\": 0,\n  \"dots\": [ ! ]\n}", "Levels/Level3"));
        // Only the start of the path is fixed, which leaves room for an array index after dots.
        Assert.StartsWith("Levels/Level3: $.dots", ex.Message, StringComparison.Ordinal);
        Assert.Contains("line 3", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_number_comes_from_the_name()
    {
        // One valid text serves every name, so only the name can change the outcome. Folders and
        // extension are ignored, and Level12-3 gives 12 because the number ends at the hyphen.
        var json = Level("'dots': " + Dots);
        Assert.Equal(32, LevelLibrary.Parse(json, "Levels/Level32").Number);
        Assert.Equal(7, LevelLibrary.Parse(json, "/tmp/x/Level7.json").Number);
        Assert.Equal(12, LevelLibrary.Parse(json, "Level12-3.json").Number);
        // The JSON is valid here too; a name without a level number is enough to refuse it.
        var ex = Assert.Throws<LevelFormatException>(() => LevelLibrary.Parse(json, "notes.json"));
        Assert.Contains("level number", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Optional_members_default_to_nothing()
    {
        // The wall leaves out its angle, and hazards, groups and hint are absent altogether: lists
        // come back empty, the hint null, the angle 0.
        var level = LevelLibrary.Parse(WithDots("'walls': [{ 'x': 0, 'y': 2, 'w': 2, 'h': 0.1 }]"), "Levels/Level1");
        Assert.Empty(level.Hazards);
        Assert.Empty(level.Groups);
        Assert.Null(level.Hint);
        Assert.Equal(0, level.Walls[0].AngleDeg);
        Assert.Equal(new LevelDot("b", 1, 0), level.Dots[1]);
    }

    /// <summary>
    /// Both numbers must end in the same exception type as malformed text, with the requested level
    /// named in the message.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void Loading_a_level_that_does_not_exist_is_a_format_fault(int number)
    {
        var ex = Assert.Throws<LevelFormatException>(() => LevelLibrary.Load(number));
        Assert.Contains($"Levels/Level{number}", ex.Message, StringComparison.Ordinal);
    }
}
