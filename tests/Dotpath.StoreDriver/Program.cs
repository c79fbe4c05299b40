using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;

namespace Dotpath.StoreDriver;

/// <summary>
/// Opens the saved progress in the folder given, echoing every log line to stdout as it is written, and
/// closes it. With DOTPATH_DRIVER_PAUSE_AT set, it stops for good after the first line containing that
/// text, so that a test can kill it exactly there.
/// </summary>
public static class Program
{
    public const string PauseVariable = "DOTPATH_DRIVER_PAUSE_AT";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Dotpath.StoreDriver <data folder>");
            return 2;
        }

        var log = new Log();
        log.AddSink(new EchoSink(Environment.GetEnvironmentVariable(PauseVariable)));
        var opened = SqliteKeyValueStore.Open(args[0], log);
        if (!opened.Succeeded)
        {
            Console.Out.WriteLine("failed: " + opened.Error);
            return 1;
        }

        Console.Out.WriteLine($"opened {opened.Store.Count}");
        opened.Store.Dispose();
        return 0;
    }

    private sealed class EchoSink(string? pauseAt) : ILogSink
    {
        public void Write(LogLevel level, string line)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
            if (pauseAt is not null && line.Contains(pauseAt, StringComparison.Ordinal))
            {
#pragma warning disable RS0030 // The test kills this process here, in the middle of a repair; it never wakes.
                Thread.Sleep(Timeout.Infinite);
#pragma warning restore RS0030
            }
        }
    }
}
