using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Levels;
using Dotpath.Game.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Platform;

namespace Dotpath;

/// <summary>
/// `levels render --out DIR [--from FILE|DIR]`: draws levels with the game's own scene and drawing code, one
/// PNG per level captioned with its solution count: every shipped level (levelNNN.png), one level file, or
/// every .json file in a folder (each picture named after its file, so a designer can look at candidates
/// before taking one). More than one level also gets a contact sheet of them all.
/// </summary>
public static class LevelRender
{
    /// <summary>
    /// Levels are drawn at twice this size, 432 by 768, so that Downscale's halving lands exactly
    /// on the cell size Sheet reckons with.
    /// </summary>
    private const int ThumbWidth = 216;
    private const int ThumbHeight = 384;
    private const int Columns = 10;
    private const int Gap = 6;

    /// <summary>One level to draw: its caption's label, the picture's file name, and how it is read.</summary>
    private sealed record Source(string Label, string Picture, Func<LevelData> Load);

    public static int Run(RenderRequest request, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(request);
        var (sources, sheet, missing) = Sources(request.From);
        if (missing is not null)
        {
            stderr.WriteLine("levels render: " + missing);
            return 1;
        }

        if (WriteProblem(request.OutDir) is { } problem)
        {
            stderr.WriteLine($"levels render: cannot write into {request.OutDir}: {problem}");
            return 1;
        }
        var log = new Log();
        log.AddSink(new TextWriterLogSink(stderr));
        OffscreenRenderer renderer;
        try
        {
            renderer = OffscreenRenderer.Open(log);
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine("levels render: " + e.Message);
            return 1;
        }
        using (renderer)
        {
            try
            {
                return RenderAll(renderer, sources, sheet, request.OutDir, stdout, stderr);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be written (or a disk that filled up) is the user's to fix: say so, no trace.
                stderr.WriteLine("levels render: " + e.Message);
                return 1;
            }
        }
    }

    /// <summary>
    /// Why nothing can be written into the folder (made if missing), found before a minute of drawing.
    /// </summary>
    private static string? WriteProblem(string outDir)
    {
        try
        {
            Directory.CreateDirectory(outDir);
            // The process id in the name keeps two runs on one folder from touching each other's
            // probe.
            var probe = Path.Combine(outDir, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The levels a request names, whether they get a contact sheet, and why there are none (a path that is
    /// neither a file nor a folder, a folder without level files).
    /// </summary>
    private static (List<Source> Sources, bool Sheet, string? Missing) Sources(string? from)
    {
        if (from is null)
        {
            return ([.. Enumerable.Range(1, LevelProgress.LevelCount).Select(n => new Source(
                n.ToString(CultureInfo.InvariantCulture), $"level{n:000}.png", () => LevelLibrary.Load(n)))], true, null);
        }

        if (File.Exists(from))
        {
            return ([FileSource(from)], false, null);
        }

        if (!Directory.Exists(from))
        {
            return ([], false, $"no level file or folder \"{from}\"");
        }

        // In level order, then by name, as "levels verify --dir" lists them.
        var files = Directory.GetFiles(from, "*.json")
            .OrderBy(f => LevelReader.NumberFromName(f) ?? int.MaxValue)
            .ThenBy(f => f, StringComparer.Ordinal)
            .Select(FileSource)
            .ToList();
        return files.Count == 0 ? ([], false, $"no .json files in \"{from}\"") : (files, true, null);
    }

    private static Source FileSource(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var label = name.StartsWith("Level", StringComparison.Ordinal) && name.Length > 5 ? name[5..] : name;
        return new Source(label, name + ".png", () => LevelLibrary.ReadFile(path));
    }

    private static int RenderAll(OffscreenRenderer renderer, List<Source> sources, bool withSheet, string outDir, TextWriter stdout, TextWriter stderr)
    {
        var thumbs = new List<RenderedImage>();
        var broken = 0;
        foreach (var source in sources)
        {
            LevelData level;
            try
            {
                level = source.Load();
                if (level.Number is < 1 or > LevelProgress.LevelCount)
                {
                    throw new LevelFormatException(source.Picture, $"level number {level.Number} is outside 1..{LevelProgress.LevelCount}");
                }
            }
            catch (LevelFormatException e)
            {
                // A broken candidate is named and left out; the others are still drawn.
                stderr.WriteLine(e.Message);
                broken++;
                continue;
            }

            // A file may hold more dots than the solver takes; it is drawn all the same, without a count.
            LevelSolution? solution = level.Dots.Count is >= BoardRules.MinDots and <= BoardRules.MaxDots ? LevelSolver.Solve(level) : null;
            using var setup = LevelSetup(level, source.Label, solution);
            var image = renderer.Render(setup.World, ThumbWidth * 2, ThumbHeight * 2, warmUpFrames: 150);
            var picture = Path.Combine(outDir, source.Picture);
            image.SavePng(picture);
            thumbs.Add(Downscale(image));
            stdout.WriteLine($"level {source.Label,3}: {level.Dots.Count,2} dots, {Count(solution)} -> {picture}");
        }

        if (withSheet && thumbs.Count > 0)
        {
            var path = Path.Combine(outDir, "contact-sheet.png");
            Sheet(thumbs).SavePng(path);
            stdout.WriteLine($"wrote {path}");
        }

        if (broken > 0)
        {
            stderr.WriteLine($"levels render: {broken} of {sources.Count} level(s) could not be read");
            return 1;
        }

        return 0;
    }

    private static string Count(LevelSolution? solution) => solution switch
    {
        null => "too many dots to count",
        { CountCapped: true } => "many solutions",
        _ => $"{solution.SolutionCount.ToString(CultureInfo.InvariantCulture)} solution{(solution.SolutionCount == 1 ? "" : "s")}",
    };

    /// <summary>The game scene at a level (in its number's slot, whatever the shipped level there is), with a caption giving its solution count.</summary>
    private static GameSetup LevelSetup(LevelData level, string label, LevelSolution? solution)
    {
        var setup = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore(), HintSeen = true, LessonsSeen = true, LoadFirstScene = false });
        var world = setup.World;
        var n = level.Number;
        world.Resources.Register(LevelLibrary.ResourceName(n), () => new Prefab("Level" + n, w => LevelTemplates.Build(w, level)));
        Utile.utillevels = n;
        world.Scenes.LoadImmediately(SceneIndex.Game);
        var caption = UiKit.Canvas(world, "Caption", 50);
        UiKit.Text(world, caption, "Solutions", $"{label} · {Count(solution)}", 64,
            new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0, -90), new System.Numerics.Vector2(1000, 100), Palette.Gold, bold: true);
        return setup;
    }


    private static RenderedImage Downscale(RenderedImage big)
    {
        var w = big.Width / 2;
        var h = big.Height / 2;
        var src = big.Rgba;
        var dst = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    // Averages a 2 by 2 block per channel: 10, 20, 30 and 41 sum to 101 and give
                    // 25, the fraction dropped. Four bytes sum to at most 1020, so the quotient
                    // fits a byte.
                    var sum = src[((((y * 2) * big.Width) + (x * 2)) * 4) + c] + src[((((y * 2) * big.Width) + (x * 2) + 1) * 4) + c]
                        + src[(((((y * 2) + 1) * big.Width) + (x * 2)) * 4) + c] + src[(((((y * 2) + 1) * big.Width) + (x * 2) + 1) * 4) + c];
                    dst[(((y * w) + x) * 4) + c] = (byte)(sum / 4);
                }
            }
        }
        return new RenderedImage(w, h, dst);
    }

    private static RenderedImage Sheet(List<RenderedImage> thumbs)
    {
        var columns = Math.Min(Columns, thumbs.Count);
        var rows = (thumbs.Count + columns - 1) / columns;
        var width = (columns * (ThumbWidth + Gap)) + Gap;
        var height = (rows * (ThumbHeight + Gap)) + Gap;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 5;
            rgba[i + 1] = 6;
            rgba[i + 2] = 8;
            rgba[i + 3] = 255;
        }
        for (var k = 0; k < thumbs.Count; k++)
        {
            var t = thumbs[k];
            var ox = Gap + ((k % columns) * (ThumbWidth + Gap));
            var oy = Gap + ((k / columns) * (ThumbHeight + Gap));
            var src = t.Rgba;
            for (var y = 0; y < t.Height; y++)
            {
                src.Slice(y * t.Width * 4, t.Width * 4).CopyTo(rgba.AsSpan((((oy + y) * width) + ox) * 4));
            }
        }
        return new RenderedImage(width, height, rgba);
    }
}
