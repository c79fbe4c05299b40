using Dotpath.Levels;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

/// <summary>
/// The habits, the trap depth and the same-puzzle test on small boards whose open moves are worked out by
/// hand (and asserted, so a board that stops playing as described fails here rather than in a measure).
/// </summary>
public class PuzzleMeasuresTests
{
    /// <summary>
    /// Two rooms, each a triangle of dots (b c d above, e f g below), behind walls across the board at
    /// y = ±0.9 that leave a door at the left; a stands in the hall between the doors. Every move inside a
    /// room is open, a reaches b and e through the doors and b reaches e round a, and the walls close every
    /// other move between the hall and a room or between the rooms. So a is only ever between b and e, and
    /// the solutions are [cd] b a e [fg] and their reverses: 8 orders, 4 lines.
    /// </summary>
    internal static LevelData TwoRooms(int number = 1) => TestLevels.Make(
        [(-1.8, 0), (-1.8, 2.2), (0.9, 2.6), (1.7, 1.6), (-1.8, -2.2), (0.9, -2.6), (1.7, -1.6)],
        walls: [new LevelWall(0.525, 0.9, 3.45, 0.14, 0), new LevelWall(0.525, -0.9, 3.45, 0.14, 0)],
        number: number);

    /// <summary>
    /// The two rooms with a post in the door where a stood (a moved into the hall, the doors wider): b no
    /// longer gets round to e, and nothing else changes. The same 8 orders solve it.
    /// </summary>
    internal static LevelData PostInTheDoor(int number = 1) => TestLevels.Make(
        [(-0.8, 0), (-1.8, 2.2), (0.9, 2.6), (1.7, 1.4), (-1.8, -2.2), (0.9, -2.6), (1.7, -1.4)],
        [HazardShape.Circle(-1.8, 0, 0.3)],
        [new LevelWall(0.825, 0.9, 2.85, 0.14, 0), new LevelWall(0.825, -0.9, 2.85, 0.14, 0)],
        number: number);

    /// <summary>
    /// The two rooms drawn again with the dots in another order and the rooms' far dots elsewhere: the hall
    /// dot is d, the doors b (below) and e (above), the rooms {a, c} with b and {f, g} with e.
    /// </summary>
    internal static LevelData TwoRoomsRenamed(int number = 1) => TestLevels.Make(
        [(0.4, -1.7), (-1.8, -2.2), (1.6, -2.8), (-1.8, 0), (-1.8, 2.2), (0.4, 1.7), (1.6, 2.8)],
        walls: [new LevelWall(0.525, 0.9, 3.45, 0.14, 0), new LevelWall(0.525, -0.9, 3.45, 0.14, 0)],
        number: number);

    private static LevelData Board(string name) => name switch
    {
        // Four dots in a row in open space: a stroke curves round any dot in the way, so every move is open.
        "open line" => TestLevels.Make([(-1.5, 0), (-0.5, 0), (0.5, 0), (1.5, 0)]),
        "open square" => TestLevels.Make([(-1, -1), (1, -1), (1, 1), (-1, 1)]),
        "open row of three" => TestLevels.Make([(-1.2, 0), (0, 0), (1.2, 0)]),
        // a (-1, 0), b (1, 0), c (0, 2); the circle closes a - b: the one line is a c b.
        "triangle with a post" => TestLevels.Make([(-1, 0), (1, 0), (0, 2)], [HazardShape.Circle(0, 0, 0.3)]),
        "closed pair" => TestLevels.Make([(-1, 0), (1, 0)], [HazardShape.Circle(0, 0, 0.3)]),
        // A roof a (0, 3) over a square b (-1, 1), c (1, 1), d (-1, -1), e (1, -1); a post closes d - e.
        "house" => TestLevels.Make([(0, 3), (-1, 1), (1, 1), (-1, -1), (1, -1)], [HazardShape.Circle(0, -1, 0.3)]),
        // The same house named from the floor up: a (1, -1), b (-1, -1), c (1, 1), d (-1, 1), e (0, 3).
        "house named from the floor" => TestLevels.Make([(1, -1), (-1, -1), (1, 1), (-1, 1), (0, 3)], [HazardShape.Circle(0, -1, 0.3)]),
        "two rooms" => TwoRooms(),
        "post in the door" => PostInTheDoor(),
        "two rooms renamed" => TwoRoomsRenamed(),
        _ => throw new ArgumentException(name, nameof(name)),
    };

    private static string Names(LevelData level, IEnumerable<int> dots) => string.Concat(dots.Select(d => level.Dots[d].Name));

    private static string[] Solutions(LevelData level) =>
        [.. TestLevels.Orders(level.Dots.Count).Where(o => TestLevels.Plays(level, o)).Order()];

    [Theory]
    [InlineData("open line", "a:bcd b:acd c:abd d:abc")]
    [InlineData("triangle with a post", "a:c b:c c:ab")]
    [InlineData("house", "a:bcde b:acde c:abde d:abc e:abc")]
    [InlineData("two rooms", "a:be b:acde c:bd d:bc e:abfg f:eg g:ef")]
    [InlineData("post in the door", "a:be b:acd c:bd d:bc e:afg f:eg g:ef")]
    [InlineData("two rooms renamed", "a:bc b:acde c:ab d:be e:bdfg f:eg g:ef")]
    public void The_boards_play_as_drawn(string board, string firstMoves)
    {
        var level = Board(board);
        Assert.Empty(LevelChecker.Check(level).Faults);
        Assert.Equal(firstMoves, string.Join(" ", Enumerable.Range(0, level.Dots.Count).Select(i => $"{level.Dots[i].Name}:{Names(level, LevelSolver.OpenMoves(level, 0, i))}")));
    }

    // Worked by hand from the open moves above (distances between centres):
    // - open line: every dot has 3 first moves, so all four are starts; every order solves it, so every
    //   habit finishes, and no move is ever wrong: trap 0.
    // - triangle with a post: a and b have one first move (to c) and finish through c. The nearest player
    //   from c finds a and b equally near, takes a by name and is stuck: a -> b is closed. c -> a and
    //   c -> b are the only choices on a solution's way and both are right: trap 0.
    // - closed pair: no move at all; both dots are starts with no ways on, and nothing finishes.
    // - house: sides 2, to the roof 2.236, across the square 2.828. The nearest player from the roof a finds
    //   b and c equally near and takes b by name; then c and d are equally near (2): c by name, e below
    //   it, and d is behind the post: stuck. From b: c (by name), e, then the roof, then d; c, d and e
    //   finish alike: 4 of 5. Named from the floor up, the roof e takes c (by name), then a below it (by
    //   name, before d), d, b: 5 of 5. d and e (a and b) have three first moves and finish. Trap: with one
    //   dot and the closed pair left, taking that dot leaves the pair to follow each other: one move more, 2.
    // - two rooms: a, c, d, f and g have two first moves. From a both doors lead on three ways; the nearer
    //   is a tie (2.2), so b by name, then c (nearer than d, one way on each, e has two), d, and stuck.
    //   From c: d (one way on) before b (three); at b, a (one way on) before e (three); at e, f before g
    //   (one each, f nearer): done. d, f and g finish alike: 4 of 5. The nearest player finishes only from
    //   the far dots of a room (c d b a e f g): from a it clears one room and is stuck there, from b it
    //   takes a, then the other room, and leaves c and d behind (e alike): 4 of 7. Trap: from c, taking b
    //   instead of d strands d, and b a e f g are still open: five moves, the wrong one included (from
    //   c d b, taking e strands a: e f g, three).
    [Theory]
    [InlineData("open line", "abcd", 4, 4, 0)]
    [InlineData("triangle with a post", "ab", 2, 2, 0)]
    [InlineData("closed pair", "ab", 0, 0, 0)]
    [InlineData("house", "de", 2, 4, 2)]
    [InlineData("house named from the floor", "ab", 2, 5, 2)]
    [InlineData("two rooms", "acdfg", 4, 4, 5)]
    public void Habits_and_traps_come_out_as_worked_by_hand(string board, string fewestStarts, int fewestFinishes, int nearestFinishes, int trap)
    {
        var level = Board(board);
        var measures = PuzzleMeasures.Measure(level);

        Assert.Equal(fewestStarts, Names(level, measures.FewestStarts));
        Assert.Equal(fewestFinishes, measures.FewestFinishes);
        Assert.Equal(level.Dots.Count, measures.NearestStarts);
        Assert.Equal(nearestFinishes, measures.NearestFinishes);
        Assert.Equal(trap, measures.TrapDepth);
        Assert.Equal((double)fewestFinishes / fewestStarts.Length, measures.FewestScore);
        Assert.Equal((double)nearestFinishes / level.Dots.Count, measures.NearestScore);
    }

    [Fact]
    public void A_checked_level_is_measured_from_the_check_without_judging_its_moves_again()
    {
        var check = LevelChecker.Check(TwoRooms());
        var measures = PuzzleMeasures.Measure(check);

        Assert.Equal(4, measures.FewestFinishes);
        Assert.Equal(check.Solution.SolutionCount, measures.Puzzle.SolutionCount);
        Assert.Equal(4, measures.Puzzle.LineCount);
        Assert.Equal(18, measures.Puzzle.FirstMoveCount);
    }

    [Theory]
    // One renaming turns the rooms' first moves and solutions into the other drawing's.
    [InlineData("two rooms", "two rooms renamed", true)]
    // Every order of four open dots solves both.
    [InlineData("open line", "open square", true)]
    // The same lines solve both, but b -> e is a first move of only one of them.
    [InlineData("two rooms", "post in the door", false)]
    // One line against all three lines of three dots.
    [InlineData("triangle with a post", "open row of three", false)]
    [InlineData("two rooms", "open line", false)]
    // A board without a solution is no puzzle, not even its own twin.
    [InlineData("closed pair", "closed pair", false)]
    public void Same_puzzle_needs_one_renaming_for_both_first_moves_and_solutions(string a, string b, bool same)
    {
        var first = PuzzleMeasures.Measure(Board(a)).Puzzle;
        var second = PuzzleMeasures.Measure(Board(b)).Puzzle;

        Assert.Equal(same, first.SameAs(second));
        Assert.Equal(same, second.SameAs(first));
    }

    [Fact]
    public void Solutions_alone_do_not_make_the_same_puzzle()
    {
        var rooms = TwoRooms();
        var post = PostInTheDoor();
        Assert.Equal(Solutions(rooms), Solutions(post));

        Assert.False(PuzzleMeasures.Measure(rooms).Puzzle.SameAs(PuzzleMeasures.Measure(post).Puzzle));
    }

    [Fact]
    public void A_renaming_that_lays_the_solutions_on_each_other_must_carry_the_first_moves_too()
    {
        // The one line a b c d, read either way, with first moves the same in number and in how many leave and
        // come into each dot. Only the renamings that lay the line on itself (as it is, or a <-> d, b <-> c)
        // could match: they carry A's extra pairs a-c, b-d into a-c, b-d or d-b, c-a, never B's a-c, a-d.
        // B read backwards (a <-> d, b <-> c) has the extra pairs d-b, d-a: the same puzzle as B, found only by
        // laying the line on itself reversed.
        int[] line = [0, 1, 2, 3];
        var a = PuzzleGraph.Of([0b0110, 0b1101, 0b1011, 0b0110], [line]);
        var b = PuzzleGraph.Of([0b1110, 0b0101, 0b1011, 0b0101], [line]);
        var bReversed = PuzzleGraph.Of([0b1010, 0b1101, 0b1010, 0b0111], [[3, 2, 1, 0]]);

        Assert.False(a.SameAs(b));
        Assert.False(a.SameAs(bReversed));
        Assert.True(b.SameAs(bReversed));
    }

    [Fact]
    public void Each_puzzle_names_the_first_of_its_kind()
    {
        string[] boards = ["two rooms", "post in the door", "open line", "two rooms renamed", "open square", "closed pair"];
        PuzzleGraph[] puzzles = [.. boards.Select(b => PuzzleMeasures.Measure(Board(b)).Puzzle)];

        Assert.Equal([-1, -1, -1, 0, 2, -1], PuzzleGraph.FirstRepeats(puzzles));
    }

    [Fact]
    public void The_fingerprint_is_the_same_under_any_renaming_and_tells_apart_graphs_with_the_same_degrees()
    {
        Assert.Equal(PuzzleMeasures.Measure(Board("two rooms")).Puzzle.Fingerprint, PuzzleMeasures.Measure(Board("two rooms renamed")).Puzzle.Fingerprint);
        Assert.NotEqual(PuzzleMeasures.Measure(Board("two rooms")).Puzzle.Fingerprint, PuzzleMeasures.Measure(Board("post in the door")).Puzzle.Fingerprint);

        // Two trees of seven dots with the degrees 3, 2, 2, 2, 1, 1, 1: three legs of two from one dot, and a
        // path of six with a leaf on its second dot.
        var spider = Undirected(7, (0, 1), (1, 2), (0, 3), (3, 4), (0, 5), (5, 6));
        var caterpillar = Undirected(7, (0, 1), (1, 2), (2, 3), (3, 4), (4, 5), (1, 6));
        Assert.NotEqual(PuzzleGraph.FingerprintOf(spider), PuzzleGraph.FingerprintOf(caterpillar));

        // Which way a first move goes counts: 0 -> 1 -> 2 against 1 -> 0 and 1 -> 2.
        Assert.NotEqual(PuzzleGraph.FingerprintOf([0b010, 0b100, 0]), PuzzleGraph.FingerprintOf([0, 0b101, 0]));

        var rng = new Random(7);
        foreach (var graph in new[] { spider, caterpillar })
        {
            for (var trial = 0; trial < 20; trial++)
            {
                var rename = Enumerable.Range(0, graph.Length).OrderBy(_ => rng.Next()).ToArray();
                var renamed = new int[graph.Length];
                for (var i = 0; i < graph.Length; i++)
                {
                    for (var m = graph[i]; m != 0; m &= m - 1)
                    {
                        renamed[rename[i]] |= 1 << rename[System.Numerics.BitOperations.TrailingZeroCount(m)];
                    }
                }

                Assert.Equal(PuzzleGraph.FingerprintOf(graph), PuzzleGraph.FingerprintOf(renamed));
            }
        }
    }

    private static int[] Undirected(int n, params (int A, int B)[] edges)
    {
        var moves = new int[n];
        foreach (var (a, b) in edges)
        {
            moves[a] |= 1 << b;
            moves[b] |= 1 << a;
        }

        return moves;
    }
}
