using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Levels;
using Dotpath.Game.Scenes;
using Dotpath.Game.Services;
using Dotpath.Game.State;

namespace Dotpath.Game.Play;

/// <summary>
/// Plays the level on screen by itself: it solves the level, waits for the dots to appear, presses the
/// first dot and drags through the solver's order at a human pace, resting briefly on each dot. It only
/// scripts the pointer; the game handles it like any player's.
/// </summary>
public sealed class AutoplayDriver
{
    /// <summary>World units per second while dragging.</summary>
    public float Speed { get; init; } = 5f;

    public float StartDelay { get; init; } = 1.1f;

    public float RestAtDot { get; init; } = 0.12f;

    /// <summary>
    /// Go on after the stroke as a player would, level after level: the main button of the popup on top is
    /// pressed with Enter after <see cref="PopupPause"/>, an interstitial is closed with the back key and a
    /// video is watched to its end. Off, the popups are left to the player.
    /// </summary>
    public bool PlayOn { get; init; }

    /// <summary>How long a popup shows before the driver presses on, when it plays on.</summary>
    public float PopupPause { get; init; } = 1.5f;

    /// <summary>Where the driver reads the level it solves (the shipped files unless told otherwise).</summary>
    public Func<int, LevelData> LoadLevel { get; init; } = LevelLibrary.Load;

    /// <summary>While the level is being solved on a worker; the drag waits for it.</summary>
    public bool Planning => plan is { IsCompleted: false };

    private Task<(LevelData? Level, LevelSolution? Solution, string? Failure)>? plan;
    private UIManager? playing;
    private List<GameObject> route = [];
    private readonly List<Vector2> path = [];
    private double startedAt;
    private int stage;
    private float travelled;
    private float rest;
    private Vector2 pointer;
    private float waited;

    /// <summary>
    /// The input for this frame: the scripted pointer in the game scene until its stroke is released, the
    /// real input elsewhere and afterwards.
    /// </summary>
    public InputState Next(World world, InputState real, float deltaTime)
    {
        var ui = world.FindObjectOfType<UIManager>();
        if (world.Scenes.CurrentIndex != SceneIndex.Game || ui is null || world.MainCamera is not { } camera)
        {
            playing = null;
            return real;
        }
        if (ui != playing)
        {
            playing = ui;
            // Judging every move of a large level takes a good part of a second: never on the frame.
            var number = Utile.utillevels;
            // A player's own level (a play test, My levels) is not the shipped level of that number.
            var load = ui.OwnLevel is { Level: var own } ? _ => own : LoadLevel;
            if (ExtraLevel.Level is { } extra)
            {
                (number, load) = (extra.Number, _ => extra);
            }
            plan = Task.Run(() => Solve(load, number));
            route = [];
            startedAt = world.Time.Time;
            stage = 0;
            waited = 0;
            travelled = 0;
            rest = 0;
        }
        if (plan is { IsCompleted: true } done)
        {
            plan = null;
#pragma warning disable RS0030 // The plan has completed (matched above), so reading it does not block the frame.
            route = PlanRoute(world, done.Result);
#pragma warning restore RS0030
        }
        if (route.Count == 0)
        {
            return real;
        }
        if (stage == 0 && world.FindObjectOfType<TestAdStage>() is { } ads && (ads.InterstitialShowing || ads.VideoShowing))
        {
            // An advert covers the board: the drag starts once it is gone, with the usual pause.
            startedAt = world.Time.Time;
            return PlayOn ? PressOn(world, real, deltaTime) : real;
        }
        if (ui.Teach is { Showing: true })
        {
            // Puts a teaching card away the way a player would, with a key, and starts the drag later.
            startedAt = world.Time.Time;
            return InputState.Idle(real.Position) with { KeysReleased = new HashSet<Key> { Key.Other } };
        }
        // The board may rescale (a resized window), so the route is read from the dots every frame.
        path.Clear();
        foreach (var dot in route)
        {
            var p = dot.Transform.Position;
            path.Add(new Vector2(p.X, p.Y));
        }
        Vector2 screen(Vector2 p) => camera.WorldToScreenPoint(new Vector3(p, 0));
        switch (stage)
        {
            case 0:
                pointer = path[0];
                if (world.Time.Time - startedAt < StartDelay)
                {
                    return InputState.Idle(screen(pointer)) with { KeysReleased = real.KeysReleased };
                }
                stage = 1;
                return new InputState(screen(pointer), true, true, false, real.KeysReleased);
            case 1:
                if (!Advance(deltaTime))
                {
                    stage = 2;
                }
                return new InputState(screen(pointer), true, false, false, real.KeysReleased);
            case 2:
                stage = 3;
                return new InputState(screen(pointer), false, false, true, real.KeysReleased);
            default:
                // The stroke is played: the popups and the back key are the player's, so the demo can go on.
                return PlayOn ? PressOn(world, real, deltaTime) : real;
        }
    }

    /// <summary>After the stroke, when playing on: one key now and then, the one a player would press.</summary>
    private InputState PressOn(World world, InputState real, float deltaTime)
    {
        waited += deltaTime;
        if (waited < PopupPause)
        {
            return real;
        }
        waited = 0;
        var ads = world.FindObjectOfType<TestAdStage>();
        if (ads is { VideoShowing: true })
        {
            return real;
        }
        var key = ads is { InterstitialShowing: true } ? Key.Escape : Key.Enter;
        return real with { KeysReleased = new HashSet<Key> { key } };
    }

    /// <summary>Moves along the path; false once the end is reached.</summary>
    private bool Advance(float dt)
    {
        if (rest > 0)
        {
            rest -= dt;
            return true;
        }
        var step = Speed * dt;
        while (step > 0 && travelled < path.Count - 1)
        {
            var i = (int)travelled;
            var a = path[i];
            var b = path[i + 1];
            var segment = Vector2.Distance(a, b);
            var along = (travelled - i) * segment;
            var left = segment - along;
            if (step < left)
            {
                travelled = i + ((along + step) / segment);
                pointer = Vector2.Lerp(a, b, travelled - i);
                return true;
            }
            step -= left;
            travelled = i + 1;
            pointer = b;
            rest = RestAtDot;
            return true;
        }
        return travelled < path.Count - 1 || rest > 0;
    }

    private static (LevelData?, LevelSolution?, string?) Solve(Func<int, LevelData> load, int number)
    {
        try
        {
            var level = load(number);
            return (level, LevelSolver.Solve(level, countLimit: 1), null);
        }
        catch (Exception e) when (e is LevelFormatException or ArgumentException)
        {
            return (null, null, e.Message);
        }
    }

    private static List<GameObject> PlanRoute(World world, (LevelData? Level, LevelSolution? Solution, string? Failure) planned)
    {
        if (planned is not { Level: { } level, Solution: { } solution })
        {
            world.Log.Error("autoplay: " + planned.Failure);
            return [];
        }
        var dots = world.FindGameObjectsWithTag("Dots").ToDictionary(d => d.Name);
        if (!solution.Solvable || solution.Order.Any(i => !dots.ContainsKey(level.Dots[i].Name)))
        {
            world.Log.Error($"autoplay: level {level.Number} has no solution to play");
            return [];
        }
        return solution.Order.Select(i => dots[level.Dots[i].Name]).ToList();
    }
}
