using Dotpath.Platform;

namespace Dotpath.Bench.Window;

/// <summary>The window every window benchmark opens: the game's default portrait size.</summary>
internal static class WindowSize
{
    public const int Width = WindowOptions.DefaultWidth;

    public const int Height = WindowOptions.DefaultHeight;
}
