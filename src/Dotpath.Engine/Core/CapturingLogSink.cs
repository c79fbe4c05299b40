namespace Dotpath.Engine.Core;

/// <summary>Keeps every line in memory so tests can assert on what the game logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Write(LogLevel level, string line) => lines.Add(line);

    public int Count(string line) => lines.Count(l => l == line);

    public void Clear() => lines.Clear();
}
