using Dotpath.Platform;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>The real window remembers its place, size and mode in its settings file when the run ends.</summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class WindowMemoryTest(VirtualDisplay display)
{
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_is_remembered_as_it_was_left(bool fullscreen)
    {
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Root);
        var scene = new SmokeScene();
        var host = new WindowHost(new WindowOptions
        {
            Width = 600,
            Height = 900,
            Position = (40, 30),
            Fullscreen = fullscreen,
            SettingsPath = path,
            Frames = 3,
        });

        Assert.Equal(0, host.Run(scene.World));

        var kept = WindowSettings.Load(path, scene.World.Log);
        // In the full screen it is still the window's own place and size that are kept, for the way back.
        Assert.Equal(new WindowSettings { Width = 600, Height = 900, X = 40, Y = 30, Fullscreen = fullscreen }, kept);
    }
}
