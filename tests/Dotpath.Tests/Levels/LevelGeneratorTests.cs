using Dotpath.Levels;
using Dotpath.LevelTools;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Levels;

/// <summary>
/// The generator's quick measures against the slow ways they stand for, and its attempts side by side against
/// one at a time: the figures and the proposals must not change.
/// </summary>
public sealed class LevelGeneratorTests
{
    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(2, 1.0)]
    [InlineData(4, 0.3)]
    [InlineData(5, 0.5)]
    [InlineData(6, 0.7)]
    [InlineData(7, 0.45)]
    [InlineData(7, 1.0)]
    public void The_count_of_a_graph_is_every_order_walked_one_by_one(int dots, double density)
    {
        var rng = new Random((dots * 100) + (int)(density * 10));
        for (var graph = 0; graph < 40; graph++)
        {
            var neighbours = new int[dots];
            for (var i = 0; i < dots; i++)
            {
                for (var j = i + 1; j < dots; j++)
                {
                    if (rng.NextDouble() < density)
                    {
                        neighbours[i] |= 1 << j;
                        neighbours[j] |= 1 << i;
                    }
                }
            }

            var walked = Enumerable.Range(0, dots).Select(i => Walk(neighbours, 1 << i, i)).ToList();
            var (count, share, longest) = PathCount.Of(neighbours);
            Assert.Equal(walked.Sum(w => w.Count), count);
            Assert.Equal(dots == 1 ? 1 : walked.Average(w => w.Chance), share, 12);
            Assert.Equal(count > 0 ? dots : walked.Max(w => w.Longest), longest);

            // The count picks the table or the walk by how dense the graph is; each gives the same figures to the bit.
            Assert.Equal(PathCount.Table(neighbours), PathCount.Walked(neighbours));
        }
    }

    [Fact]
    public void The_count_of_a_hand_worked_graph()
    {
        // A path a-b-c-d: two orders (one each way); a random player who starts at an end always finishes, one
        // who starts at b or c never does (whichever way they go first, the other side is cut off): (1 + 0 + 0 + 1) / 4.
        var (count, share, longest) = PathCount.Of([0b0010, 0b0101, 0b1010, 0b0100]);
        Assert.Equal((2L, 0.5, 4), (count, share, longest));

        // A triangle: every one of the six orders, from every start.
        Assert.Equal((6L, 1.0, 3), PathCount.Of([0b110, 0b101, 0b011]));

        // Two separate pairs: nothing finishes, the longest stroke joins two dots.
        Assert.Equal((0L, 0.0, 2), PathCount.Of([0b0010, 0b0001, 0b1000, 0b0100]));
    }

    /// <summary>Every walk from the state, one at a time: how many finish, a random player's chance, the most dots joined.</summary>
    private static (long Count, double Chance, int Longest) Walk(int[] neighbours, int mask, int from)
    {
        var full = (1 << neighbours.Length) - 1;
        if (mask == full)
        {
            return (1, 1, neighbours.Length);
        }

        var moves = Enumerable.Range(0, neighbours.Length).Where(to => (neighbours[from] & ~mask & (1 << to)) != 0).ToList();
        var next = moves.Select(to => Walk(neighbours, mask | (1 << to), to)).ToList();
        var joined = System.Numerics.BitOperations.PopCount((uint)mask);
        return (next.Sum(w => w.Count), moves.Count == 0 ? 0 : next.Sum(w => w.Chance) / moves.Count, next.Select(w => w.Longest).Append(joined).Max());
    }

    [Fact]
    public void A_survey_carried_step_by_step_equals_one_made_afresh()
    {
        // Bars across a board of dots, then steps of every kind: dots nudged, a bar moved, a gate added, a hazard taken away.
        var level = TestLevels.Make(
            [(-1.2, 2), (0, 2.1), (1.2, 2), (-1.3, 0.4), (0.1, 0.5), (1.4, 0.3), (-1, -1.5), (1, -1.4), (0, -2.8)],
            [HazardShape.Box(-0.4, 1.25, 3.2, 0.15), HazardShape.Box(0.5, -0.5, 3, 0.15, 15), HazardShape.Circle(0, -2.05, 0.25)],
            [new LevelWall(0.3, 2.8, 1.5, 0.14, 0)]);
        var survey = new PairSurvey(level);
        var rng = new Random(5);
        for (var step = 0; step < 200; step++)
        {
            var next = Step(level, rng);
            var (bad, neighbours) = survey.Try(next);
            var fresh = new PairSurvey(next);
            Assert.Equal(fresh.Bad, bad);
            Assert.Equal(fresh.Neighbours, neighbours);
            var (judgedBad, judgedNeighbours) = Judged(next);
            Assert.Equal(judgedBad, bad);
            Assert.Equal(judgedNeighbours, neighbours);
            if (rng.Next(2) == 0)
            {
                survey.Take();
                level = next;
                Assert.Equal(fresh.Bad, survey.Bad);
            }
        }
    }

    private static LevelData Step(LevelData level, Random rng)
    {
        double Nudge() => Math.Round((rng.NextDouble() - 0.5) * 0.6, 2);
        switch (rng.Next(4))
        {
            case 0:
                var dots = level.Dots.ToList();
                var i = rng.Next(dots.Count);
                dots[i] = dots[i] with { X = dots[i].X + Nudge(), Y = dots[i].Y + Nudge() };
                return level with { Dots = dots };
            case 1 when level.Hazards.Count > 0:
                var hazards = level.Hazards.ToList();
                var k = rng.Next(hazards.Count);
                hazards[k] = hazards[k] with { X = hazards[k].X + Nudge(), Y = hazards[k].Y + Nudge() };
                return level with { Hazards = hazards };
            case 2 when level.Hazards.Count < 6:
                return level with { Hazards = [.. level.Hazards, HazardShape.Box(Nudge() * 3, Nudge() * 8, 0.5, 0.14, rng.Next(12) * 15)] };
            case 3 when level.Hazards.Count > 1:
                var gone = rng.Next(level.Hazards.Count);
                return level with { Hazards = [.. level.Hazards.Where((_, j) => j != gone)] };
            default:
                return level with { Walls = [.. level.Walls.Select(w => w with { X = w.X + Nudge() })] };
        }
    }

    /// <summary>The survey as the tuner first made it: every pair judged from the level's shapes alone.</summary>
    private static (double Bad, int[] Neighbours) Judged(LevelData level)
    {
        var shapes = level.Obstacles();
        var neighbours = new int[level.Dots.Count];
        var bad = 0.0;
        for (var i = 0; i < level.Dots.Count; i++)
        {
            for (var j = i + 1; j < level.Dots.Count; j++)
            {
                var (kind, badness) = PairBand.Judge(level.Dots[i].Centre, level.Dots[j].Centre, shapes);
                bad += badness;
                if (kind == MoveKind.Open)
                {
                    neighbours[i] |= 1 << j;
                    neighbours[j] |= 1 << i;
                }
            }
        }

        return (bad, neighbours);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(5, null)]
    [InlineData(6, "trap depth 5, under 6")]
    public void A_proposal_whose_traps_are_too_shallow_is_refused(int minTrap, string? refusal)
    {
        // The two rooms: taking b instead of d from c strands d with five moves still open, the wrong one included.
        var check = LevelChecker.Check(PuzzleMeasuresTests.TwoRooms());
        Assert.True(check.Ok);

        Assert.Equal(refusal, LevelGenerator.Refusal(check, new GeneratorOptions(Seed: 1, Dots: 7, Hazards: 0, MinTrap: minTrap)));
    }

    [Fact]
    public void A_cross_is_bars_through_one_point_with_a_door_on_every_arm_but_one()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            var draft = MotifTemplate.Make(new GeneratorOptions(seed, 12, 0, Walls: 1, Number: 77, Motif: MotifKind.Cross), new Random(seed));
            var bars = draft.Obstacles();
            Assert.InRange(bars.Count, 2, 3);
            Assert.All(bars, b => Assert.True(b.Kind == HazardKind.Box && BoardGeometry.ShapeInsideBoard(b)));

            // The centre lines meet at one point (the draft rounds each bar to thousandths).
            var lines = bars.Select(b => (P: new BoardPoint(b.X, b.Y), A: b.AngleDeg * Math.PI / 180)).ToList();
            var meets = (from i in Enumerable.Range(0, lines.Count)
                         from j in Enumerable.Range(i + 1, lines.Count - i - 1)
                         select Meet(lines[i], lines[j])).ToList();
            Assert.All(meets, m => Assert.True(BoardPoint.Distance(m, meets[0]) < 0.02, $"seed {seed}: the bars cross at {m} and {meets[0]}"));

            // An arm without a door runs on to within 0.25 of the board's edge; at most one arm does.
            var ends = bars.SelectMany(b => new[] { -1.0, 1.0 }.Select(k => new BoardPoint(b.X + (k * b.W / 2 * Math.Cos(b.AngleDeg * Math.PI / 180)), b.Y + (k * b.W / 2 * Math.Sin(b.AngleDeg * Math.PI / 180)))));
            Assert.True(ends.Count(e => Math.Min(BoardRules.HalfWidth - Math.Abs(e.X), BoardRules.HalfHeight - Math.Abs(e.Y)) < 0.3) <= 1, $"seed {seed}: more than one arm without a door");
        }
    }

    private static BoardPoint Meet((BoardPoint P, double A) a, (BoardPoint P, double A) b)
    {
        var (ux, uy, vx, vy) = (Math.Cos(a.A), Math.Sin(a.A), Math.Cos(b.A), Math.Sin(b.A));
        var t = (((b.P.X - a.P.X) * vy) - ((b.P.Y - a.P.Y) * vx)) / ((ux * vy) - (uy * vx));
        return new BoardPoint(a.P.X + (t * ux), a.P.Y + (t * uy));
    }

    [Fact]
    public void Attempts_side_by_side_make_the_same_proposals_as_one_at_a_time()
    {
        // Small levels, two wanted, with rejections on the way: the order and the stop must not depend on the threads.
        var options = new GeneratorOptions(Seed: 12, Dots: 5, Hazards: 1, Walls: 1, MinSolutions: 2, MaxSolutions: 6, Count: 2, Number: 14, AttemptsPerLevel: 4);
        var alone = Describe(LevelGenerator.Propose(options, new GeneratorRun { Workers = 1 }));
        var together = Describe(LevelGenerator.Propose(options, new GeneratorRun { Workers = 5 }));

        Assert.Equal(alone, together);
        Assert.Equal(2, alone.Count(p => p.StartsWith("accepted", StringComparison.Ordinal)));
        Assert.StartsWith("accepted", alone[^1], StringComparison.Ordinal);
        Assert.Contains(alone, p => p.StartsWith("rejected", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_says_what_each_attempt_is_doing_and_stops_when_asked()
    {
        var options = new GeneratorOptions(Seed: 3, Dots: 8, Hazards: 2, Walls: 1, MinSolutions: 1, MaxSolutions: 1, Number: 20, AttemptsPerLevel: 50);
        using var stop = new CancellationTokenSource();
        var heard = new System.Collections.Concurrent.ConcurrentQueue<GeneratorStatus>();
        var run = new GeneratorRun
        {
            Workers = 3,
            Cancel = stop.Token,
            Progress = s =>
            {
                heard.Enqueue(s);
                if (s.What.Contains("steering", StringComparison.Ordinal))
                {
                    stop.Cancel();
                }
            },
        };

        // No attempt of this run can finish within its steps' first second or so: stopping is what ends it.
        Assert.ThrowsAny<OperationCanceledException>(() => LevelGenerator.Propose(options, run).ToList());
        Assert.Contains(heard, s => s.What.StartsWith("draft of 8 dots and ", StringComparison.Ordinal));
        Assert.Contains(heard, s => s.What.StartsWith("step 0 of 60000: repairing, ", StringComparison.Ordinal));
        Assert.DoesNotContain(heard, s => s.Finished);
        Assert.InRange(heard.Select(s => s.Attempt).Max(), 1, 3);
    }

    private static List<string> Describe(IEnumerable<GeneratorProposal> proposals) =>
        [.. proposals.Select(p => p.Accepted ? $"accepted {p.Attempt}: {LevelLibrary.Format(p.Level!)}" : $"rejected {p.Attempt}: {p.Rejection}")];
}
