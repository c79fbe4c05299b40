namespace Dotpath.LevelTools;

/// <summary>The level tools behind "dotpath levels ...": verify the shipped levels or generate new ones.</summary>
public static class LevelCommands
{
    public const int Ok = 0;
    public const int Failed = 1;

    /// <summary>Checks the levels and prints a table; <see cref="Failed"/> when any level fails.</summary>
    public static int Verify(VerifyRequest request, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(request);
        return VerifyCommand.Run(request, stdout, stderr);
    }

    /// <summary>
    /// Proposes levels to a target and writes the accepted ones; <see cref="Failed"/> when too few are.
    /// </summary>
    public static int Generate(GenerateRequest request, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(request);
        return GenerateCommand.Run(request, stdout, stderr);
    }

    /// <summary>
    /// Mends one level to the rule and its slot's range and writes it; <see cref="Failed"/> when it cannot.
    /// </summary>
    public static int Tune(TuneRequest request, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(request);
        return TuneCommand.Run(request, stdout, stderr);
    }
}
