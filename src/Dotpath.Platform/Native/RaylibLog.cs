using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Dotpath.Engine.Core;
using Raylib_cs;

namespace Dotpath.Platform.Native;

/// <summary>
/// Sends raylib's warnings and errors to the engine log instead of stdout (tools print their results on
/// stdout), and drops its chatty information lines.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;

    private static readonly delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Vsnprintf = ResolveVsnprintf();
    private static readonly Lock Gate = new();
    private static Log? target;
    private static bool installed;

    // Per thread: the sound device may be looked for on a start-up worker while the window opens, and the
    // window's lines must still be heard.
    [ThreadStatic]
    private static int muted;

    public static void Attach(Log log)
    {
        lock (Gate)
        {
            Volatile.Write(ref target, log);
            if (installed)
            {
                return;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(&OnTrace);
            installed = true;
        }
    }

    /// <summary>
    /// Holds raylib's lines on this thread back while a step whose failure the caller reports in its own words runs.
    /// </summary>
    public static IDisposable Mute()
    {
        muted++;
        return new Unmute();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning || muted > 0 || Volatile.Read(ref target) is not { } log)
            {
                return;
            }
            var line = "raylib: " + Format(format, args);
            log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, line);
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (Vsnprintf != null)
        {
            var buffer = stackalloc byte[BufferSize];
            var n = Vsnprintf(buffer, BufferSize, format, args);
            if (n >= 0)
            {
                return Encoding.UTF8.GetString(buffer, Math.Min(n, BufferSize - 1));
            }
        }
        return new string(format);
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> ResolveVsnprintf()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["ucrtbase.dll", "msvcrt.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib", "libc.dylib"]
            : ["libc.so.6", "libc"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "vsnprintf", out var fn))
            {
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn;
            }
        }
        return null;
    }

    private sealed class Unmute : IDisposable
    {
        private bool done;

        // Disposed on the thread that muted (a using block).
        public void Dispose()
        {
            if (!done)
            {
                done = true;
                muted--;
            }
        }
    }
}
