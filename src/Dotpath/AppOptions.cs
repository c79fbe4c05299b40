using Dotpath.Game.Services;

namespace Dotpath;

/// <summary>What the command line asks of the game (read and checked by <see cref="Cli.GameOptions"/>).</summary>
public sealed record AppOptions
{
    public int? Level { get; init; }

    public string? DataDir { get; init; }

    public string? AccountDir { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Autoplay that also presses on through the popups, level after level.</summary>
    public bool Demo { get; init; }

    public bool Headless { get; init; }

    public (int W, int H)? Size { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Test;

    public bool Offline { get; init; }

    public bool Sandbox { get; init; }

    /// <summary>Show the game's diagnostic lines on the terminal too (they always go to the log file).</summary>
    public bool Verbose { get; init; }

    /// <summary>Show and log the window's frame times (<c>--stats</c>).</summary>
    public bool Stats { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>A level's share code to open and play (<c>--code</c>).</summary>
    public string? Code { get; init; }

    /// <summary>A file of pad buttons to play as if a pad were plugged in (<c>--pad-script</c>).</summary>
    public string? PadScript { get; init; }
}
