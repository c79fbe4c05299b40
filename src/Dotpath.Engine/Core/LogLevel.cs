namespace Dotpath.Engine.Core;

public enum LogLevel
{
    /// <summary>
    /// The game's own diagnostic lines: kept in the log file, shown on the terminal only when asked for.
    /// </summary>
    Debug,
    Info,
    Warning,
    Error,
}
