/*
 * Turns a generate request into level files and an exit code. Run fixes every output path and
 * checks for clashes before the search starts; Generate then takes proposals one by one, saving
 * each accepted level under the next unused path. Result lines go to stdout, progress and errors
 * to stderr.
 */
using System.Globalization;

using Dotpath.Levels;

namespace Dotpath.LevelTools;

/// <summary>"levels generate": runs the generator and writes the accepted levels.</summary>
internal static class GenerateCommand
{
    public static int Run(GenerateRequest request, TextWriter stdout, TextWriter stderr)
    {
        var (options, outDir, force, jobs) = request;
        // A count of 1 with number 7 gives Level7.json; a count of 3 gives Level7-1.json to
        // Level7-3.json.
        var files = Enumerable.Range(1, options.Count)
            .Select(k => Path.Combine(outDir, options.Count == 1 ? $"Level{options.Number}.json" : $"Level{options.Number}-{k}.json"))
            .ToList();
        // Checked before any search, so a refusal leaves the disk untouched; the message names
        // just the first clash.
        var existing = files.Where(File.Exists).ToList();
        if (existing.Count > 0 && !force)
        {
            stderr.WriteLine($"levels generate: {existing[0]} already exists; pass --force to overwrite");
            return LevelCommands.Failed;
        }

        return Generate(options, jobs, files, stdout, stderr);
    }

    private static int Generate(GeneratorOptions options, int jobs, List<string> files, TextWriter stdout, TextWriter stderr)
    {
        var accepted = 0;
        var attempts = 0;
        using (var progress = new SearchProgress(stderr, options.AttemptsPerLevel * options.Count, options.Count, SearchProgress.IsTerminal(stderr)))
        {
            try
            {
                foreach (var p in LevelGenerator.Propose(options, new GeneratorRun { Workers = jobs, Progress = progress.Heard }))
                {
                    attempts++;
                    if (!p.Accepted)
                    {
                        progress.Taken(p, () => stdout.WriteLine($"proposal {p.Attempt}: rejected: {p.Rejection}"));
                        continue;
                    }

                    // Only accepted proposals use up a path, so file suffixes have no gaps. This
                    // relies on Propose yielding at most Count accepted ones.
                    var file = files[accepted++];
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
                    LevelLibrary.Save(p.Level!, file);
                    var s = p.Check!.Solution;
                    progress.Taken(p, () => stdout.WriteLine(string.Create(
                        CultureInfo.InvariantCulture,
                        $"proposal {p.Attempt}: accepted -> {file}: dots {p.Level!.Dots.Count}, hazards {p.Level.HazardShapeCount}, walls {p.Level.Walls.Count}, solutions {s.SolutionCount}, room {s.Slack:0.00}")));
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Ends the progress display before the error is printed. Leaving the using block
                // disposes it again, so Dispose must tolerate a second call.
                progress.Dispose();
                stderr.WriteLine($"levels generate: cannot write: {ex.Message}");
                return LevelCommands.Failed;
            }
        }

        stdout.WriteLine($"{accepted} of {options.Count} level(s) accepted after {attempts} proposal(s)");
        // A shortfall, say 2 of 3, returns Failed, yet the files already saved stay on disk.
        if (accepted < options.Count)
        {
            stderr.WriteLine($"levels generate: gave up after {attempts} proposals; try other targets or a larger --attempts");
            return LevelCommands.Failed;
        }

        return LevelCommands.Ok;
    }
}
