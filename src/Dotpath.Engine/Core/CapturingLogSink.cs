namespace Dotpath.Engine.Core;

/// <summary>Keeps every line, with its level, in memory so tests can assert on what the game logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string line)
    {
        entries.Add(new LogEntry(level, line));
        lines.Add(line);
    }

    public int Count(string line) => lines.Count(l => l == line);

    /// <summary>The lines logged at <paramref name="level"/>, in order.</summary>
    public IEnumerable<string> At(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Line);

    public void Clear()
    {
        entries.Clear();
        lines.Clear();
    }
}
