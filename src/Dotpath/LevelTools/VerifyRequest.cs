using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>
/// What "levels verify" checks: the shipped levels, or every .json file in <see cref="Dir"/>.
/// </summary>
/// With <see cref="Played"/> the verdict judges every move the way the game plays it.
public sealed record VerifyRequest(string? Dir, bool Played = false);
