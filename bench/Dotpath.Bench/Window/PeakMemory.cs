using System.Diagnostics;
using System.Globalization;

namespace Dotpath.Bench.Window;

/// <summary>
/// `peak GAME.dll [ROUNDS]`: the peak resident memory of the game (level 50, autoplay, 400 frames) on a first
/// start (a fresh data folder, so it synthesises the sounds) and on the start after it (which reads them back),
/// and of the bare program (`bare 400`), each in its own process, taken in turns so all see the machine alike,
/// with the median of each and the ratios. Linux: the peak is the kernel's VmHWM, read while
/// the process runs.
/// </summary>
internal static class PeakMemory
{
    private const string Frames = "400";

    public static int Run(string game, int rounds)
    {
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"peak: no game at {game} (give the path of dotpath.dll, e.g. src/Dotpath/bin/Release/net10.0/dotpath.dll)");
            return 2;
        }
        var firsts = new List<long>();
        var laters = new List<long>();
        var bares = new List<long>();
        for (var r = 0; r < rounds; r++)
        {
            // A fresh folder each round: the first start synthesises the sounds and keeps them, the next reads them.
            var data = Directory.CreateTempSubdirectory("dotpath-peak-");
            try
            {
                firsts.Add(Peak(game, "--level", "50", "--autoplay", "--frames", Frames, "--data-dir", data.FullName));
                laters.Add(Peak(game, "--level", "50", "--autoplay", "--frames", Frames, "--data-dir", data.FullName));
            }
            finally
            {
                data.Delete(recursive: true);
            }
            bares.Add(Peak(typeof(PeakMemory).Assembly.Location, "bare", Frames));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: game first start {MiB(firsts[^1]),6:F1} MiB, later start {MiB(laters[^1]),6:F1} MiB, bare {MiB(bares[^1]),6:F1} MiB"));
        }
        var (f, l, b) = (Median(firsts), Median(laters), Median(bares));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median peak RSS: game first start {MiB(f):F1} MiB (ratio {(double)f / b:F2}), later start {MiB(l):F1} MiB (ratio {(double)l / b:F2}), bare {MiB(b):F1} MiB"));
        return 0;
    }

    private static double MiB(long kib) => kib / 1024.0;

    private static long Peak(string assembly, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(assembly);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
        // Read and dropped, so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        while (!process.WaitForExit(20))
        {
            peak = Math.Max(peak, HighWater(process.Id));
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} {string.Join(' ', args)} exited with {process.ExitCode}");
        }
        return peak;
    }

    // VmHWM only grows, so the last reading before the exit is the peak up to 20 ms before it.
    private static long HighWater(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
            // Gone between the wait and the read.
        }
        return 0;
    }

    private static long Median(List<long> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
