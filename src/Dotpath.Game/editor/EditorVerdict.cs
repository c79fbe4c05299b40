using System.Globalization;
using Dotpath.Levels;

namespace Dotpath.Game.Editor;

/// <summary>
/// What the level rule says of the level being made: whether it is proven (every check passed: every move
/// clearly open or clearly closed, solvable, pieces placed fairly), and its measures: the solutions, the share of
/// random players who finish, the two habit players and the trap depth; every fault, and every unclear move
/// ready to be drawn on the board.
/// </summary>
public sealed record EditorVerdict(
    bool Proven,
    long Solutions,
    bool SolutionsCapped,
    double RandomShare,
    LevelMeasures Measures,
    IReadOnlyList<string> Faults,
    IReadOnlyList<UnclearMark> Unclear)
{
    public static EditorVerdict Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // The chapter rules (theme and progress numbers) are the shipped levels'; a player's level is checked as
        // level 1 in theme 0 whatever theme it shows, which leaves every move and measure as it is.
        var check = LevelChecker.Check(level with { Number = OwnLevelFolder.LevelNumber, Theme = 0, StartNo = 1, TargetNo = LevelProgress.Target(1) });
        var proof = check.Proof;
        var measures = proof is { Solution.Solvable: true } ? PuzzleMeasures.Measure(check) : LevelMeasures.None;
        var marks = new List<UnclearMark>();
        if (proof is not null)
        {
            for (var i = 0; i < proof.UnclearMoves.Count; i++)
            {
                marks.Add(Mark(level, proof.UnclearMoves[i], proof.Unclear[i]));
            }
        }
        return new EditorVerdict(check.Ok, check.Solution.SolutionCount, check.Solution.CountCapped, proof?.RandomShare ?? 0, measures, check.Faults, marks);
    }

    /// <summary>The unclear moves once per pair of dots (A to B and B to A are drawn as one), in order.</summary>
    public IReadOnlyList<UnclearMark> Pairs() =>
        [.. Unclear.DistinctBy(m => (Math.Min(m.From, m.To), Math.Max(m.From, m.To)))];

    /// <summary>A verdict for a proof that could not be made at all.</summary>
    public static EditorVerdict Failed(string why) => new(false, 0, false, 0, LevelMeasures.None, [why], []);

    /// <summary>One line of measures for the editor's panel.</summary>
    public string Summary()
    {
        if (Solutions == 0)
        {
            return "No solution";
        }
        var m = Measures;
        return string.Create(CultureInfo.InvariantCulture,
            $"{(SolutionsCapped ? "over " : "")}{Solutions:#,0} solution{(Solutions == 1 ? "" : "s")} · random {100 * RandomShare:0}%\nfewest {m.FewestFinishes}/{m.FewestStarts.Count} · nearest {m.NearestFinishes}/{m.NearestStarts} · traps {m.TrapDepth}");
    }

    private static UnclearMark Mark(LevelData level, (int From, int To) move, string words)
    {
        var a = level.Dots[move.From].Centre;
        var b = level.Dots[move.To].Centre;
        var measure = words[(words.IndexOf("): ", StringComparison.Ordinal) is var at and >= 0 ? at + 3 : 0)..];
        if (words.Contains("passes unjoined", StringComparison.Ordinal))
        {
            var way = Enumerable.Range(0, level.Dots.Count).Where(i => i != move.From && i != move.To)
                .OrderBy(i => MoveRule.PassGap(a, b, level.Dots[i].Centre)).FirstOrDefault(-1);
            return new UnclearMark(move.From, move.To, level.Dots[move.From].Name, level.Dots[move.To].Name, null, way < 0 ? null : way, measure);
        }
        var obstacle = level.Obstacles().OrderBy(s => MoveRule.FanClearance(a, b, s)).FirstOrDefault();
        return new UnclearMark(move.From, move.To, level.Dots[move.From].Name, level.Dots[move.To].Name, obstacle, null, measure);
    }
}
