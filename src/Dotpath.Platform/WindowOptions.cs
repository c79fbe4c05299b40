namespace Dotpath.Platform;

/// <summary>
/// How the desktop window runs: its size, and for scripted runs how many frames and where the screenshot goes.
/// </summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Run this many frames and then close; null runs until the window is closed or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// A PNG of the window saved after the last frame (relative paths are taken from the working folder).
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Where the window stood last time (top left on the desktop), or null to let the system place it.
    /// </summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Open filling the screen (F11 and Alt+Enter switch at any time).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where the window's place, size and mode are remembered when the run ends (null: not kept).</summary>
    public string? SettingsPath { get; init; }

    /// <summary>
    /// A file of extra pad mappings (the community controller database's text form) read on top of the ones the
    /// window library carries, for a pad it does not know yet; null or a missing file: the built-in ones only.
    /// </summary>
    public string? PadMappingsPath { get; init; }

    /// <summary>Pad buttons to play as if a pad were plugged in (<see cref="Platform.PadScript"/>), or null.</summary>
    public PadScript? PadScript { get; init; }

    /// <summary>
    /// Show the last second's frame times from the start (F3 shows and hides them) and log a summary at the end.
    /// </summary>
    public bool Stats { get; init; }

    /// <summary>
    /// Hook the window's events so a click inside one slow frame is not lost; off, raylib's once-a-frame state
    /// and its tap gesture are read instead (as on the systems where the hook is not made). For tests.
    /// </summary>
    internal bool QueueEvents { get; init; } = true;

    /// <summary>What is wrong with these options, in words for the user, or null when they can run.</summary>
    public string? Problem()
    {
        if (Width is < 64 or > 16384 || Height is < 64 or > 16384)
        {
            return $"the window size {Width}x{Height} is outside 64 to 16384 pixels a side";
        }
        if (Frames is <= 0)
        {
            return $"the number of frames must be above 0, not {Frames}";
        }
        if (ScreenshotPath is not null && (ScreenshotPath.Trim().Length == 0 || !ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)))
        {
            return $"the screenshot must be a .png file, not '{ScreenshotPath}'";
        }
        return null;
    }
}
