using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Levels;
using Dotpath.Levels;
using Dotpath.LevelTools;

namespace Dotpath.Tests.Support;

/// <summary>
/// Small hand-made levels whose answers are obvious: as scene templates for play tests (<see cref="Dots"/>)
/// and as level data for the solver, checker and tools (<see cref="Make"/>).
/// </summary>
public static class TestLevels
{
    /// <summary>Dots named "d0", "d1" ... at the given board points.</summary>
    public static Func<World, GameObject> Dots(int number, params (float X, float Y)[] dots) => world =>
    {
        var root = LevelPieces.Root(world, number, 0, 1, 5);
        for (var i = 0; i < dots.Length; i++)
        {
            LevelPieces.Dot(world, root, "d" + i, new Vector2(dots[i].X, dots[i].Y));
        }
        return root;
    };

    /// <summary>Dots plus extra pieces added by <paramref name="extra"/>.</summary>
    public static Func<World, GameObject> With(Func<World, GameObject> level, Action<World, GameObject> extra) => world =>
    {
        var root = level(world);
        extra(world, root);
        return root;
    };

    /// <summary>Level data with dots named "a", "b" ... at the given board points.</summary>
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
