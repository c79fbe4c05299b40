/*
 * Runs WindowHost against a real window and judges it by its exit code, frame count, log lines and
 * the pixels of a saved screenshot. SmokeScene supplies the world together with the points and
 * colours to expect, and ViewportLayout.Fit turns the window size into the rectangle those points
 * are computed from. The tests share the collection's VirtualDisplay; those that need a working
 * display first assert that it reports no problem. The last test points DISPLAY elsewhere and has
 * to put it back, because the variable belongs to the whole process.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Platform.Audio;
using Dotpath.Tests.Storage;
using static Dotpath.Tests.Platform.WindowSupport;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>
/// Opens the real window (under a virtual X server on Linux), runs a few frames and checks the screenshot.
/// </summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class WindowSmokeTest(VirtualDisplay display)
{
    [WindowTheory]
    [InlineData(540, 960)] // the default portrait window: the viewport is the window
    [InlineData(1200, 700)] // wider than 3:4: backdrop left and right
    [InlineData(400, 1000)] // narrower than 9:21: backdrop above and below
    public void The_window_draws_the_world_and_the_ui_into_the_fitted_viewport(int width, int height)
    {
        // A display that failed to start stops the test here with its own text, instead of showing
        // up later as an unexplained exit code.
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        var scene = new SmokeScene();
        var host = new WindowHost(new WindowOptions { Width = width, Height = height, Frames = 3, ScreenshotPath = folder.In("shot.png") });

        var exit = host.Run(scene.World);

        Assert.True(exit == 0, string.Join("\n", scene.Log.Lines));
        Assert.Equal(3, host.FramesRun);
        // A machine without an audio device is allowed, but the message may appear only once, not
        // once per frame.
        Assert.True(scene.Log.Count(RaylibAudioDevice.NoDeviceMessage) <= 1);
        Assert.DoesNotContain(scene.Log.Lines, l => l.StartsWith("window:", StringComparison.Ordinal) || l.StartsWith("graphics:", StringComparison.Ordinal));
        var png = File.ReadAllBytes(folder.In("shot.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var shot = RenderedImage.Load(folder.In("shot.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));

        // The expected rectangle comes from the layout code itself, so the checks below prove that
        // drawing and world agree with the layout, not that the layout is right.
        var view = ViewportLayout.Fit(width, height);
        Assert.Equal((view.Width, view.Height), (scene.World.Screen.Width, scene.World.Screen.Height));
        AssertAt(shot, SmokeScene.SpriteCentre(view), SmokeScene.SpriteColor, "sprite");
        AssertAt(shot, SmokeScene.LinePoint(view), SmokeScene.LineColor, "polyline");
        AssertAt(shot, SmokeScene.EmptyPoint(view), SmokeScene.Background, "camera background");
        AssertAt(shot, SmokeScene.BarCentre(view), SmokeScene.ImageColor, "UI image");
        // X is 0 when the viewport fills the width, and then there is no bar to sample. Otherwise
        // the middle of the left bar and its mirror image are read: with X = 100 in a 1200 wide
        // window, that is x = 50 and x = 1150.
        if (view.X > 0)
        {
            AssertAt(shot, new Vector2(view.X / 2f, height / 2f), WindowHost.Backdrop, "backdrop left");
            AssertAt(shot, new Vector2(width - (view.X / 2f), height / 2f), WindowHost.Backdrop, "backdrop right");
        }
        if (view.Y > 0)
        {
            AssertAt(shot, new Vector2(width / 2f, view.Y / 2f), WindowHost.Backdrop, "backdrop above");
            AssertAt(shot, new Vector2(width / 2f, height - (view.Y / 2f)), WindowHost.Backdrop, "backdrop below");
        }
        var (textPixels, area) = CountNear(shot, SmokeScene.TitleRect(view), SmokeScene.TextColor);
        // Glyphs cover only part of their rectangle, so the share is bounded on both sides: for an
        // area of 1000, between 50 and 600 pixels. Missing text falls below the range and a solid
        // block of the text colour above it.
        Assert.InRange(textPixels, area / 20, area * 3 / 5);
    }

    [WindowFact]
    public void The_input_override_is_what_the_world_sees_and_quitting_ends_the_run()
    {
        Assert.Null(display.Problem);
        var scene = new SmokeScene();
        var watcher = scene.World.CreateObject("watcher").AddComponent<QuitOnThirdFrame>();
        // The limit of 100 frames is only a backstop; a FramesRun of 3 shows that Quit ended the
        // run.
        var host = new WindowHost(new WindowOptions { Frames = 100 })
        {
            InputOverride = (_, read, _) => read with { Position = new Vector2(12, 34), PointerHeld = true },
        };

        Assert.Equal(0, host.Run(scene.World));

        Assert.Equal(3, host.FramesRun);
        // Assert.All passes on an empty list, but here the run can stop at 3 only because the
        // watcher's Update ran and quit.
        Assert.All(watcher.Seen, s => Assert.Equal((new Vector2(12, 34), true), s));
        Assert.Null(host.Screenshot);
    }

    [WindowFact]
    public void A_world_that_cannot_be_made_ends_the_run_with_1_before_any_frame_and_after_its_setup_finished()
    {
        Assert.Null(display.Problem);
        var log = new Log();
        var finished = false;
        // Stays null if the callback never runs. The thread check would accept that, so the check
        // on finished has to come with it.
        int? madeOn = null;
        var host = new WindowHost(new WindowOptions { Frames = 5 });

        var exit = host.Run(() =>
        {
            madeOn = Environment.CurrentManagedThreadId;
#pragma warning disable RS0030 // A slow set-up on the worker: real time passes while the window waits for it.
            Thread.Sleep(200);
#pragma warning restore RS0030
            finished = true;
            return null;
        }, log);

        Assert.Equal(1, exit);
        // True only if Run waited for the callback to get past its sleep before returning.
        Assert.True(finished);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        Assert.Equal(0, host.FramesRun);
    }

    [WindowFact]
    public void Without_a_display_the_run_fails_with_a_message_instead_of_crashing()
    {
        // DISPLAY selects an X server, so other systems have nothing to check here.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        var scene = new SmokeScene();
        try
        {
            VirtualDisplay.SetDisplay(":4242");
            Assert.Equal(1, new WindowHost(new WindowOptions { Frames = 1 }).Run(scene.World));
        }
        finally
        {
            // Runs even when the assertion fails; otherwise later window tests in this process
            // would look for the wrong display.
            VirtualDisplay.SetDisplay(previous);
        }
        Assert.Contains(scene.Log.Lines, l => l.StartsWith("window: could not open a window", StringComparison.Ordinal));
        Assert.Equal(0, scene.World.Time.FrameCount);
    }

    /// <summary>
    /// Coordinates are truncated to whole pixels, so 337.5 reads column 337, and the message names
    /// the pixel that was really read.
    /// </summary>
    private static void AssertAt(RenderedImage shot, Vector2 at, Color expected, string what) =>
        AssertColor(expected, shot.GetPixel((int)at.X, (int)at.Y), $"{what} at ({(int)at.X}, {(int)at.Y})");

    /// <summary>
    /// Counts pixels whose red, green and blue each lie less than 0.15 from the target; alpha is
    /// ignored. The tolerance admits slightly blended glyph edges: a target channel of 0.5 accepts
    /// 0.4 but not 0.7. The right and bottom edges are exclusive, so the count can't exceed the
    /// returned area.
    /// </summary>
    private static (int Count, int Area) CountNear(RenderedImage shot, (int X, int Y, int W, int H) r, Color target)
    {
        var count = 0;
        for (var y = r.Y; y < r.Y + r.H; y++)
        {
            for (var x = r.X; x < r.X + r.W; x++)
            {
                var c = shot.GetPixel(x, y);
                if (MathF.Abs(c.R - target.R) < 0.15f && MathF.Abs(c.G - target.G) < 0.15f && MathF.Abs(c.B - target.B) < 0.15f)
                {
                    count++;
                }
            }
        }
        return (count, r.W * r.H);
    }

    private sealed class QuitOnThirdFrame : Behaviour
    {
        public List<(Vector2 Pointer, bool Held)> Seen { get; } = [];

        protected internal override void Update()
        {
            // Recorded before the quit check, so the input of the last frame is in the list too.
            Seen.Add((World.Input.FramePointer, World.Input.GetMouseButton(0)));
            if (World.Time.FrameCount >= 3)
            {
                World.App.Quit();
            }
        }
    }
}
