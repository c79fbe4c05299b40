/*
 * Runs HeadlessHost on a small world and checks its exit code, its frame count and the input it
 * feeds to behaviours. The factory passed to Run hands over a world that already holds a Watcher;
 * each frame's input goes through InputOverride, and the Watcher then records what its Update sees
 * and may quit the app. A factory that returns null is the failing case.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.Hosting;

namespace Dotpath.Tests.Engine.Hosting;

public sealed class HostTests
{
    [Theory]
    [InlineData(5, 0, 5)] // runs its frames
    [InlineData(10, 3, 3)] // the game quits in frame 3: that frame is the last
    [InlineData(1, 0, 1)]
    public void A_headless_run_makes_the_world_and_steps_its_frames_through_the_input_override(int frames, int quitAt, int expected)
    {
        var world = new World();
        var watcher = world.CreateObject("watcher").AddComponent(new Watcher { QuitAt = quitAt });
        var overrides = new List<(World, float)>();
        var host = new HeadlessHost(0.05f)
        {
            Frames = frames,
            InputOverride = (w, input, dt) =>
            {
                overrides.Add((w, dt));
                // The Watcher reads this changed copy back through World.Input, which proves that
                // the override's result reaches the behaviours.
                return input with { Position = new Vector2(7, 9), PointerHeld = true };
            },
        };

        var code = host.Run(() => world, world.Log);

        Assert.Equal(0, code);
        Assert.Equal(expected, host.FramesRun);
        Assert.Equal(expected, world.Time.FrameCount);
        Assert.All(overrides, o => Assert.Equal((world, 0.05f), o));
        Assert.Equal(expected, overrides.Count);
        Assert.All(watcher.Seen, s => Assert.Equal((new Vector2(7, 9), true), s));
    }

    [Fact]
    public void A_world_that_cannot_be_made_ends_the_headless_run_with_1()
    {
        var host = new HeadlessHost { Frames = 3 };

        Assert.Equal(1, host.Run(() => null, new Log()));
        Assert.Equal(0, host.FramesRun);
        Assert.Throws<InvalidOperationException>(() => host.World);
    }

    private sealed class Watcher : Behaviour
    {
        public int QuitAt { get; init; }

        public List<(Vector2 Pointer, bool Held)> Seen { get; } = [];

        protected internal override void Update()
        {
            Seen.Add((World.Input.FramePointer, World.Input.GetMouseButton(0)));
            // FrameCount already includes the frame in progress, so the first Update sees 1. With
            // QuitAt 3 the third frame is still completed and counted, and a QuitAt of 0 matches
            // no frame.
            if (World.Time.FrameCount == QuitAt)
            {
                World.App.Quit();
            }
        }
    }
}
