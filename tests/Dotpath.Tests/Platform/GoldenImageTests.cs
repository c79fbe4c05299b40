using System.Numerics;
using System.Runtime.CompilerServices;
using Dotpath.Engine.Core;
using Dotpath.Game.Flow;
using Dotpath.Game.Levels;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Platform;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>
/// Whole screens drawn off-screen by the game's own drawing code and compared with reference pictures
/// kept in Platform/Golden (see its README for what they show and how to make them again). A drawing change
/// shows up here as a picture to look at, not as a test that happens to check one pixel.
/// </summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class GoldenImageTests(VirtualDisplay display)
{
    /// <summary>Set to 1 to write the pictures as the new references instead of comparing with them.</summary>
    public const string RefreshVariable = "DOTPATH_REFRESH_GOLDEN";

    /// <summary>Small, so the references stay small; the layout is the same at any size.</summary>
    public const int Width = 270;
    public const int Height = 480;

    /// <summary>
    /// How far apart (of 255) a channel may be before the pixel counts as changed: GL drivers round edges differently.
    /// </summary>
    public const int Tolerance = 24;

    /// <summary>How many changed pixels are forgiven; a line one pixel wide across the screen is far more.</summary>
    public const int ForgivenPixels = 8;

    public static TheoryData<string> Screens() => ["home", "level-mid-stroke", "pause-popup"];

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void The_screen_looks_as_its_reference_picture(string screen)
    {
        Assert.Null(display.Problem);
        var h = new GameHarness(1f / 60f);
        h.World.Screen.Width = Width;
        h.World.Screen.Height = Height;
        Stage(h, screen);
        using var renderer = OffscreenRenderer.Open(new Log());
        var shot = renderer.Render(h.World, Width, Height);

        var reference = Path.Combine(GoldenFolder(), screen + ".png");
        if (Environment.GetEnvironmentVariable(RefreshVariable) == "1")
        {
            shot.SavePng(reference);
            return;
        }
        Assert.True(File.Exists(reference),
            $"no reference picture {reference}; make it with {RefreshVariable}=1 (Platform/Golden/README.md)");
        var (changed, diff) = Compare(RenderedImage.Load(reference), shot);
        if (changed > ForgivenPixels)
        {
            var failures = Path.Combine(AppContext.BaseDirectory, "golden-failures");
            shot.SavePng(Path.Combine(failures, screen + ".actual.png"));
            diff.SavePng(Path.Combine(failures, screen + ".diff.png"));
            Assert.Fail($"{screen}: {changed} pixels differ from {reference} by more than {Tolerance}/255; "
                + $"the picture drawn and the differences (in red) are in {failures}. A change meant to be seen: "
                + $"{RefreshVariable}=1 dotnet test Dotpath.slnx --filter FullyQualifiedName~GoldenImageTests");
        }
    }

    /// <summary>
    /// Counts the pixels that differ by more than the tolerance, and draws them red over a faded copy.
    /// </summary>
    internal static (int Changed, RenderedImage Diff) Compare(RenderedImage expected, RenderedImage actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var a = expected.Rgba;
        var b = actual.Rgba;
        var diff = new byte[a.Length];
        var changed = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            var far = Math.Max(Math.Abs(a[i] - b[i]),
                Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            var grey = (byte)(((a[i] + a[i + 1] + a[i + 2]) / 3 / 4) + 160);
            var marked = far > Tolerance;
            changed += marked ? 1 : 0;
            diff[i] = marked ? (byte)255 : grey;
            diff[i + 1] = marked ? (byte)0 : grey;
            diff[i + 2] = marked ? (byte)0 : grey;
            diff[i + 3] = 255;
        }
        return (changed, new RenderedImage(expected.Width, expected.Height, diff));
    }

    /// <summary>Brings the game to the screen named, stepped at the fixed frame time.</summary>
    private static void Stage(GameHarness h, string screen)
    {
        switch (screen)
        {
            case "home":
                h.World.Scenes.LoadImmediately(SceneIndex.Home);
                // Which star twinkles is chosen at random: pin it before the first frame.
                foreach (var stars in h.World.FindObjectsOfType<staranim>())
                {
                    stars.Source = new Random(5);
                    stars.Randomchange();
                }
                h.RunFor(2);
                break;
            case "level-mid-stroke":
                StartLevel(h);
                h.Host.Press(h.At("d0"));
                h.Host.Step();
                h.Host.DragTo(h.At("d1"));
                h.Host.DragTo(Vector2.Lerp(h.At("d1"), h.At("d2"), 0.5f));
                Assert.NotNull(h.World.Find("Line0"));
                break;
            case "pause-popup":
                StartLevel(h);
                h.World.FindObjectOfType<UIManager>()!.Pause();
                h.RunFor(1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "no such screen");
        }
    }

    /// <summary>Level 12 as four dots round a hazard and a wall, settled.</summary>
    private static void StartLevel(GameHarness h)
    {
        var dots = TestLevels.Dots(12, (-1.5f, 1.5f), (1.5f, 1.5f), (1.5f, -1.5f), (-1.5f, -1.5f));
        h.UseLevel(12, TestLevels.With(dots, (w, root) =>
        {
            LevelPieces.HazardCircle(w, root, "spike", Vector2.Zero, 0.4f, HazardRole.Standalone);
            LevelPieces.Wall(w, root, "wall", new Vector2(-1.5f, 0), new Vector2(0.15f, 1.2f), 0);
        }));
        h.StartLevel(12);
        h.RunFor(Waiting.Settle);
    }

    private static string GoldenFolder([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden");
}
