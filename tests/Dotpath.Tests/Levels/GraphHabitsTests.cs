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

    // Five dots a b c d e in a row, each seeing its neighbours, and b and d also seeing each other over c: the
    // only stroke is the row, so at b (from a) and at d (from e) the move across c is a dead end, one way on
    // more and a dot farther than the right one.
    private static readonly BoardPoint[] Bait = [new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(4.5, 0)];
    private static readonly int[] BaitGraph = Graph(5, (0, 1), (1, 2), (2, 3), (3, 4), (1, 3));

    public static TheoryData<string, bool, double> TrapMisses => new()
    {
        // Every start runs into the dead end: nothing left to aim for.
        { "trap", true, 0.0 },
        { "trap", false, 0.0 },

        // Both ends finish with no dead end ever on offer (1 + 1 each); the nearest player fails from b and c.
        { "row", true, 2.0 },
        { "row", false, 1.0 },

        // From a and from e the fewest-ways-on player finishes past a dead end one way on and 1 farther:
        // (1 + 1 / 1.5) / 2 = 5/6 from going wrong. The nearest player finishes from a (the dead end at b is 1
        // farther, 1/1.5 / 2 = 1/3), fails from b, c, d, and from e finishes past d's dead end, just as near,
        // after a first move to d 1.5 long: (4/3 + 0 + 0 + 0 + 4/3) / 5.
        { "bait", true, 1 + (5.0 / 6) },
        { "bait", false, 8.0 / 15 },
    };

    [Theory]
    [MemberData(nameof(TrapMisses))]
    public void How_near_a_habit_comes_to_a_dead_end_is_zero_only_when_it_fails_from_every_start(string board, bool fewest, double expected)
    {
        var (graph, dots) = board switch
        {
            "trap" => (TrapGraph, Trap),
            "row" => (RowGraph, Row),
            _ => (BaitGraph, Bait),
        };

        Assert.Equal(expected, GraphHabits.TrapMiss(graph, dots, fewest), 9);
    }

    [Theory]
    [InlineData("bait", 2.0)]
    [InlineData("trap", 2.0)]
    [InlineData("full", 4.0)]
    public void The_ends_of_the_strokes_want_one_way_more_than_the_least_of_the_dots_between(string board, double expected)
    {
        // Bait: the row's ends a and e have one move each and c, passed by every stroke, has two: each end lacks
        // two. Trap: b and d, the only ends, have one, and g in the middle two. Four dots all seeing each other:
        // every dot ends some stroke, so none is a middle the player could be lured to start on.
        var graph = board switch
        {
            "bait" => BaitGraph,
            "trap" => TrapGraph,
            _ => Graph(4, (0, 1), (0, 2), (0, 3), (1, 2), (1, 3), (2, 3)),
        };

        Assert.Equal(expected, GraphHabits.EndsWanting(graph), 9);
    }

    [Fact]
    public void Aimed_at_traps_the_search_adds_the_near_misses_only_while_a_held_habit_still_finishes()
    {
        var held = new GeneratorOptions(1, 5, 0, MaxFewest: 0, MaxNearest: 0);
        var aimed = held with { AimTraps = true };

        // On the bait board both players still finish from some starts: the aimed walk also counts how near
        // they came to the dead ends, and for the fewest-ways-on player how far the strokes' ends are from
        // having more ways than a dot in their middle.
        var extra = 0.5 * (GraphHabits.TrapMiss(BaitGraph, Bait, fewest: true) + (0.6 * GraphHabits.EndsWanting(BaitGraph))
            + GraphHabits.TrapMiss(BaitGraph, Bait, fewest: false));
        Assert.Equal(LevelSearch.GraphEnergy(BaitGraph, Bait, held) + extra, LevelSearch.GraphEnergy(BaitGraph, Bait, aimed), 9);

        // A board that beats both habits costs nothing more, and habits that are not held cost nothing at all.
        Assert.Equal(LevelSearch.GraphEnergy(TrapGraph, Trap, held), LevelSearch.GraphEnergy(TrapGraph, Trap, aimed), 9);
        var free = new GeneratorOptions(1, 5, 0);
        Assert.Equal(LevelSearch.GraphEnergy(BaitGraph, Bait, free), LevelSearch.GraphEnergy(BaitGraph, Bait, free with { AimTraps = true }), 9);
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
