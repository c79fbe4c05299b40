namespace Dotpath.LevelTools;

/// <summary>
/// How a generator run is carried out, none of which changes what it proposes: how many attempts run at once
/// (0: one per core), who hears what each attempt is doing, and a token that stops the run.
/// </summary>
public sealed record GeneratorRun
{
    public int Workers { get; init; }

    /// <summary>Called from the attempts' own threads, often: keep it quick and thread-safe.</summary>
    public Action<GeneratorStatus>? Progress { get; init; }

    public CancellationToken Cancel { get; init; }

    internal Action<string>? Heard(int attempt) => Progress is { } progress ? what => progress(new GeneratorStatus(attempt, what, false)) : null;

    internal void Ended(GeneratorProposal proposal) =>
        Progress?.Invoke(new GeneratorStatus(proposal.Attempt, proposal.Accepted ? "accepted" : "rejected", true));
}

/// <summary>What attempt <see cref="Attempt"/> is doing now, or, once <see cref="Finished"/>, how it ended.</summary>
public readonly record struct GeneratorStatus(int Attempt, string What, bool Finished);
