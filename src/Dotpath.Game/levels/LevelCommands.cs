/*
 * Dispatches the level tools by their first argument and hands the remaining arguments and both
 * writers to the chosen command. Help and usage faults are answered here, while a subcommand's own
 * result is passed back unchanged as the return code.
 */
namespace Dotpath.Game.Levels;

/// <summary>The level tools behind "dotpath levels ...": verify the shipped levels or generate new ones.</summary>
public static class LevelCommands
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    /// <summary>
    /// The closing quotes set the margin: their indentation is cut from every line, so shifting
    /// them alone changes the printed text or stops it compiling.
    /// </summary>
    public const string Usage = """
        usage:
          levels verify [--dir DIR] [--played]
              Checks every level (the shipped ones, or every .json file in DIR) and prints a table.
              --played: the verdict judges every move the way the game plays it.
          levels generate --seed S --dots N --hazards H [--walls W] [--groups G]
                          [--min-solutions A] [--max-solutions B] [--count K] [--out DIR]
                          [--theme T] [--number L] [--layout rows|rings|grid|mirror|scatter]
                          [--attempts M] [--force]
              Proposes K levels for level number L (default 1) and writes the accepted ones to DIR
              (default: the current folder) as LevelL.json, or LevelL-1.json ... when K > 1.
              Existing files are kept unless --force is given. M is the attempt budget per level.
          levels tune --levels LIST --out DIR [--dir SRC] [--seed S] [--steps M]
              Mends the listed levels (e.g. 3,5,11-25; shipped, or SRC/LevelN.json) by moving, turning
              and resizing their obstacles until every move is clear-cut and the count fits the slot,
              and writes them to DIR/LevelN.json.
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        // The length test comes first so that args[0] is not read from an empty array. No
        // arguments counts as a mistake (stderr, 2), a request for help as success (stdout, 0).
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            (args.Length == 0 ? stderr : stdout).WriteLine(Usage);
            return args.Length == 0 ? BadUsage : Ok;
        }

        // Matching is case-sensitive, so "Verify" ends in the usage error. The slice drops the
        // command name, leaving an empty array when nothing follows it.
        return args[0] switch
        {
            "verify" => VerifyCommand.Run(args[1..], stdout, stderr),
            "generate" => GenerateCommand.Run(args[1..], stdout, stderr),
            "tune" => TuneCommand.Run(args[1..], stdout, stderr),
            _ => UsageError(stderr, $"unknown levels command \"{args[0]}\""),
        };
    }

    internal static int UsageError(TextWriter stderr, string problem)
    {
        stderr.WriteLine($"levels: {problem}");
        stderr.WriteLine(Usage);
        return BadUsage;
    }
}
