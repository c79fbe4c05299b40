using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dotpath.Platform.Native;

/// <summary>
/// Keeps ALSA from printing its own error lines on stderr while the sound device is being looked for: on a
/// machine without a sound card it writes dozens of them, and the game says it in one line instead.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static IDisposable Begin()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return new Restore(0, null);
        }
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            NativeLibrary.Free(alsa);
            return new Restore(0, null);
        }
        var setHandler = (delegate* unmanaged[Cdecl]<void*, int>)export;
        _ = setHandler((delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
        return new Restore(alsa, setHandler);
    }

    // ALSA's handler is variadic; the fixed arguments arrive as for any call, and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    private sealed class Restore(nint library, delegate* unmanaged[Cdecl]<void*, int> setHandler) : IDisposable
    {
        public void Dispose()
        {
            if (library == 0)
            {
                return;
            }
            // A null handler puts ALSA's default (printing) back.
            _ = setHandler(null);
            NativeLibrary.Free(library);
            library = 0;
        }
    }
}
