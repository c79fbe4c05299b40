/*
 * Builds small levels in memory and gives a brute-force way to judge them. Make names the dots a,
 * b, c and so on by position, Orders lists the permutations of those names, and Plays walks one of
 * them through LevelSolver.IsMoveOpen. They rely on the same letter-to-index mapping, so it must
 * change in all three together.
 */
using Dotpath.Game.Levels;

namespace Dotpath.Tests.Levels;

/// <summary>Small hand-made levels for solver and checker tests.</summary>
internal static class TestLevels
{
    public static LevelData Make(
        (double X, double Y)[] dots,
        HazardShape[]? hazards = null,
        LevelWall[]? walls = null,
        HazardGroup[]? groups = null,
        int number = 1)
    {
        var named = dots.Select((d, i) => new LevelDot(((char)('a' + i)).ToString(), d.X, d.Y)).ToList();
        return new LevelData(
            number,
            GeneratorOptions.DefaultTheme(number),
            LevelProgress.Start(number),
            LevelProgress.Target(number),
            named,
            hazards ?? [],
            groups ?? [],
            walls ?? [],
            null);
    }

    /// <summary>Every order of all dots, as strings of dot names ("abc").</summary>
    public static IEnumerable<string> Orders(int n)
    {
        var names = Enumerable.Range(0, n).Select(i => (char)('a' + i)).ToList();
        return Permute(names).Select(p => new string([.. p]));
    }

    /// <summary>
    /// Items must be distinct, because the picked one is removed by value. Three items give six
    /// lists, and the count grows as a factorial.
    /// </summary>
    private static IEnumerable<List<char>> Permute(List<char> items)
    {
        if (items.Count <= 1)
        {
            yield return items;
            yield break;
        }

        foreach (var first in items)
        {
            foreach (var rest in Permute([.. items.Where(c => c != first)]))
            {
                yield return [first, .. rest];
            }
        }
    }

    /// <summary>Whether an order (dot names) is a solution, walking it move by move.</summary>
    public static bool Plays(LevelData level, string order)
    {
        // Bit i marks dot i as visited. For "cab" the mask starts at 4 and becomes 5 after the
        // move to a; a move is tested before its target's bit is set.
        var mask = 1 << (order[0] - 'a');
        for (var i = 1; i < order.Length; i++)
        {
            var from = order[i - 1] - 'a';
            var to = order[i] - 'a';
            if (!LevelSolver.IsMoveOpen(level, mask, from, to))
            {
                return false;
            }

            mask |= 1 << to;
        }

        return true;
    }
}
