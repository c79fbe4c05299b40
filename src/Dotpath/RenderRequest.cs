namespace Dotpath;

/// <summary>What "levels render" draws into: the folder for the level pictures and the contact sheet.</summary>
public sealed record RenderRequest(string OutDir);
