namespace Dotpath.Game.Levels;

/// <summary>A level file that cannot be read; the message names the file and the JSON path.</summary>
public sealed class LevelFormatException(string message) : Exception(message);
