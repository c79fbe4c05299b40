/*
 * Defines the command-line options for starting the game and turns a parsed command line into one
 * AppOptions. Each option is kept in a field because the same object serves twice: AddTo registers
 * it on the root command, and the validator and Read later look up its value by that object. The
 * parsers from OptionValues check one value at a time, while rules between options sit in the
 * validator that AddTo installs. AddTo must therefore have run on the root before the parse whose
 * result is given to Read.
 */
using System.CommandLine;
using Dotpath.Levels;
using Dotpath.Game.Services;
using static Dotpath.Cli.OptionValues;

namespace Dotpath.Cli;

/// <summary>
/// The game's own options, at the root of the command line, and how they become <see cref="AppOptions"/>.
/// </summary>
internal sealed class GameOptions
{
    /// <summary>
    /// OneOf compares words exactly, so "Off" is refused, and a bad word is answered with this
    /// table in this order: "test, off or no-fill".
    /// </summary>
    private static readonly (string, AdsMode)[] AdsModes = [("test", AdsMode.Test), ("off", AdsMode.Off), ("no-fill", AdsMode.NoFill)];

    /// <summary>
    /// Whole accepts both ends of its range and gives an int?, so a level left out stays null and
    /// cannot be confused with a number.
    /// </summary>
    private readonly Option<int?> level = Valued("--level", "N", $"open the game at level N (1-{LevelProgress.LevelCount})", Whole(1, LevelProgress.LevelCount));
    private readonly Option<string?> dataDir = Valued("--data-dir", "DIR", "keep saved progress in DIR", Text());
    private readonly Option<string?> accountDir = Valued("--account-dir", "DIR", "keep the local game-services account in DIR (default: the data folder)", Text());
    private readonly Option<bool> autoplay = Flag("--autoplay", "the game solves and plays the level it shows");
    private readonly Option<bool> demo = Flag("--demo", "like --autoplay, and go on through the popups level after level, as a player would");
    private readonly Option<int?> frames = Valued("--frames", "N", "run N frames, then exit", Whole(1, 10_000_000));
    private readonly Option<string?> screenshot = Valued("--screenshot", "FILE", "save a PNG of the last frame shown", Text());
    /// <summary>
    /// The text is split at x or X and each side is checked alone: 540x960 gives (540, 960), but
    /// 199x960 is refused because 199 is under 200.
    /// </summary>
    private readonly Option<(int W, int H)?> size = Valued("--size", "WxH", "window size in pixels (default: as last time, else 540x960)", Size(200, 8000));
    private readonly Option<bool> headless = Flag("--headless", "run without a window (with --frames)");
    /// <summary>
    /// AdsMode has no null to stand for "not given", so Read asks whether the option is present
    /// before it takes the value.
    /// </summary>
    private readonly Option<AdsMode> ads = Valued("--ads", "MODE", "test adverts: test (default), off, or no-fill (every load fails)", OneOf<AdsMode>(AdsModes));
    private readonly Option<bool> offline = Flag("--offline", "behave as if the device had no network");
    private readonly Option<bool> sandbox = Flag("--sandbox", "open the free-hand sandbox: draw a path, balls bounce off it (with --autoplay a path is drawn for you)");
    private readonly Option<bool> fullscreen = Flag("--fullscreen", "open filling the screen (F11 or Alt+Enter switch at any time)");
    private readonly Option<bool> stats =
        Flag("--stats", "show the last second's frame times (F3 shows and hides them at any time) and log a summary at exit");
    private readonly Option<string?> code = Valued("--code", "CODE", "open the level this share code holds and play it (read and proven first)", Text());
    private readonly Option<string?> padScript = Valued("--pad-script", "FILE", "play pad buttons from FILE as if a pad were plugged in (lines: seconds to wait, then up/down/left/right/a/b/x/y/start/select/lb/rb)", Text());
    private readonly Option<bool> verbose = Flag("--verbose", "also print the game's diagnostic lines (always in dotpath.log)");

    public void AddTo(RootCommand root)
    {
        // A new option needs an entry here to be recognised on the command line, and a line in
        // Read to reach the game.
        var options = new Option[]
        {
            level, dataDir, accountDir, autoplay, demo, frames, screenshot, size, fullscreen, headless, ads, offline, verbose,
            sandbox, stats, code, padScript,
        };
        foreach (var option in options)
        {
            root.Add(option);
        }
        // The checks are separate ifs, so one command line can collect several errors: --code with
        // both --sandbox and --level gets one from each of the last two.
        root.Validators.Add(r =>
        {
            // Options that take a value are tested by presence, flags by value, since a flag that
            // was not typed reads as false.
            if (r.GetResult(screenshot) is not null && r.GetValue(headless))
            {
                r.AddError("--screenshot needs the window; leave out --headless");
            }
            if (r.GetResult(padScript) is not null && r.GetValue(headless))
            {
                r.AddError("--pad-script needs the window; leave out --headless");
            }
            if (r.GetValue(sandbox) && r.GetResult(level) is not null)
            {
                r.AddError("--sandbox and --level open different scenes; give one of them");
            }
            if (r.GetResult(code) is not null && (r.GetValue(sandbox) || r.GetResult(level) is not null))
            {
                r.AddError("--code opens its own level; leave out --level and --sandbox");
            }
        });
    }

    /// <summary>
    /// --demo switches Autoplay on as well, while --autoplay alone leaves Demo false. Options with
    /// a value stay null when left out, except Ads, which becomes Test.
    /// </summary>
    public AppOptions Read(ParseResult p) => new()
    {
        Level = p.GetValue(level),
        DataDir = p.GetValue(dataDir),
        AccountDir = p.GetValue(accountDir),
        Autoplay = p.GetValue(autoplay) || p.GetValue(demo),
        Demo = p.GetValue(demo),
        Frames = p.GetValue(frames),
        Screenshot = p.GetValue(screenshot),
        Size = p.GetValue(size),
        Headless = p.GetValue(headless),
        Ads = p.GetResult(ads) is null ? AdsMode.Test : p.GetValue(ads),
        Offline = p.GetValue(offline),
        Sandbox = p.GetValue(sandbox),
        Fullscreen = p.GetValue(fullscreen),
        Verbose = p.GetValue(verbose),
        Stats = p.GetValue(stats),
        Code = p.GetValue(code),
        PadScript = p.GetValue(padScript),
    };
}
