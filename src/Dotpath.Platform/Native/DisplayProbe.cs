using System.Runtime.InteropServices;

namespace Dotpath.Platform.Native;

/// <summary>
/// Checks that a window can open before raylib tries: the GLFW inside Raylib-cs 7.0.2 does not fail
/// cleanly without an X display on Linux, it crashes the process inside InitWindow. So the display is opened
/// (and closed) here first through Xlib, as GLFW itself would.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can open here, or null when one can (or the platform needs no check).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
        {
            return "libX11 is not installed (on Debian: apt-get install libx11-6)";
        }
        try
        {
            if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
            {
                return "the installed libX11 has no XOpenDisplay";
            }
            var display = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (display == 0)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name)
                    ? "no display (DISPLAY is unset); run under xvfb-run, or set DISPLAY"
                    : $"the X display '{name}' cannot be reached; run under xvfb-run, or set DISPLAY";
            }
            _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}
