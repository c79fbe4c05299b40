using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Dotpath.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.Scenes;
using Dotpath.Platform;

namespace Dotpath;

/// <summary>
/// `levels render --out DIR`: draws every level with the game's own scene and drawing code, one PNG per
/// level and a contact sheet of them all with their solution counts.
/// </summary>
public static class LevelRender
{
    private const int ThumbWidth = 216;
    private const int ThumbHeight = 384;
    private const int Columns = 10;
    private const int Gap = 6;

    public static int Run(RenderRequest request, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(request);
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
                return RenderAll(renderer, request.OutDir, stdout, stderr);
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

    private static int RenderAll(OffscreenRenderer renderer, string outDir, TextWriter stdout, TextWriter stderr)
    {
        var thumbs = new List<RenderedImage>();
        for (var n = 1; n <= LevelProgress.LevelCount; n++)
        {
            LevelData level;
            try
            {
                level = LevelLibrary.Load(n);
            }
            catch (LevelFormatException e)
            {
                stderr.WriteLine(e.Message);
                return 1;
            }
            var solution = LevelSolver.Solve(level);
            using var setup = LevelSetup(n, solution);
            var image = renderer.Render(setup.World, ThumbWidth * 2, ThumbHeight * 2, warmUpFrames: 150);
            image.SavePng(Path.Combine(outDir, $"level{n:000}.png"));
            thumbs.Add(Downscale(image));
            stdout.WriteLine($"level {n,3}: {level.Dots.Count,2} dots, {solution.SolutionCount} solutions");
        }
        var sheet = Sheet(thumbs);
        var path = Path.Combine(outDir, "contact-sheet.png");
        sheet.SavePng(path);
        stdout.WriteLine($"wrote {path}");
        return 0;
    }

    /// <summary>The game scene at a level, with a caption giving its solution count.</summary>
    private static GameSetup LevelSetup(int n, LevelSolution solution)
    {
        var setup = GameSetup.Create(new GameSetupOptions { Store = new MemoryKeyValueStore(), HintSeen = true, LessonsSeen = true, Level = n });
        var world = setup.World;
        var caption = UiKit.Canvas(world, "Caption", 50);
        var count = solution.CountCapped ? "many" : solution.SolutionCount.ToString(CultureInfo.InvariantCulture);
        UiKit.Text(world, caption, "Solutions", $"{n} · {count} solution{(solution.SolutionCount == 1 ? "" : "s")}", 64,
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
        var rows = (thumbs.Count + Columns - 1) / Columns;
        var width = (Columns * (ThumbWidth + Gap)) + Gap;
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
            var ox = Gap + ((k % Columns) * (ThumbWidth + Gap));
            var oy = Gap + ((k / Columns) * (ThumbHeight + Gap));
            var src = t.Rgba;
            for (var y = 0; y < t.Height; y++)
            {
                src.Slice(y * t.Width * 4, t.Width * 4).CopyTo(rgba.AsSpan((((oy + y) * width) + ox) * 4));
            }
        }
        return new RenderedImage(width, height, rgba);
    }
}
