using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Levels;
using Dotpath.Levels;
using Dotpath.Game.Play;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>Every shipped level, played through the real game objects along the solver's order.</summary>
[Collection(GameStatics.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class PlaythroughTests
{
    /// <summary>The shipped levels that exist (all of them once every level file is in).</summary>
    private static IEnumerable<int> ShippedNumbers() => Enumerable.Range(1, LevelProgress.LevelCount)
        .Where(n => typeof(LevelLibrary).Assembly.GetManifestResourceInfo(LevelLibrary.ResourceName(n)) is not null);

    public static TheoryData<int> ShippedLevels() => [.. ShippedNumbers()];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Autoplay_solves_the_level_without_touching_a_hazard(int n)
    {
        var h = new GameHarness();
        Prefs.SetInt(PrefKeys.LevelReach, n);
        Utile.utillevels = n;
        h.World.Scenes.LoadImmediately(Dotpath.Game.Scenes.SceneIndex.Game);
        var driver = new AutoplayDriver { LoadLevel = number => Shipped.Value[number].Level };
        const float dt = 1f / 60f;
        for (var frame = 0; frame < 60 * 40 && !DOTCounter.islevelcomplete; frame++)
        {
            h.World.Step(dt, driver.Next(h.World, InputState.Idle(default), dt));
            WaitForPlan(driver);
        }
        Assert.True(DOTCounter.islevelcomplete, $"level {n} was not solved");
        Assert.Equal(0, h.LogSink.Count("fail"));
        Assert.Equal(0, Globalevalue.countFail);
        h.AssertNoErrors();
    }

    [Fact]
    public void Once_autoplay_has_played_its_stroke_the_player_clicks_next_through_it()
    {
        var h = new GameHarness();
        Prefs.SetInt(PrefKeys.LevelReach, 2);
        Utile.utillevels = 2;
        h.World.Scenes.LoadImmediately(Dotpath.Game.Scenes.SceneIndex.Game);
        var driver = new AutoplayDriver();
        const float dt = 1f / 60f;
        void Frame(InputState real)
        {
            h.World.Step(dt, driver.Next(h.World, real, dt));
            WaitForPlan(driver);
        }
        var ui = h.World.FindObjectOfType<Dotpath.Game.Flow.UIManager>()!;
        for (var frame = 0; frame < 60 * 40 && !ui.CanvasLevelComplete!.ActiveSelf; frame++)
        {
            Frame(InputState.Idle(default));
        }
        Assert.True(ui.CanvasLevelComplete!.ActiveSelf);

        var next = Dotpath.Engine.UI.UILayout.ScreenRect(h.Find("Next"))!.Value.Centre;
        var moved = new InputState(next, false, false, false);
        Assert.Equal(moved, driver.Next(h.World, moved, dt));
        Frame(new InputState(next, true, true, false));
        Frame(new InputState(next, false, false, true));
        Frame(InputState.Idle(next));
        Assert.Equal(3, Utile.utillevels);
        Assert.NotSame(ui, h.World.FindObjectOfType<Dotpath.Game.Flow.UIManager>());
    }

    /// <summary>Boards that pass every check, so the strokes below always have something to draw.</summary>
    private static readonly LevelData[] Fixtures =
    [
        // c between a and b: a c b or b c a.
        TestLevels.Make([(-1, 0), (1, 0), (0, 2)], [HazardShape.Circle(0, 0, 0.3)]),

        // A square whose diagonals are closed by a circle in the middle: the eight walks round its sides.
        TestLevels.Make([(-1, -1), (1, -1), (1, 1), (-1, 1)], [HazardShape.Circle(0, 0, 0.3)], number: 2),
    ];

    /// <summary>
    /// Each shipped level with a counted solution, solved for every level at once on the worker threads the
    /// first time a playthrough asks (the strokes themselves share the game's statics and run one at a time).
    /// The level keeps its move table, so autoplay's own solve of it costs only the walk over the states.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<int, (LevelData Level, LevelSolution Solution)>> Shipped = new(() =>
    {
        var levels = ShippedNumbers().Select(LevelLibrary.Load).ToList();
        var solutions = new LevelSolution[levels.Count];
        Parallel.For(0, levels.Count, i => solutions[i] = LevelSolver.Solve(levels[i], countLimit: 1));
        return levels.Select((l, i) => (l, solutions[i])).ToDictionary(x => x.l.Number, x => x);
    });

    /// <summary>Autoplay solves on a worker while frames go on; a headless loop runs far faster than that.</summary>
    private static void WaitForPlan(AutoplayDriver driver) =>
        Assert.True(SpinWait.SpinUntil(() => !driver.Planning, TimeSpan.FromSeconds(60)), "autoplay is still solving the level");

    /// <summary>Every shipped level and the fixtures, each drawn both ways.</summary>
    public static TheoryData<string, int, bool> Strokes()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var n in ShippedNumbers())
        {
            data.Add("shipped", n, false);
            data.Add("shipped", n, true);
        }

        for (var i = 0; i < Fixtures.Length; i++)
        {
            data.Add("fixture", i, false);
            data.Add("fixture", i, true);
        }

        return data;
    }

    /// <summary>
    /// Along a counted solution, at the narrowest window: either going on to each dot's centre before
    /// heading for the next, or heading for the next from wherever the dot was entered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_counted_solution_is_drawn_to_the_end_turning_inside_or_cutting_corners(string source, int n, bool cutCorners)
    {
        var shipped = source == "shipped";
        var level = shipped ? Shipped.Value[n].Level : Fixtures[n] with { Number = 3 };
        var solution = shipped ? Shipped.Value[n].Solution : LevelSolver.Solve(level, countLimit: 1);
        if (!shipped)
        {
            Assert.Empty(LevelChecker.Check(Fixtures[n]).Faults);
        }

        Assert.True(solution.Solvable, $"{source} {n} has no counted solution");
        var h = new GameHarness();
        h.World.Screen.Width = 540;
        h.World.Screen.Height = 1260;
        if (!shipped)
        {
            h.UseLevel(3, w => LevelTemplates.Build(w, level));
        }

        h.StartLevel(level.Number);
        h.RunFor(3f);
        var order = solution.Order.Select(i => level.Dots[i].Name).ToList();
        var drawer = h.World.FindObjectOfType<Drawline_new>()!;
        var pointer = h.At(order[0]);
        h.Host.Press(pointer);
        h.Host.Step();
        var next = 1;
        for (var frame = 0; frame < 60 * 60 && !DOTCounter.islevelcomplete && Drawline_new.IsPlay; frame++)
        {
            var target = h.At(order[next]);
            var joined = drawer.counter > next;
            if (joined && (cutCorners || pointer == target))
            {
                next++;
                continue;
            }

            var left = target - pointer;
            pointer = left.Length() <= 0.04f ? target : pointer + (Vector2.Normalize(left) * 0.04f);
            h.Host.MoveTo(pointer);
            h.Host.Step();
        }

        Assert.True(DOTCounter.islevelcomplete, $"{source} {n} ({(cutCorners ? "cutting corners" : "turning inside")}) was not solved");
        Assert.Equal(order, drawer.Joined);
        Assert.Equal(0, h.LogSink.Count("fail"));
        h.AssertNoErrors();
    }
}
