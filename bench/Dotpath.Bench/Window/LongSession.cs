using System.Diagnostics;
using System.Globalization;

namespace Dotpath.Bench.Window;

/// <summary>
/// `session GAME.dll [MINUTES]`: two real window sessions of the game side by side, each in its own fresh
/// data folder, for MINUTES (30 unless told): one playing level after level by itself (`--demo` from level 1,
/// test adverts and all, and the home screen once level 100 is done), one left idle on the home screen. Every
/// 10 s it reads each process's resident memory (VmRSS; Linux) and prints a line a minute; at the end a
/// table per session: the reading after the first minute (the start is over), the highest, the last, and
/// the change over the second half, which is flat when nothing grows. Then each is stopped with SIGTERM,
/// which closes it as a quit does, and must exit with 0. Needs a display: run it under xvfb-run.
/// </summary>
internal static class LongSession
{
    private const int SampleSeconds = 10;

    public static int Run(string game, double minutes)
    {
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"session: no game at {game} (give the path of dotpath.dll, e.g. src/Dotpath/bin/Release/net10.0/dotpath.dll)");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("session: no display; run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        var sessions = new[] { new Session("autoplay", ["--demo", "--level", "1"]), new Session("idle on home", []) };
        try
        {
            foreach (var s in sessions)
            {
                s.Start(game);
            }
#pragma warning disable RS0030 // A long session is measured in real minutes, sampled every few seconds of real time.
            var clock = Stopwatch.StartNew();
            var end = TimeSpan.FromMinutes(minutes);
            while (clock.Elapsed < end)
            {
                Thread.Sleep(TimeSpan.FromSeconds(SampleSeconds));
                var at = clock.Elapsed.TotalSeconds;
#pragma warning restore RS0030
                foreach (var s in sessions)
                {
                    s.Sample(at);
                }
                if ((int)at / 60 != (int)(at - SampleSeconds) / 60)
                {
                    var readings = string.Join("  ", sessions.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Name}: {s.Last,6:F1} MiB")));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{at / 60,5:F1} min  {readings}"));
                }
                if (sessions.FirstOrDefault(s => s.Exited) is { } gone)
                {
                    Console.Error.WriteLine($"session: the {gone.Name} game ended by itself after {at:F0} s");
                    return 1;
                }
            }
            Console.WriteLine();
            Console.WriteLine($"{"session",-14} {"after 1 min",12} {"highest",9} {"last",9} {"second half",12}   (resident MiB)");
            foreach (var s in sessions)
            {
                Console.WriteLine(s.Summary());
            }
            var codes = sessions.Select(s => s.Stop()).ToList();
            Console.WriteLine("exit after SIGTERM: " + string.Join(", ", sessions.Zip(codes, (s, c) => $"{s.Name} {c}")));
            return codes.All(c => c == 0) ? 0 : 1;
        }
        finally
        {
            foreach (var s in sessions)
            {
                s.Dispose();
            }
        }
    }

    private sealed class Session(string name, string[] args) : IDisposable
    {
        private readonly List<(double At, double MiB)> samples = [];
        private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("dotpath-session-");
        private Process? process;

        public string Name { get; } = name;

        public double Last => samples.Count > 0 ? samples[^1].MiB : double.NaN;

        public bool Exited => process is { HasExited: true };

        public void Start(string game)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])[game, "--data-dir", data.FullName, .. args])
            {
                start.ArgumentList.Add(a);
            }
            process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
            // Read and dropped, so a chatty game never blocks on a full pipe.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public void Sample(double at)
        {
            if (process is { HasExited: false } p && Resident(p.Id) is { } kib)
            {
                samples.Add((at, kib / 1024.0));
            }
        }

        public string Summary()
        {
            var settled = samples.FirstOrDefault(s => s.At >= 60);
            var half = samples.FirstOrDefault(s => s.At >= samples[^1].At / 2);
            return string.Create(CultureInfo.InvariantCulture,
                $"{Name,-14} {settled.MiB,12:F1} {samples.Max(s => s.MiB),9:F1} {Last,9:F1} {Last - half.MiB,+12:+0.0;-0.0}");
        }

        public int Stop()
        {
            if (process is not { HasExited: false } p)
            {
                return process?.ExitCode ?? -1;
            }
            using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }
            if (!p.WaitForExit(30_000))
            {
                p.Kill();
                return -1;
            }
            return p.ExitCode;
        }

        public void Dispose()
        {
            if (process is { HasExited: false } p)
            {
                p.Kill();
                p.WaitForExit();
            }
            process?.Dispose();
            data.Delete(recursive: true);
        }

        private static long? Resident(int pid)
        {
            try
            {
                foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    {
                        return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                    }
                }
            }
            catch (IOException)
            {
                // Gone between the check and the read.
            }
            return null;
        }
    }
}
