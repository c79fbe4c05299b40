/*
 * Checks what LevelVariety.Of reports about a board: whether its dots are mirrored, and a
 * four-character flag string describing its obstacles. Each theory row builds a small level
 * through TestLevels.Make and compares one of those two results. The mirror rows vary only the
 * dots, while the obstacle rows keep the dots fixed and vary hazards, walls and groups.
 */
using Dotpath.Levels;
using Dotpath.LevelTools;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

public class LevelVarietyTests
{
    // Three dots that no mirror of the board maps onto themselves.
    private static readonly (double, double)[] Uneven = [(-1, 0), (1.2, 0), (0, 2)];

    /// <summary>
    /// The twin rows bracket the tolerance: 1.005 against a mirrored 1 still counts, 1.05 does not.
    /// </summary>
    [Theory]
    [InlineData("across the middle line", true, -1.0, 0.0, 1.0, 0.0, 0.0, 2.0)]
    [InlineData("across the half-way line", true, -1.0, 1.0, -1.0, -1.0, 1.5, 0.0)]
    [InlineData("a twin 0.005 out", true, -1.0, 0.0, 1.005, 0.0, 0.0, 2.0)]
    [InlineData("a twin 0.05 out", false, -1.0, 0.0, 1.05, 0.0, 0.0, 2.0)]
    // Turned half round onto itself, but no mirror maps it.
    [InlineData("a half turn only", false, -1.0, -1.0, 1.0, 1.0, 0.0, 0.0)]
    public void Mirrored_dots_are_the_board_mirrored_across_one_of_its_middle_lines(string what, bool mirrored, double x0, double y0, double x1, double y1, double x2, double y2)
    {
        var level = TestLevels.Make([(x0, y0), (x1, y1), (x2, y2)]);
        Assert.True(mirrored == LevelVariety.Of(level).Mirrored, what);
    }

    /// <summary>
    /// The rows bracket the tilt at which a bar still counts as flat: 9 degrees gives h, 11 does
    /// not, and 171 is again 9 from level. The long side decides, so a 0.1 by 1 box turned 90 gives
    /// h. A group's angle adds to its parts', and one circle among the bars removes h.
    /// </summary>
    public static TheoryData<string, HazardShape[], LevelWall[], HazardGroup[], string> Obstacles => new()
    {
        { "nothing on the board", [], [], [], "...." },
        { "a bar 9 degrees up and a wall", [HazardShape.Box(0, -2, 1, 0.1, 9)], [new LevelWall(0, -3, 2, 0.14, 0)], [], ".h.." },
        { "a bar at 171 degrees", [HazardShape.Box(0, -2, 1, 0.1, 171)], [], [], ".h.." },
        { "a tall box turned a quarter", [HazardShape.Box(0, -2, 0.1, 1, 90)], [], [], ".h.." },
        { "a bar 11 degrees up", [HazardShape.Box(0, -2, 1, 0.1, 11)], [], [], "...." },
        { "a tall box", [HazardShape.Box(0, -2, 0.1, 1, 0)], [], [], "...." },
        { "a flat bar and a circle", [HazardShape.Box(0, -2, 1, 0.1), HazardShape.Circle(1.5, -2.5, 0.2)], [], [], "...c" },
        { "a group whose frame turns its bar upright", [], [], [new HazardGroup(GroupForm.Top, 0, -2, 90, [HazardShape.Box(0, 0, 1, 0.1)])], "..g." },
        { "a group of flat bars", [], [], [new HazardGroup(GroupForm.Children, 0, -2, 0, [HazardShape.Box(0, 0, 1, 0.1), HazardShape.Box(0, -1, 1, 0.1)])], ".hg." },
        { "a group with a circle", [], [], [new HazardGroup(GroupForm.Children, 0, -2, 0, [HazardShape.Circle(0, 0, 0.2)])], "..gc" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Flags_say_what_the_obstacles_are(string what, HazardShape[] hazards, LevelWall[] walls, HazardGroup[] groups, string flags)
    {
        // Uneven dots keep symmetry out of the result, so only the obstacles can change the flags.
        var level = TestLevels.Make(Uneven, hazards, walls, groups);
        Assert.True(flags == LevelVariety.Of(level).Flags, $"{what}: {LevelVariety.Of(level).Flags}");
    }
}
