using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Levels;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;

namespace Dotpath.Bench.Window;

/// <summary>
/// A level in the middle of a stroke, frame after frame: the pointer presses the first dot of a solution
/// and drags along it slowly. Before the last dot would solve the level, the level is loaded again and the
/// stroke starts over, so every frame stepped is a frame inside a stroke.
/// </summary>
internal sealed class StrokeScene
{
    public const float Dt = 1f / 60f;

    /// <summary>World units per second: slow, so a reload comes seldom.</summary>
    private const float Speed = 1.5f;

    private readonly int level;
    private readonly List<int> order;
    private readonly Vector2[] route;
    private float travelled;
    private bool pressed;

    public StrokeScene(int level, int width = 540, int height = 960)
    {
        this.level = level;
        var data = LevelLibrary.Load(level);
        order = [.. LevelSolver.Solve(data, countLimit: 1).Order];
        route = new Vector2[order.Count];
        // The teaching cards count as seen: one over the board would take the press and there would be no stroke.
        World = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore(), HintSeen = true, LessonsSeen = true, LoadFirstScene = false }).World;
        World.Screen.Width = width;
        World.Screen.Height = height;
        Reload();
    }

    public World World { get; }

    /// <summary>Frames stepped since the level was last loaded.</summary>
    public int FramesInStroke { get; private set; }

    public void Step()
    {
        if (travelled >= route.Length - 1.5f)
        {
            Reload();
        }
        var camera = World.MainCamera!;
        var i = (int)travelled;
        var p = Vector2.Lerp(route[i], route[i + 1], travelled - i);
        var screen = camera.WorldToScreenPoint(new Vector3(p, 0));
        var segment = Vector2.Distance(route[i], route[i + 1]);
        travelled = Math.Min(travelled + (segment > 0 ? Speed * Dt / segment : 1f), i + 1f);
        World.Step(Dt, new InputState(screen, true, !pressed, false));
        pressed = true;
        FramesInStroke++;
    }

    private void Reload()
    {
        Utile.utillevels = level;
        World.Scenes.LoadImmediately(SceneIndex.Game);
        // Let the dots come in before the press.
        for (var f = 0; f < 90; f++)
        {
            World.Step(Dt, InputState.Idle(new Vector2(-1, -1)));
        }
        var dots = LevelLibrary.Load(level).Dots;
        for (var k = 0; k < order.Count; k++)
        {
            var dot = World.Find(dots[order[k]].Name) ?? throw new InvalidOperationException($"level {level} has no dot {dots[order[k]].Name}");
            route[k] = new Vector2(dot.Transform.Position.X, dot.Transform.Position.Y);
        }
        travelled = 0;
        pressed = false;
        FramesInStroke = 0;
    }
}
