namespace Dotpath.LevelTools;

/// <summary>
/// What "levels tune" mends: shipped level <see cref="Number"/> (or the file <see cref="From"/>), written to <see
/// cref="OutDir"/>.
/// </summary>
public sealed record TuneRequest(int Number, string? From, int Seed, int Steps, string OutDir);
