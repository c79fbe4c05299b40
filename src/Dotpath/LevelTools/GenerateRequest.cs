namespace Dotpath.LevelTools;

/// <summary>
/// What "levels generate" makes and where it writes it; existing files are kept unless <see cref="Force"/>.
/// <see cref="Jobs"/> attempts run at once (0: one per core); it changes how long the run takes, never its files.
/// </summary>
public sealed record GenerateRequest(GeneratorOptions Options, string OutDir, bool Force, int Jobs = 0);
