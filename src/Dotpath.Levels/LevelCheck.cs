namespace Dotpath.Levels;

/// <summary>The outcome of checking one level: the solver's answer and every fault found (none means ok).</summary>
public sealed record LevelCheck(LevelData Level, LevelSolution Solution, IReadOnlyList<string> Faults, LevelProof? Proof = null)
{
    public bool Ok => Faults.Count == 0;
}
