using System.Numerics;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Hosting;

/// <summary>
/// Runs the world's real frame loop with a fixed step and a scripted pointer, and draws nothing: the host
/// for tests, tools and autoplay checks. Pointer positions are given in world units through the main camera.
/// </summary>
[OutsideFrames]
public sealed class HeadlessHost : IGameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    private World? world;
    private Vector2 pointer;
    private bool held;
    private bool pressNext;
    private bool releaseNext;
    private readonly HashSet<Key> keysNext = [];

    /// <summary>A host for a world that <see cref="Run"/> makes.</summary>
    public HeadlessHost(float frameTime = DefaultFrameTime)
    {
        FrameTime = frameTime;
    }

    /// <summary>A host scripting frames of a world made already.</summary>
    public HeadlessHost(World world, float frameTime = DefaultFrameTime)
        : this(frameTime)
    {
        this.world = world;
    }

    public World World => world ?? throw new InvalidOperationException("This host has no world until Run makes one.");

    public float FrameTime { get; }

    /// <summary>How many frames <see cref="Run"/> steps (fewer when the game quits first).</summary>
    public int Frames { get; init; } = 1;

    public Func<World, InputState, float, InputState>? InputOverride { get; set; }

    public long FramesRun { get; private set; }

    /// <summary>Makes the world on this thread, then steps <see cref="Frames"/> frames of it.</summary>
    public int Run(Func<World?> start, Log log)
    {
        FramesRun = 0;
        world = start();
        if (world is null)
        {
            return 1;
        }
        for (var i = 0; i < Frames && !world.App.QuitRequested; i++)
        {
            Step();
            FramesRun++;
        }
        return 0;
    }

    /// <summary>Runs one frame with the input scripted since the last one.</summary>
    public void Step()
    {
        var state = new InputState(pointer, held, pressNext, releaseNext, keysNext.Count > 0 ? new HashSet<Key>(keysNext) : null);
        pressNext = false;
        releaseNext = false;
        keysNext.Clear();
        if (InputOverride is { } drive)
        {
            state = drive(World, state, FrameTime);
        }
        World.Step(FrameTime, state);
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Moves the pointer (for the next frame) to a world point.</summary>
    public void MoveTo(Vector2 worldPoint) => pointer = ToScreen(worldPoint);

    /// <summary>Moves the pointer to a viewport pixel.</summary>
    public void MoveToScreen(Vector2 screenPoint) => pointer = screenPoint;

    public void Press(Vector2 worldPoint)
    {
        MoveTo(worldPoint);
        Press();
    }

    public void Press()
    {
        held = true;
        pressNext = true;
    }

    public void Release()
    {
        held = false;
        releaseNext = true;
    }

    /// <summary>Presses and releases a viewport pixel over two frames (a click).</summary>
    public void ClickScreen(Vector2 screenPoint)
    {
        MoveToScreen(screenPoint);
        Press();
        Step();
        Release();
        Step();
    }

    /// <summary>Releases a key in the next frame (Escape is the back key).</summary>
    public void ReleaseKey(Key key) => keysNext.Add(key);

    /// <summary>
    /// Drags the pointer in a straight line to a world point over frames of at most <paramref name="stepLength"/>
    /// units.
    /// </summary>
    public void DragTo(Vector2 worldPoint, float stepLength = 0.15f)
    {
        var from = ToWorld(pointer);
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, worldPoint) / stepLength));
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, worldPoint, i / (float)steps));
            Step();
        }
    }

    private Vector2 ToScreen(Vector2 worldPoint) =>
        World.MainCamera?.WorldToScreenPoint(new Vector3(worldPoint, 0)) ?? worldPoint;

    private Vector2 ToWorld(Vector2 screen)
    {
        var p = World.MainCamera?.ScreenToWorldPoint(screen);
        return p is { } v ? new Vector2(v.X, v.Y) : screen;
    }
}
