namespace Dotpath.LevelTools;

/// <summary>
/// What "levels verify" checks: the shipped levels, or every .json file in <see cref="Dir"/>.
/// </summary>
public sealed record VerifyRequest(string? Dir);
