namespace Dotpath.LevelTools;

/// <summary>
/// What "levels generate" makes and where it writes it; existing files are kept unless <see cref="Force"/>.
/// </summary>
public sealed record GenerateRequest(GeneratorOptions Options, string OutDir, bool Force);
