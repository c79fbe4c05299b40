using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Levels;

namespace Dotpath.Tests.Support;

/// <summary>Small hand-made levels whose answers are obvious.</summary>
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
}
