using System.Diagnostics;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>
/// Displays that take a connection but cannot give the game its window. The game runs as a player starts
/// it, in a process of its own, so a crash inside raylib shows here as a signal instead of ending the tests.
/// </summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class WindowFailureTests
{
    [WindowFact]
    public void A_display_without_opengl_ends_the_game_with_one_line_and_exit_1()
    {
        var (code, err) = RunOn(["-extension", "GLX"], runs: 1)[0];

        Assert.True(code == 1, $"exit {code}\n{err}");
        var errors = err.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(errors);
        Assert.StartsWith("error: window: could not open a window: the X display ", line);
        Assert.Contains("no OpenGL", line);
    }

    // Such a server closes the connections that arrive while it resets; the game, its only client, meets that
    // reset itself between its display check and raylib's own connection, and must neither crash nor give up.
    [WindowFact]
    public void A_display_that_resets_when_its_last_client_leaves_opens_the_window_every_time()
    {
        var runs = RunOn([], runs: 6);

        Assert.All(runs, r => Assert.True(r.Code == 0, $"exit {r.Code}\n{r.Err}"));
    }

    private static List<(int Code, string Err)> RunOn(string[] serverArgs, int runs)
    {
        var (server, display) = VirtualDisplay.StartExtra(serverArgs);
        Assert.True(server is not null && display is not null, "Xvfb would not start");
        using var data = new TempFolder();
        try
        {
            var results = new List<(int, string)>();
            for (var i = 0; i < runs; i++)
            {
                results.Add(RunGame(display!, data.Root));
            }
            return results;
        }
        finally
        {
            VirtualDisplay.StopExtra(server!);
        }
    }

    private static (int Code, string Err) RunGame(string display, string dataDir)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "dotpath"), ["--data-dir", dataDir, "--frames", "1"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        using var game = Process.Start(start)!;
        var err = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            game.Kill();
            return (-1, "did not finish in 60 s");
        }
#pragma warning disable RS0030 // The game has exited, so its standard error is complete and reading it does not wait.
        return (game.ExitCode, err.Result);
#pragma warning restore RS0030
    }
}
