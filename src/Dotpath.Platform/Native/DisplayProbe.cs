using System.Runtime.InteropServices;

namespace Dotpath.Platform.Native;

/// <summary>
/// Checks that a window can open before raylib tries: the raylib inside Raylib-cs 7.0.2 does not fail
/// cleanly on Linux when GLFW cannot make its window, it crashes the process inside InitWindow. That happens
/// without an X display, on a display without OpenGL (an X server started without its GLX extension, a
/// remote display), without the GL library, and when the display refuses GLFW's connection although it took
/// the probe's: an X server that resets when its last client leaves (Xvfb, xvfb-run) is still resetting when
/// the next client connects if the probe had been the only one. So the display is opened here first through
/// Xlib, as GLFW itself would, asked for GLX, and kept open until the window is there.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint xlib;
    private nint display;

    private DisplayProbe(nint xlib, nint display, string? problem)
    {
        this.xlib = xlib;
        this.display = display;
        Problem = problem;
    }

    /// <summary>Why no window can open here, or null when one can (or the platform needs no check).</summary>
    public string? Problem { get; }

    /// <summary>Connects to the display; dispose once InitWindow has returned.</summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(0, 0, null);
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
        {
            return new DisplayProbe(0, 0, "libX11 is not installed (on Debian: apt-get install libx11-6)");
        }
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out _))
        {
            return new DisplayProbe(xlib, 0, "the installed libX11 has no XOpenDisplay");
        }
        var display = Connect((delegate* unmanaged[Cdecl]<byte*, nint>)open);
        if (display == 0)
        {
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            return new DisplayProbe(xlib, 0, string.IsNullOrEmpty(name)
                ? "no display (DISPLAY is unset); run under xvfb-run, or set DISPLAY"
                : $"the X display '{name}' cannot be reached; run under xvfb-run, or set DISPLAY");
        }
        return new DisplayProbe(xlib, display, GlxProblem(xlib, display));
    }

    // A resetting X server drops the connections that come while it resets; it is back a moment later.
    private static nint Connect(delegate* unmanaged[Cdecl]<byte*, nint> open)
    {
        const int Attempts = 3;
        for (var attempt = 1; ; attempt++)
        {
            var display = open(null);
            if (display != 0 || attempt == Attempts || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return display;
            }
#pragma warning disable RS0030 // Before any window or frame: a resetting X server needs a moment of real time.
            Thread.Sleep(100);
#pragma warning restore RS0030
        }
    }

    public void Dispose()
    {
        if (xlib == 0)
        {
            return;
        }
        if (display != 0 && NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
        {
            _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
            display = 0;
        }
        NativeLibrary.Free(xlib);
    }

    private static string? GlxProblem(nint xlib, nint display)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (NativeLibrary.TryGetExport(xlib, "XQueryExtension", out var query))
        {
            int opcode;
            int firstEvent;
            int firstError;
            var glx = "GLX\0"u8;
            fixed (byte* extension = glx)
            {
                if (((delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)query)(display, extension, &opcode, &firstEvent, &firstError) == 0)
                {
                    return $"the X display '{name}' has no OpenGL (its GLX extension is missing); start the X server with GLX (Xvfb has it unless told otherwise)";
                }
            }
        }
        // The libraries GLFW itself looks for; kept loaded, since GLFW is about to load the same one.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out _) && !NativeLibrary.TryLoad("libGL.so.1", out _) && !NativeLibrary.TryLoad("libGL.so", out _))
        {
            return "no OpenGL library (libGL.so.1) is installed (on Debian: apt-get install libgl1 libglx-mesa0)";
        }
        return null;
    }
}
