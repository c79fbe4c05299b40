namespace Dotpath.Engine.Core;

/// <summary>One logged line with its level.</summary>
public readonly record struct LogEntry(LogLevel Level, string Line);
