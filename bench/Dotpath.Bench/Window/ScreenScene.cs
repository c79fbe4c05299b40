using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Game.Flow;
using Dotpath.Game.Scenes;

namespace Dotpath.Bench.Window;

/// <summary>The screens a player sees besides the board in a stroke, each brought to its moment at a fixed step.</summary>
public enum Screen
{
    /// <summary>Level 50's LEVEL COMPLETE popup, solved by a dragged stroke and settled.</summary>
    LevelComplete,

    /// <summary>The PAUSED popup over level 50.</summary>
    Paused,

    /// <summary>Level 50 at rest, before a stroke.</summary>
    BoardIdle,

    /// <summary>The home screen with its first HOW TO PLAY card.</summary>
    TeachingCard,

    /// <summary>The home screen once its pieces have come in.</summary>
    Home,

    /// <summary>Level select's 1.5 s entrance (the white screen fading, the tiles coming in), frame after frame.</summary>
    LevelSelectEntrance,

    /// <summary>The sandbox with a free-hand path of 30,000 points held down, a point more every frame.</summary>
    SandboxPath,
}

/// <summary>
/// A world showing one <see cref="Screen"/>; <see cref="Step"/> moves it on by a frame with the pointer off
/// the window. Still screens stay still (their own twinkles and pulses go on); the entrance is loaded again
/// once it has finished, so every frame stepped is a frame of it.
/// </summary>
internal sealed class ScreenScene
{
    /// <summary>Frames of level select's entrance: its white screen takes 1.5 s to clear.</summary>
    public const int EntranceFrames = 90;

    private static readonly InputState Away = InputState.Idle(new Vector2(-1, -1));

    /// <summary>Points of the sandbox's path before the measured frames: 30,000, or DOTPATH_PATH_POINTS.</summary>
    public static readonly int PathPoints =
        int.TryParse(Environment.GetEnvironmentVariable("DOTPATH_PATH_POINTS"), System.Globalization.CultureInfo.InvariantCulture, out var points) && points > 0
            ? points : 30_000;

    // The path's pointer runs along rows of this many pixels, 12 px apart, back and forth.
    private const int Row = 400;

    private readonly Screen screen;
    private int frame;
    private int pathPoint;

    public ScreenScene(Screen screen, int width, int height)
    {
        this.screen = screen;
        switch (screen)
        {
            case Screen.LevelComplete:
                var solved = new StrokeScene(50, width, height);
                solved.Solve();
                World = solved.World;
                var ui = World.FindObjectOfType<UIManager>()!;
                RunUntil(() => ui.CanvasLevelComplete is { ActiveSelf: true }, "the level-complete popup");
                Idle(120);
                break;
            case Screen.Paused:
                var paused = new StrokeScene(50, width, height);
                World = paused.World;
                World.FindObjectOfType<UIManager>()!.Pause();
                Idle(60);
                break;
            case Screen.BoardIdle:
                World = new StrokeScene(50, width, height).World;
                Idle(60);
                break;
            default:
                World = GameSetup.Create(new GameSetupOptions
                {
                    Store = new MemoryKeyValueStore(),
                    HintSeen = true,
                    LessonsSeen = screen != Screen.TeachingCard,
                    LoadFirstScene = false,
                }).World;
                World.Screen.Width = width;
                World.Screen.Height = height;
                if (screen == Screen.LevelSelectEntrance)
                {
                    World.Scenes.LoadImmediately(SceneIndex.Levels);
                    break;
                }
                if (screen == Screen.SandboxPath)
                {
                    World.Scenes.LoadImmediately(SceneIndex.Sandbox);
                    Idle(30);
                    break;
                }
                World.Scenes.LoadImmediately(SceneIndex.Home);
                if (screen == Screen.TeachingCard)
                {
                    RunUntil(() => World.FindObjectOfType<TeachingCard>() is { Showing: true }, "the how-to-play card");
                    Idle(60);
                }
                else
                {
                    Idle(180);
                }
                break;
        }
    }

    public World World { get; }

    /// <summary>Holds the sandbox's path on to <paramref name="points"/> points, calling <paramref name="every"/> each 100 frames.</summary>
    public void GrowPath(int points, Action? every = null)
    {
        while (pathPoint < points)
        {
            Step();
            if (pathPoint % 100 == 0)
            {
                every?.Invoke();
            }
        }
    }

    /// <summary>Brings the screen to the frame whose drawing the bare floor copies (the entrance's middle).</summary>
    public void ToRecordedFrame()
    {
        if (screen == Screen.SandboxPath)
        {
            GrowPath(PathPoints);
        }
        if (screen == Screen.LevelSelectEntrance)
        {
            for (var i = 0; i < EntranceFrames / 2; i++)
            {
                Step();
            }
        }
    }

    public void Step()
    {
        if (screen == Screen.SandboxPath)
        {
            // Each frame a pixel not yet in the path: a serpentine over the board, 12 px between rows.
            var (row, along) = Math.DivRem(pathPoint, Row);
            var x = 70 + (row % 2 == 0 ? along : Row - 1 - along);
            var y = 60 + (row * 12 % 840);
            World.Step(StrokeScene.Dt, new InputState(new Vector2(x, y + (row * 12 / 840)), true, pathPoint == 0, false));
            pathPoint++;
            return;
        }
        if (screen == Screen.LevelSelectEntrance && ++frame == EntranceFrames)
        {
            frame = 0;
            World.Scenes.LoadImmediately(SceneIndex.Levels);
        }
        World.Step(StrokeScene.Dt, Away);
    }

    private void Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(StrokeScene.Dt, Away);
        }
    }

    private void RunUntil(Func<bool> condition, string what)
    {
        for (var i = 0; i < 60 * 20; i++)
        {
            if (condition())
            {
                return;
            }
            World.Step(StrokeScene.Dt, Away);
        }
        throw new InvalidOperationException($"{screen}: {what} did not come within 20 s");
    }
}
