namespace Dotpath.Engine.Core;

/// <summary>
/// Plain text lines, fanned out to every attached sink. Lines may come from any thread (the start-up work
/// beside the window, raylib's callbacks), so the sink list is swapped whole rather than changed in place.
/// </summary>
public sealed class Log
{
    private readonly Lock gate = new();
    private ILogSink[] sinks = [];

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = Array.FindAll(sinks, s => s != sink);
        }
    }

    public void Debug(string line) => Write(LogLevel.Debug, line);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        foreach (var sink in Volatile.Read(ref sinks))
        {
            sink.Write(level, line);
        }
    }
}
