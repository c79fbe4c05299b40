using System.Diagnostics;
using Dotpath.Engine.Core;
using Dotpath.Platform;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>
/// A quick tap of the screen mode's key, pressed and released between two frames, still switches the mode,
/// and Alt+Enter never reaches the game as Enter.
/// </summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class WindowModeKeyTest(VirtualDisplay display)
{
    [WindowTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void A_tap_inside_one_frame_switches_to_the_full_screen(string keys)
    {
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Root);
        var scene = new SmokeScene();
        var host = new WindowHost(new WindowOptions { Width = 300, Height = 400, Position = (20, 20), SettingsPath = path, Frames = 12 });
        var frame = 0;
        var enterSeen = false;
        host.InputOverride = (_, input, _) =>
        {
            enterSeen |= input.KeysReleased?.Contains(Key.Enter) == true;
            if (++frame == 4)
            {
                // Pressed and released before the next frame polls the window: both land in one frame.
                // With no window manager the keys go to the window under the pointer.
                Tap("mousemove", "100", "100", "key", "--delay", "0", keys);
            }
            return input;
        };

        Assert.Equal(0, host.Run(scene.World));

        Assert.True(WindowSettings.Load(path, scene.World.Log).Fullscreen, $"{keys} tapped inside one frame left the window as it was");
        Assert.False(enterSeen, "the game saw Enter");
    }

    private static void Tap(params string[] args)
    {
        using var xdotool = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("xdotool would not start");
        Assert.True(xdotool.WaitForExit(5000), "xdotool hung");
        Assert.True(xdotool.ExitCode == 0, "xdotool failed: " + xdotool.StandardError.ReadToEnd());
    }
}
