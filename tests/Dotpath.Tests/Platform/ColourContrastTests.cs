using System.Globalization;
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Game.Levels;
using Dotpath.Game.Look;
using Dotpath.Game.State;
using Dotpath.Platform;
using Dotpath.Tests.Support;
using Xunit.Abstractions;

namespace Dotpath.Tests.Platform;

/// <summary>
/// Every theme's board drawn off-screen, put through simulated protan, deutan and tritan sight (Machado, Oliveira
/// and Fernandes 2009, full severity, applied in linear RGB), and measured from its pixels: each colour a hazard is
/// drawn in stays at least 3:1 (WCAG relative luminance) from the colour of every dot, with colour help off and on.
/// </summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class ColourContrastTests(VirtualDisplay display, ITestOutputHelper output)
{
    public const double MinimumRatio = 3.0;

    private const int Width = 540;
    private const int Height = 960;

    /// <summary>The simulations' matrices on linear RGB, rows giving red, green and blue; "normal" is unchanged sight.</summary>
    public static readonly IReadOnlyDictionary<string, float[]> Sights = new Dictionary<string, float[]>
    {
        ["normal"] = [1, 0, 0, 0, 1, 0, 0, 0, 1],
        ["protan"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deutan"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritan"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    public static TheoryData<bool> ColourHelp() => [false, true];

    [WindowTheory]
    [MemberData(nameof(ColourHelp))]
    public void Hazards_stay_three_to_one_from_dots_in_every_theme_under_every_sight(bool colourHelp)
    {
        Assert.Null(display.Problem);
        using var renderer = OffscreenRenderer.Open(new Log());
        var failures = new List<string>();
        for (var theme = 0; theme < Palette.Themes.Count; theme++)
        {
            var (shot, dots, hazards) = Draw(renderer, theme, colourHelp);
            // Kept beside the test build to look at: the boards as drawn, before any simulation.
            shot.SavePng(Path.Combine(AppContext.BaseDirectory, "colour-contrast", $"{theme}-{(colourHelp ? "help" : "plain")}.png"));
            var stroke = Palette.Themes[theme].Stroke;
            var line = new List<string>();
            foreach (var (sight, matrix) in Sights)
            {
                var seen = Simulate(shot, matrix);
                var dotColours = dots.Select(d => DotColour(seen, d)).ToList();
                var hazardColours = hazards.SelectMany(h => PieceColours(seen, h)).ToList();
                if (sight == "normal")
                {
                    // The measure finds what was drawn: the theme's dot colour and the hazards' own.
                    Assert.All(dotColours, c => Assert.True(Near(c, stroke), $"theme {theme}: found {c} for dots drawn {stroke}"));
                    Assert.Contains(hazardColours, c => Near(c, Palette.Hazard));
                    Assert.All(hazards, hz => Assert.NotEmpty(PieceColours(seen, hz)));
                }
                var worst = dotColours.SelectMany(d => hazardColours.Select(h => Ratio(Luminance(d), Luminance(h)))).Min();
                line.Add($"{sight} {worst.ToString("0.00", CultureInfo.InvariantCulture)}");
                if (worst < MinimumRatio)
                {
                    failures.Add($"{Palette.Themes[theme].Name} under {sight}: {worst:0.00}");
                }
            }
            output.WriteLine($"colour help {(colourHelp ? "on" : "off")}, {Palette.Themes[theme].Name}: {string.Join(", ", line)}");
        }
        Assert.True(failures.Count == 0, "below 3:1: " + string.Join("; ", failures));
    }

    /// <summary>A piece on the screen: its centre and half size in pixels, and whether it is round.</summary>
    public readonly record struct Piece(Vector2 Centre, Vector2 Half, bool Round);

    /// <summary>Four open dots round a round hazard, a standing and a lying hazard box, and a wall, in one theme.</summary>
    private static (RenderedImage Shot, List<Piece> Dots, List<Piece> Hazards) Draw(OffscreenRenderer renderer, int theme, bool colourHelp)
    {
        var h = new GameHarness(1f / 60f);
        h.World.Screen.Width = Width;
        h.World.Screen.Height = Height;
        GameSettings.ColourHelp = colourHelp;
        h.UseLevel(12, world =>
        {
            var root = LevelPieces.Root(world, 12, theme, 1, 5);
            (float X, float Y)[] at = [(-1.5f, 1.5f), (1.5f, 1.5f), (1.5f, -1.5f), (-1.5f, -1.5f)];
            for (var i = 0; i < at.Length; i++)
            {
                LevelPieces.Dot(world, root, "d" + i, new Vector2(at[i].X, at[i].Y));
            }
            LevelPieces.HazardCircle(world, root, "round", new Vector2(0, -0.6f), 0.5f, HazardRole.Standalone);
            LevelPieces.HazardBox(world, root, "lying", new Vector2(0, 0.7f), new Vector2(1.6f, 0.4f), 0, HazardRole.Standalone);
            LevelPieces.HazardBox(world, root, "standing", new Vector2(1.5f, 0), new Vector2(0.4f, 1.6f), 0, HazardRole.Standalone);
            LevelPieces.Wall(world, root, "wall", new Vector2(-1.5f, 0), new Vector2(0.2f, 1.4f), 0);
            return root;
        });
        h.StartLevel(12);
        h.RunFor(Waiting.Settle);
        var shot = renderer.Render(h.World, Width, Height);
        var dots = Enumerable.Range(0, 4).Select(i => Place(h, "d" + i, round: true)).ToList();
        List<Piece> hazards = [Place(h, "round", round: true), Place(h, "lying", round: false), Place(h, "standing", round: false)];
        return (shot, dots, hazards);
    }

    private static Piece Place(GameHarness h, string name, bool round)
    {
        var go = h.Find(name);
        var camera = h.World.MainCamera!;
        var size = go.GetComponent<Dotpath.Engine.Rendering.SpriteRenderer>()!.Sprite!.Size * new Vector2(go.Transform.LossyScale.X, go.Transform.LossyScale.Y);
        var centre = camera.WorldToScreenPoint(go.Transform.Position);
        return new Piece(centre, size / (2f * camera.UnitsPerPixel), round);
    }

    /// <summary>The picture as a simulated sight sees it, channel values 0 to 1 in sRGB.</summary>
    private static float[] Simulate(RenderedImage shot, float[] m)
    {
        var px = shot.Rgba;
        var seen = new float[shot.Width * shot.Height * 3];
        for (int i = 0, o = 0; i < px.Length; i += 4, o += 3)
        {
            var (r, g, b) = (Linear(px[i] / 255f), Linear(px[i + 1] / 255f), Linear(px[i + 2] / 255f));
            seen[o] = Gamma(Math.Clamp((m[0] * r) + (m[1] * g) + (m[2] * b), 0f, 1f));
            seen[o + 1] = Gamma(Math.Clamp((m[3] * r) + (m[4] * g) + (m[5] * b), 0f, 1f));
            seen[o + 2] = Gamma(Math.Clamp((m[6] * r) + (m[7] * g) + (m[8] * b), 0f, 1f));
        }
        return seen;
    }

    /// <summary>The pixels inside a piece, kept clear of its edge (a box's inner 80 %, a disc within 75 % of its radius).</summary>
    private static IEnumerable<Color> Inside(float[] seen, Piece p)
    {
        var reach = p.Round ? 0.75f : 0.8f;
        var (hx, hy) = (p.Half.X * reach, p.Half.Y * reach);
        for (var y = (int)(p.Centre.Y - hy); y <= (int)(p.Centre.Y + hy); y++)
        {
            for (var x = (int)(p.Centre.X - hx); x <= (int)(p.Centre.X + hx); x++)
            {
                var (dx, dy) = ((x + 0.5f - p.Centre.X) / hx, (y + 0.5f - p.Centre.Y) / hy);
                if (x < 0 || y < 0 || x >= Width || y >= Height || (p.Round && (dx * dx) + (dy * dy) > 1f))
                {
                    continue;
                }
                var i = ((y * Width) + x) * 3;
                yield return new Color(seen[i], seen[i + 1], seen[i + 2]);
            }
        }
    }

    /// <summary>
    /// The colours a piece is drawn in: every colour (to 1/32 a channel) that covers at least 4 % of its inside, as
    /// the mean of its pixels. Edges and soft glows spread over many colours and drop out; fills and stripes stay.
    /// </summary>
    private static List<Color> PieceColours(float[] seen, Piece p, float share = 0.04f)
    {
        var pixels = Inside(seen, p).ToList();
        return pixels.GroupBy(Bin).Where(g => g.Count() >= share * pixels.Count).OrderByDescending(g => g.Count()).Select(Mean).ToList();
    }

    /// <summary>
    /// A dot's colour: its ring's, the commonest colour among the dot's pixels brighter than halfway between its
    /// darkest and brightest (the faint inside and the glow are the backdrop's tints, not the dot's colour).
    /// </summary>
    private static Color DotColour(float[] seen, Piece p)
    {
        var pixels = Inside(seen, p with { Half = p.Half / 0.75f }).ToList();
        var lo = pixels.Min(Luminance);
        var hi = pixels.Max(Luminance);
        return Mean(pixels.Where(c => Luminance(c) >= (lo + hi) / 2).GroupBy(Bin).MaxBy(g => g.Count())!);
    }

    private static int Bin(Color c) => ((int)(c.R * 31.99f) << 10) | ((int)(c.G * 31.99f) << 5) | (int)(c.B * 31.99f);

    private static Color Mean(IEnumerable<Color> colours)
    {
        var list = colours.ToList();
        return new Color(list.Average(c => c.R), list.Average(c => c.G), list.Average(c => c.B));
    }

    // Dots glow a little over the backdrop and rings are thin: the measure is near the drawn colour, not on it.
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= 16 / 255f && Math.Abs(a.G - b.G) <= 16 / 255f && Math.Abs(a.B - b.B) <= 16 / 255f;

    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    public static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>WCAG contrast ratio of two luminances.</summary>
    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Gamma(float c) => c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
}
