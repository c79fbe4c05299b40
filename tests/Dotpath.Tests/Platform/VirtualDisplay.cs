using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dotpath.Tests.Platform;

/// <summary>
/// Makes sure the window tests have an X display: the one in DISPLAY, or an Xvfb server started for them and
/// stopped afterwards. GLFW reads DISPLAY from the native environment, which .NET's own copy does not reach,
/// so it is set in both.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

    private Process? server;

    public VirtualDisplay()
    {
        if (!OperatingSystem.IsLinux() || HasDisplay)
        {
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "there is no X display (DISPLAY is unset) and no Xvfb on the PATH; .ci/run installs it";
            return;
        }
        (server, var display) = Start(xvfb, "-noreset");
        if (display is not null)
        {
            SetDisplay(display);
        }
        Problem = server is null ? "Xvfb was found but would not start" : null;
    }

    /// <summary>Why no display could be had, or null.</summary>
    public string? Problem { get; }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether windows can open here at all, checked before any test runs.</summary>
    public static bool Possible => !OperatingSystem.IsLinux() || HasDisplay || FindOnPath("Xvfb") is not null;

    /// <summary>Points this process at another display (or none) for GLFW and .NET alike.</summary>
    public static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null)
        {
            _ = UnsetEnv("DISPLAY");
        }
        else
        {
            _ = SetEnv("DISPLAY", display, 1);
        }
    }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }
        SetDisplay(null);
        Stop(server);
        server = null;
    }

    /// <summary>
    /// Starts an Xvfb server of its own with extra arguments (for a display that lacks something), or null
    /// when there is no Xvfb here. Dispose the process to stop it.
    /// </summary>
    public static (Process? Server, string? Display) StartExtra(params string[] extra) =>
        FindOnPath("Xvfb") is { } xvfb ? Start(xvfb, extra) : (null, null);

    /// <summary>Stops a server from <see cref="StartExtra"/>.</summary>
    public static void StopExtra(Process server) => Stop(server);

    // Xvfb picks a free display itself and prints its number once it accepts clients.
    private static (Process? Server, string? Display) Start(string xvfb, params string[] extra)
    {
        var start = new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1600x1200x24", "-nolisten", "tcp", .. extra])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var p = Process.Start(start);
        if (p is null)
        {
            return (null, null);
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
#pragma warning disable RS0030 // No frames here: the X server reports its display number once it is up, or never.
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var n))
#pragma warning restore RS0030
        {
            return (p, $":{n}");
        }
        Stop(p);
        return (null, null);
    }

    // A terminated Xvfb removes its socket and lock file; a killed one leaves them behind.
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                _ = Kill(p.Id, SigTerm);
                if (!p.WaitForExit(5000))
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
        p.Dispose();
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
