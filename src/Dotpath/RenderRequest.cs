namespace Dotpath;

/// <summary>
/// What "levels render" draws and where: the shipped levels when <see cref="From"/> is null, else one level
/// file or every .json file in a folder; the pictures (and for more than one level a contact sheet) go into
/// <see cref="OutDir"/>.
/// </summary>
public sealed record RenderRequest(string OutDir, string? From = null);
