using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>One generated candidate: accepted when <see cref="Rejection"/> is null.</summary>
public sealed record GeneratorProposal(int Attempt, LevelData? Level, LevelCheck? Check, string? Rejection)
{
    public bool Accepted => Rejection is null;
}
