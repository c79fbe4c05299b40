using Dotpath.Levels;
using Dotpath.LevelTools;

namespace Dotpath.Tests.Levels;

/// <summary>The generator's quick habit players, on small graphs worked out by hand.</summary>
public sealed class GraphHabitsTests
{
    // Four dots in a row, each seeing only its neighbours.
    private static readonly BoardPoint[] Row = [new(0, 0), new(1, 0), new(2, 0), new(3, 0)];
    private static readonly int[] RowGraph = Graph(4, (0, 1), (1, 2), (2, 3));

    // Seven dots with one stroke through them (b e f g c a d); at e both ways on have two moves onward,
    // and the nearer (a) is the wrong one, from either end.
    private static readonly BoardPoint[] Trap = [new(0, 4), new(4, 4), new(3, 4), new(2, 0), new(1, 3), new(3, 1), new(4, 3)];
    private static readonly int[] TrapGraph = Graph(7, (0, 2), (0, 3), (0, 4), (1, 4), (2, 5), (2, 6), (4, 5), (5, 6));

    [Fact]
    public void On_a_row_the_fewest_ways_player_finishes_from_both_ends_and_the_nearest_player_from_the_ends_only()
    {
        Assert.Equal(1.0, GraphHabits.FewestWaysOn(RowGraph, Row));

        // From b, a and c are as near; the first name (a) is taken and c, d are left behind.
        Assert.Equal(0.5, GraphHabits.Nearest(RowGraph, Row));
    }

    [Fact]
    public void Where_the_nearer_of_two_equal_choices_is_wrong_both_habits_fail_from_every_start()
    {
        Assert.Equal(0.0, GraphHabits.FewestWaysOn(TrapGraph, Trap));
        Assert.Equal(0.0, GraphHabits.Nearest(TrapGraph, Trap));
    }

    private static int[] Graph(int n, params (int A, int B)[] edges)
    {
        var g = new int[n];
        foreach (var (a, b) in edges)
        {
            g[a] |= 1 << b;
            g[b] |= 1 << a;
        }

        return g;
    }
}
