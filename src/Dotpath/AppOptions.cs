using System.Globalization;
using Dotpath.Game.Services;

namespace Dotpath;

/// <summary>The command line of the game. Bad values are reported, never guessed.</summary>
public sealed record AppOptions
{
    public int? Level { get; init; }

    public string? DataDir { get; init; }

    public string? AccountDir { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Autoplay { get; init; }

    public bool Headless { get; init; }

    public (int W, int H)? Size { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Test;

    public bool Offline { get; init; }

    /// <summary>Show the game's diagnostic lines on the terminal too (they always go to the log file).</summary>
    public bool Verbose { get; init; }

    public bool Fullscreen { get; init; }

    public const string Usage = """
        usage: dotpath [options]
               dotpath levels verify|generate|render ...

          --level N          open the game at level N (1-100)
          --data-dir DIR     keep saved progress in DIR
          --account-dir DIR  keep the local game-services account in DIR (default: the data folder)
          --autoplay         the game solves and plays the level it shows
          --frames N         run N frames, then exit
          --screenshot FILE  save a PNG of the last frame shown
          --size WxH         window size in pixels (default: as last time, else 540x960)
          --fullscreen       open filling the screen (F11 or Alt+Enter switch at any time)
          --headless         run without a window (with --frames)
          --ads MODE         test adverts: test (default), off, or no-fill (every load fails)
          --offline          behave as if the device had no network
          --verbose          also print the game's diagnostic lines (always in dotpath.log)
        """;

    /// <summary>Parses the arguments, or gives the message to print.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value");
                }
                return args[++i];
            }
            try
            {
                o = a switch
                {
                    "--level" => o with { Level = Int(a, Next(), 1, 100) },
                    "--data-dir" => o with { DataDir = NonEmpty(a, Next()) },
                    "--account-dir" => o with { AccountDir = NonEmpty(a, Next()) },
                    "--frames" => o with { Frames = Int(a, Next(), 1, 10_000_000) },
                    "--screenshot" => o with { Screenshot = NonEmpty(a, Next()) },
                    "--size" => o with { Size = SizeOf(Next()) },
                    "--ads" => o with { Ads = AdsModeOf(Next()) },
                    "--offline" => o with { Offline = true },
                    "--verbose" => o with { Verbose = true },
                    "--fullscreen" => o with { Fullscreen = true },
                    "--autoplay" => o with { Autoplay = true },
                    "--headless" => o with { Headless = true },
                    "--help" or "-h" => throw new FormatException(""),
                    _ => throw new FormatException($"unknown option '{a}'"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        if (o.Screenshot is not null && o.Headless)
        {
            return (null, "--screenshot needs the window; leave out --headless");
        }
        return (o, null);
    }

    private static int Int(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
        {
            throw new FormatException($"{option} takes a whole number from {min} to {max}, not '{value}'");
        }
        return n;
    }

    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{option} needs a non-empty value") : value;

    private static AdsMode AdsModeOf(string value) => value switch
    {
        "test" => AdsMode.Test,
        "off" => AdsMode.Off,
        "no-fill" => AdsMode.NoFill,
        _ => throw new FormatException($"--ads takes test, off or no-fill, not '{value}'"),
    };

    private static (int, int) SizeOf(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            && w is >= 200 and <= 8000 && h is >= 200 and <= 8000)
        {
            return (w, h);
        }
        throw new FormatException($"--size takes WIDTHxHEIGHT in pixels (200 to 8000), not '{value}'");
    }
}
