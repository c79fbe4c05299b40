using System.CommandLine;
using System.CommandLine.Parsing;

namespace Dotpath.Cli;

/// <summary>
/// The one command line: the game's options at the root and the level tools under "levels". Exit codes:
/// 0 done, 1 the work failed, 2 the command line was wrong (one line on stderr naming the fault).
/// </summary>
internal static class CommandTree
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    private const string Program = "dotpath";

    /// <summary>
    /// Parses <paramref name="args"/> and runs what they ask for: the game through <paramref name="play"/>, a tool, or
    /// the help.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<AppOptions, TextWriter, TextWriter, int> play)
    {
        var game = new GameOptions();
        var root = Build(game, play);
        // "@file" would read arguments from a file: no option of ours wants that, and a level path might start with
        // "@".
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parsed.Errors.Count > 0 && parsed.Action is not { ClearsParseErrors: true })
        {
            var command = CommandPath(parsed.CommandResult);
            stderr.WriteLine($"{command}: {Problem(parsed)}; see '{command} --help'");
            return BadUsage;
        }
        return parsed.Invoke(new InvocationConfiguration
        {
            Output = stdout,
            Error = stderr,
            // A fault in the game is a bug: it keeps its stack trace rather than becoming a quiet exit code.
            EnableDefaultExceptionHandler = false,
            ProcessTerminationTimeout = null,
        });
    }

    /// <summary>The game's options as the command line gives them, or the one-line problem with them.</summary>
    public static (AppOptions? Options, string? Error) ParseGame(IReadOnlyList<string> args)
    {
        var game = new GameOptions();
        var parsed = Build(game, (_, _, _) => Ok).Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        return parsed.Errors.Count > 0 ? (null, Problem(parsed)) : (game.Read(parsed), null);
    }

    private static RootCommand Build(GameOptions game, Func<AppOptions, TextWriter, TextWriter, int> play)
    {
        var root = new RootCommand("Dotpath: join every dot in one stroke. With no command, opens the game.") { HelpName = Program };
        game.AddTo(root);
        root.Add(LevelToolCommands.Build());
        root.SetAction(p => play(game.Read(p), p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        return root;
    }

    /// <summary>
    /// The first fault, in the game's own words: the parser's messages for a missing, repeated or unknown
    /// option are replaced so that every usage error reads alike.
    /// </summary>
    private static string Problem(ParseResult parsed)
    {
        // A bad value says more than the stray word it leaves behind ("--hazards --walls 1").
        var error = parsed.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult or ArgumentResult);
        if (error is null && parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{token}'" : $"unexpected '{token}'";
        }
        error ??= parsed.Errors[0];
        return error.SymbolResult switch
        {
            OptionResult { IdentifierToken: null } o => $"{o.Option.Name} is required",
            OptionResult { IdentifierTokenCount: > 1 } o => $"{o.Option.Name} is given more than once",
            OptionResult { Tokens.Count: 0 } o when o.Option.Arity.MinimumNumberOfValues > 0 => $"{o.Option.Name} needs a value",
            CommandResult c when c.Command.Action is null && c.Command.Subcommands.Count > 0 =>
                $"'{c.Command.Name}' needs a command: {string.Join(", ", c.Command.Subcommands.Select(s => s.Name))}",
            _ => error.Message,
        };
    }

    private static string CommandPath(CommandResult? command)
    {
        var names = new List<string>();
        for (var c = command; c is not null; c = c.Parent as CommandResult)
        {
            names.Add(c.Parent is null ? Program : c.Command.Name);
        }
        names.Reverse();
        return string.Join(' ', names);
    }
}
