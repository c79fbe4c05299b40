using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;
using Dotpath.Engine.Storage;
using Dotpath.Levels;
using Dotpath.Game.Play;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;

namespace Dotpath.Bench;

/// <summary>
/// What one frame of game logic costs in the game scene: idle with the dots shown, and inside a stroke that
/// has joined every dot but the last, its pointer sweeping to and fro along the last joined segment (a path
/// the solver proved clear), so every measured frame is a held drag with the live segment fitted and swept.
/// Beside them, the floor: an empty world's frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const float Dt = 1f / 60f;

    /// <summary>Frames of to-and-fro along the segment: about a second at the default pace.</summary>
    private const int SweepFrames = 60;

    // Six seconds at the benchmark's 60 frames a second: the dots have faded in and grown.
    private const int SettleFrames = 6 * 60;

    private World empty = null!;
    private HeadlessHost idle = null!;
    private HeadlessHost stroke = null!;
    private Vector2 sweepFrom;
    private Vector2 sweepTo;
    private int frame;

    [Params(3, 25, 50)]
    public int Level { get; set; }

    // The game keeps some state in statics, so each benchmark sets up only its own world.
    [GlobalSetup(Target = nameof(EmptyWorld))]
    public void SetupEmpty() => empty = new World();

    [GlobalSetup(Target = nameof(Idle))]
    public void SetupIdle()
    {
        idle = LoadLevel();
        // The dots fade in and grow for a few seconds; measure the settled board.
        idle.Step(SettleFrames);
    }

    [GlobalSetup(Target = nameof(InStroke))]
    public void SetupStroke()
    {
        stroke = LoadLevel();
        stroke.Step(SettleFrames);
        StartStroke();
        for (var i = 0; i < SweepFrames * 4; i++)
        {
            SweepOnce();
        }
        if (!stroke.World.Input.GetMouseButton(0) || DOTCounter.islevelcomplete || !Drawline_new.IsPlay)
        {
            throw new InvalidOperationException($"level {Level}: the stroke did not stay live");
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyWorld() => empty.Step(Dt, InputState.Idle(default));

    [Benchmark]
    public void Idle() => idle.Step();

    [Benchmark]
    public void InStroke() => SweepOnce();

    private HeadlessHost LoadLevel()
    {
        // The teaching cards count as seen: a card over the board would stop the stroke.
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefKeys.CardHazard, 1);
        store.SetInt(PrefKeys.CardWall, 1);
        var setup = GameSetup.Create(new GameSetupOptions { Store = store, HintSeen = true, LessonsSeen = true, Level = Level });
        return new HeadlessHost(setup.World, Dt);
    }

    // Joins every dot of the solver's order but the last, at the drag pace of a player.
    private void StartStroke()
    {
        var level = LevelLibrary.Load(Level);
        var order = LevelSolver.Solve(level, countLimit: 1).Order;
        var dots = order.Select(i => stroke.World.Find(level.Dots[i].Name)
            ?? throw new InvalidOperationException($"no dot {level.Dots[i].Name}")).ToList();
        Vector2 At(int k)
        {
            var p = dots[k].Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        stroke.Press(At(0));
        stroke.Step();
        for (var k = 1; k < dots.Count - 1; k++)
        {
            stroke.DragTo(At(k), 0.08f);
        }
        sweepFrom = At(dots.Count - 2);
        sweepTo = Vector2.Lerp(sweepFrom, At(dots.Count - 3 >= 0 ? dots.Count - 3 : dots.Count - 1), 0.5f);
    }

    private void SweepOnce()
    {
        // A triangle wave from the last joined dot halfway back along the segment that reached it.
        var phase = frame++ % (2 * SweepFrames);
        var t = phase < SweepFrames ? phase / (float)SweepFrames : 2f - (phase / (float)SweepFrames);
        stroke.MoveTo(Vector2.Lerp(sweepFrom, sweepTo, t));
        stroke.Step();
    }
}
