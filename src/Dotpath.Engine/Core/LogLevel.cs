namespace Dotpath.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
