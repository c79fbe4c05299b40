using System.Diagnostics;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Platform;
using Dotpath.Platform.Native;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>
/// Real clicks on the real window, made with xdotool. Where the window's events are hooked (Linux x64, as
/// under CI) the hook must be in, and a click pressed and released inside one frame counts; a raylib build
/// that moved its window library's functions fails here instead of quietly dropping such clicks. Without the
/// hook, a click that spans frames still counts.
/// </summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class WindowClickTests(VirtualDisplay display)
{
    private const int Left = 20;
    private const int Top = 20;

    [WindowFact]
    public void Where_the_hook_is_made_it_is_in_and_a_click_inside_one_frame_counts()
    {
        Assert.Null(display.Problem);
        var (clicks, hooked, log) = Run(queue: true, ("click", 4));

        if (!InputEventQueue.Expected)
        {
            Assert.False(hooked);
            return;
        }
        Assert.True(hooked, "the window's events are not queued: " + string.Join("\n", log.Lines));
        Assert.DoesNotContain(log.Lines, l => l.Contains("input:", StringComparison.Ordinal));
        Assert.Equal(1, clicks);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_that_spans_frames_counts_with_or_without_the_hook(bool queue)
    {
        Assert.Null(display.Problem);
        var (clicks, hooked, log) = Run(queue, ("mousedown", 4), ("mouseup", 7));

        Assert.Equal(1, clicks);
        Assert.Equal(queue && InputEventQueue.Expected, hooked);
        if (!queue)
        {
            const string Off = "input: the window's events are not queued (turned off for this run)";
            Assert.Single(log.Lines, l => l.Contains(Off, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Runs a window whose whole viewport is one button, doing each xdotool action inside the frame given.
    /// </summary>
    private static (int Clicks, bool Hooked, CapturingLogSink Log) Run(
        bool queue, params (string Action, int Frame)[] script)
    {
        var scene = new SmokeScene();
        var canvas = scene.World.Find("Canvas")!;
        var button = scene.World.CreateObject("everywhere", canvas);
        var rect = button.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(4000, 4000);
        button.AddComponent<UIImage>();
        var clicks = 0;
        button.AddComponent<UIButton>().OnClick += () => clicks++;
        var host = new WindowHost(new WindowOptions
        {
            Width = 300, Height = 400, Position = (Left, Top), Frames = 12, QueueEvents = queue,
        });
        var frame = 0;
        var hooked = false;
        host.InputOverride = (_, input, _) =>
        {
            frame++;
            hooked |= InputEventQueue.Installed;
            foreach (var (action, at) in script)
            {
                if (at == frame)
                {
                    // Done before the next frame polls the window: a press and release here land in one frame.
                    Xdotool("mousemove", $"{Left + 150}", $"{Top + 200}", action, "1");
                }
            }
            return input;
        };

        Assert.Equal(0, host.Run(scene.World));
        return (clicks, hooked, scene.Log);
    }

    private static void Xdotool(params string[] args)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("xdotool would not start");
        Assert.True(xdotool.WaitForExit(5000), "xdotool hung");
        Assert.True(xdotool.ExitCode == 0, "xdotool failed: " + xdotool.StandardError.ReadToEnd());
    }
}
