using System.Globalization;
using System.Text;
using Dotpath.Engine.Storage;
using Dotpath.Shared;

namespace Dotpath.Engine.Core;

/// <summary>
/// The log file in the data folder. Each start keeps the run before it as "<c>name</c>.1" (so the lines of a
/// run that crashed survive the start after it) and begins a new file; every line carries the local time and
/// its level. A file stops taking routine lines at <see cref="MaxBytes"/> and warnings and errors at
/// <see cref="MaxBytes"/> plus <see cref="ReserveBytes"/>, saying so once, so a chatty run cannot fill the
/// disk. Lines may come from any thread.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const long MaxBytes = 2 * 1024 * 1024;

    /// <summary>Room kept past the cap for warnings and errors, the lines most worth keeping.</summary>
    public const long ReserveBytes = 512 * 1024;

    public const string PreviousSuffix = ".1";

    private readonly Lock gate = new();
    private readonly StreamWriter writer;
    private readonly TimeProvider clock;
    private readonly long maxBytes;
    private long written;
    private bool routineFull;
    private bool full;
    private bool disposed;

    private LogFile(StreamWriter writer, TimeProvider clock, long maxBytes)
    {
        this.writer = writer;
        this.clock = clock;
        this.maxBytes = maxBytes;
    }

    public string Path { get; private init; } = "";

    /// <summary>
    /// Opens <paramref name="fileName"/> in <paramref name="folder"/> for this run, after keeping the last run's
    /// file beside it. Returns null, with a line for the player on <paramref name="notices"/>, when no log file
    /// can be written; the game plays on without one. Lines about what was found (a link moved aside) go to
    /// <paramref name="log"/> once the file is attached, so they reach it too.
    /// </summary>
    public static LogFile? Open(string folder, string fileName, Log log, TextWriter? notices, TimeProvider? clock = null, long maxBytes = MaxBytes)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = System.IO.Path.Combine(folder, fileName);
        var previous = path + PreviousSuffix;
        var found = new Log();
        var heard = new CapturingLogSink();
        found.AddSink(heard);
        if (FileEntry.Of(path) == FileEntryKind.Folder)
        {
            notices?.WriteLine($"dotpath: '{path}' is a folder, where Dotpath writes its log; move it out of the way. Playing on without a log file.");
            return null;
        }

        LogFile opened;
        try
        {
            DataFileGuard.MoveAsideUnlessRegular(path, found, "The log");
            DataFileGuard.MoveAsideUnlessRegular(previous, found, "The previous log");
            if (File.Exists(path))
            {
                if (FileEntry.Of(previous) == FileEntryKind.Folder)
                {
                    found.Warning($"'{previous}' is a folder, where Dotpath keeps the previous run's log; the previous run's log was not kept.");
                }
                else
                {
                    File.Move(path, previous, overwrite: true);
                }
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            opened = new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, clock ?? TimeProvider.System, maxBytes) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notices?.WriteLine($"dotpath: cannot write the log file '{path}' ({Reason(e)}); check that the data folder can be written. Playing on without a log file.");
            return null;
        }

        log.AddSink(opened);
        foreach (var entry in heard.Entries)
        {
            log.Write(entry.Level, entry.Line);
        }

        return opened;
    }

    public void Write(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var routine = level < LogLevel.Warning;
        lock (gate)
        {
            if (disposed || full || (routine && routineFull))
            {
                return;
            }

            var time = clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            var stamp = $"{time} {Word(level)} ";
            var text = new StringBuilder();
            foreach (var part in line.ReplaceLineEndings("\n").Split('\n'))
            {
                text.Append(stamp).Append(part).Append('\n');
            }

            var bytes = Encoding.UTF8.GetByteCount(text.ToString());
            var cap = routine ? maxBytes : maxBytes + ReserveBytes;
            if (written + bytes > cap)
            {
                var said = routine
                    ? $"the log reached {maxBytes / 1024} KiB; only warnings and errors are kept from here on (--verbose shows everything on the terminal)"
                    : $"the log is full at {(maxBytes + ReserveBytes) / 1024} KiB; nothing more is kept in this file";
                Put($"{time} {Word(LogLevel.Warning)} log: {said}\n");
                routineFull = true;
                full |= !routine;
                return;
            }

            Put(text.ToString());
            written += bytes;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (!disposed)
            {
                disposed = true;
                writer.Dispose();
            }
        }
    }

    private void Put(string text)
    {
        try
        {
            writer.Write(text);
        }
        catch (IOException)
        {
            // A disk that filled up under the log: the terminal still has every line.
            full = true;
        }
    }

    private static string Word(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException io when io.HResult == 28 => "the disk is full",
        _ => e.Message,
    };
}
