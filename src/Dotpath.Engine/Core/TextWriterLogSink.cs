namespace Dotpath.Engine.Core;

/// <summary>Writes lines at or above a level to a text writer (stderr, or the log file in the data folder).</summary>
public sealed class TextWriterLogSink(TextWriter writer, LogLevel minimum = LogLevel.Debug) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level < minimum)
        {
            return;
        }
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        lock (writer)
        {
            writer.WriteLine(prefix + line);
            writer.Flush();
        }
    }
}
