using System.Diagnostics;
using System.Runtime.InteropServices;
using Dotpath.Platform;
using Dotpath.Tests.Support;
using Dotpath.Tests.Platform;
using Dotpath.Tests.Storage;

namespace Dotpath.Tests.App;

/// <summary>
/// The game as a real process, stopped by a signal: it closes the way its own quit does (exit status 0, a
/// log line, the store closed cleanly so its -wal file is gone, the window remembered).
/// </summary>
public sealed partial class ShutdownSignalTests
{
    private const string Ready = "Game services: local account";

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_closes_the_game_like_a_quit(int signal, string name)
    {
        using var folder = new TempFolder();

        var (code, output) = RunAndSignal(folder, signal, display: null, "--headless", "--frames", "10000000", "--level", "3");

        Assert.True(code == 0, $"exit status {code}\n{output}");
        Assert.Contains($"{name} received: closing the game as on a normal quit.", File.ReadAllText(folder.In("dotpath.log")), StringComparison.Ordinal);
        Assert.True(File.Exists(folder.Db));
        Assert.False(File.Exists(folder.Db + "-wal"), "the store was not closed");
    }

    internal static (int Code, string Output) RunAndSignal(TempFolder folder, int signal, string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dotpath.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder.Root);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        var ready = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) => Heard(e.Data);
        process.ErrorDataReceived += (_, e) => Heard(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(60)), "the game never came up:\n" + output);
            // A few frames in, so the signal meets a running game rather than one still starting.
#pragma warning disable RS0030 // A real process: a few frames of real time before the signal, so it meets a running game.
            Thread.Sleep(500);
#pragma warning restore RS0030
            Assert.Equal(0, Kill(process.Id, signal));
            Assert.True(process.WaitForExit(30_000), "the game did not close after the signal:\n" + output);
            process.WaitForExit();
            lock (output)
            {
                return (process.ExitCode, output.ToString());
            }
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }

        void Heard(string? line)
        {
            if (line is null)
            {
                return;
            }
            lock (output)
            {
                output.AppendLine(line);
            }
            if (line.Contains(Ready, StringComparison.Ordinal))
            {
                ready.Set();
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}

/// <summary>The window's side of a signal: the window is remembered as on a normal close.</summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class WindowShutdownSignalTest(VirtualDisplay display)
{
    [WindowFact]
    public void A_signal_to_the_window_remembers_the_window_and_exits_0()
    {
        Assert.Null(display.Problem);
        using var folder = new TempFolder();
        File.WriteAllText(WindowSettings.PathIn(folder.Root), """{ "Width": 400, "Height": 700, "X": 30, "Y": 40 }""");
#pragma warning disable RS0030 // File times are wall-clock times.
        File.SetLastWriteTimeUtc(WindowSettings.PathIn(folder.Root), DateTime.UtcNow.AddHours(-1));
#pragma warning restore RS0030

        var (code, output) = ShutdownSignalTests.RunAndSignal(folder, 15, Environment.GetEnvironmentVariable("DISPLAY"), "--ads", "off");

        Assert.True(code == 0, $"exit status {code}\n{output}");
#pragma warning disable RS0030 // File times are wall-clock times.
        Assert.True(File.GetLastWriteTimeUtc(WindowSettings.PathIn(folder.Root)) > DateTime.UtcNow.AddMinutes(-5), "window.json was not written:\n" + output);
#pragma warning restore RS0030
        var saved = File.ReadAllText(WindowSettings.PathIn(folder.Root));
        Assert.Contains("\"Width\": 400", saved, StringComparison.Ordinal);
        Assert.Contains("SIGTERM received", File.ReadAllText(folder.In("dotpath.log")), StringComparison.Ordinal);
    }
}
