/*
 * Opens each named screen at a range of window and text sizes and judges its layout by geometry
 * alone. Everything goes through Open, which builds a new harness, sets the game's static state,
 * loads the scene and returns the world with the popup to look at, or null for the whole screen.
 * One test takes the rectangles from ScreenPieces.Collect and checks them against the viewport,
 * each other and their cards. The other measures line heights through Labels and uses Sizes to
 * compare them with the same screen at smaller text sizes.
 */
using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Controls;
using Dotpath.Game.Flow;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Platform;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Layout;

/// <summary>
/// Every menu, the HUD and every popup at window sizes from a narrow phone to a wide desktop: whatever
/// shows lies inside the viewport, keeps clear of its neighbours and stays on its card.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ScreenFitTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Least room between two neighbours, in reference units.</summary>
    private const float Gap = 4f;

    /// <summary>Least room between a card's edge and what it holds, in reference units.</summary>
    private const float CardMargin = 16f;

    /// <summary>
    /// Width to height runs from 1:3 (300 x 900) to 16:9 (1920 x 1080).
    /// </summary>
    private static readonly (int W, int H)[] Windows =
        [(360, 840), (400, 1000), (540, 960), (768, 1024), (1200, 700), (1920, 1080), (300, 900)];

    /// <summary>
    /// Open takes these names apart. What follows a "+" chooses the input device, and a Canvas name
    /// must match a public field of UIManager exactly, since it is looked up by reflection:
    /// "CanvasPause+pad" shows the field CanvasPause with a pad in use. A name Open does not list
    /// loads the game scene.
    /// </summary>
    private static readonly string[] Screens =
    [
        "home", "chapters", "levels", "hud", "editor", "mylevels",
        nameof(UIManager.CanvasPause), nameof(UIManager.CanvasSkipLevel), nameof(UIManager.CanvasEnoughcoin),
        nameof(UIManager.CanvasConnectionError), nameof(UIManager.CanvasLevelComplete), nameof(UIManager.CanvasAllChapterComplete),
        nameof(UIManager.CanvasGift), nameof(UIManager.CanvasChapterComplete),
        "settings", "resetConfirm", "lesson", "controls",
        // The prompts as they read for the keys and for a pad.
        "settings+keys", "settings+pad", "controls+keys", "controls+pad", "CanvasPause+keys", "CanvasPause+pad", "lesson+pad",
    ];

    /// <summary>The text sizes a player can choose, in percent.</summary>
    public static readonly IReadOnlyList<int> TextSizes = GameSettings.TextSizes;

    /// <summary>
    /// Every combination is a case of its own: 7 windows by 25 screens makes 175 for each text
    /// size.
    /// </summary>
    public static TheoryData<int, int, string, int> Cases()
    {
        var data = new TheoryData<int, int, string, int>();
        foreach (var (w, h) in Windows)
        {
            foreach (var screen in Screens)
            {
                foreach (var size in TextSizes)
                {
                    data.Add(w, h, screen, size);
                }
            }
        }
        return data;
    }

    public static TheoryData<string> AllScreens() => [.. Screens];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Everything_shown_fits_the_viewport_apart_from_its_neighbours(int windowWidth, int windowHeight, string screen, int textSize)
    {
        var viewport = ViewportLayout.Fit(windowWidth, windowHeight);
        var (world, popup) = Open(screen, viewport, textSize);
        var pieces = ScreenPieces.Collect(world, popup);
        // With no pieces every check below would pass without testing anything.
        Assert.NotEmpty(pieces);
        // Pieces are in viewport pixels while Gap and CardMargin are in reference units; the
        // factor of the first canvas converts them. At 0.5, the gap of 4 becomes 2 pixels and the
        // margin of 16 becomes 8.
        var scale = world.FindObjectsOfType<Canvas>().First().ScaleFactor;
        var view = new UIRectangle(Vector2.Zero, new Vector2(viewport.Width, viewport.Height));

        var problems = new List<string>();
        // The margin is 0, but Inside still forgives half a pixel for rounding.
        foreach (var p in pieces.Where(p => !ScreenPieces.Inside(p.Rect, view, 0)))
        {
            problems.Add($"outside the viewport: {p}");
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                // A piece may lie on its own ancestor, such as a label on its button, so only
                // unrelated pieces can crowd each other.
                if (!ScreenPieces.IsUnder(a.Go, b.Go) && !ScreenPieces.IsUnder(b.Go, a.Go) && ScreenPieces.Crowd(a.Rect, b.Rect, Gap * scale))
                {
                    problems.Add($"crowded: {a} and {b}");
                }
            }
        }
        foreach (var card in pieces.Where(IsCard))
        {
            // IsUnder also holds for an object and itself, so the card has to be left out or it
            // would fail its own margin.
            foreach (var p in pieces.Where(p => p != card && ScreenPieces.IsUnder(p.Go, card.Go) && !ScreenPieces.Inside(p.Rect, card.Rect, CardMargin * scale)))
            {
                problems.Add($"off its card: {p} on {card}");
            }
        }
        Assert.True(problems.Count == 0, $"{windowWidth}x{windowHeight} {screen} at {textSize} %:\n" + string.Join("\n", problems));
    }

    /// <summary>Capitals and digits stand about this much of a line's height (the game's fonts measured).</summary>
    public const float CapitalShare = 0.7f;

    /// <summary>The least height of a text's capitals in a 1280 x 800 window, in pixels.</summary>
    public const float LeastTextPixels = 9f;

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void No_text_is_under_nine_pixels_high_in_a_1280_by_800_window(string screen)
    {
        var viewport = ViewportLayout.Fit(1280, 800);
        foreach (var size in TextSizes)
        {
            var (world, popup) = Open(screen, viewport, size);
            // Labels is lazy. The list measures this world once, before Sizes opens the screen
            // again and changes the static settings.
            var labels = Labels(world, popup).ToList();
            Assert.NotEmpty(labels);
            // Pixels is the full line height, of which capitals fill 0.7: a 12 pixel line gives
            // 8.4 and fails, a 13 pixel line gives 9.1 and passes.
            var small = labels.Where(l => l.Pixels * CapitalShare < LeastTextPixels).Select(l => $"{Piece.Path(l.Go)} {l.Pixels:0.0} px").ToList();
            Assert.True(small.Count == 0, $"{screen} at {size} %: capitals under {LeastTextPixels} px: " + string.Join(", ", small));
            // A larger size draws every label at least as large as the size below it, and some larger than at 100 %.
            if (size > 100)
            {
                // Relies on TextSizes rising, with an entry before each size over 100; the entry
                // before is taken as the next smaller size.
                var below = Sizes(screen, viewport, TextSizes[TextSizes.ToList().IndexOf(size) - 1]);
                var designed = Sizes(screen, viewport, 100);
                // Labels are matched by path, and one that does not show at the smaller size
                // passes. The 0.01 absorbs rounding.
                Assert.All(labels, l => Assert.True(!below.TryGetValue(Piece.Path(l.Go), out var was) || l.Pixels >= was - 0.01f, Piece.Path(l.Go)));
                Assert.Contains(labels, l => designed.TryGetValue(Piece.Path(l.Go), out var was) && l.Pixels > was + 0.5f);
            }
            // Only reports, asserts nothing. At 150 % a label counts as full size when it is over
            // 1.49 times its height at 100 %; one not shown at 100 % is never counted.
            output.WriteLine($"{screen} at {size} %: smallest text {labels.Min(l => l.Pixels):0.0} px high (capitals {labels.Min(l => l.Pixels) * CapitalShare:0.0} px), "
                + $"{labels.Count(l => l.Pixels > Sizes(screen, viewport, 100).GetValueOrDefault(Piece.Path(l.Go), float.MaxValue) * ((size / 100f) - 0.01f))} of {labels.Count} labels at the full {size} %; smallest: {Piece.Path(labels.MinBy(l => l.Pixels).Go)}");
        }
    }

    /// <summary>
    /// Siblings of the same name share a path, which would be a duplicate key, so the first of each
    /// group stands for all.
    /// </summary>
    private static Dictionary<string, float> Sizes(string screen, ViewportRect viewport, int textSize)
    {
        var (world, popup) = Open(screen, viewport, textSize);
        return Labels(world, popup).GroupBy(l => Piece.Path(l.Go)).ToDictionary(g => g.Key, g => g.First().Pixels);
    }

    /// <summary>The labels showing, with the line height each is drawn at, in viewport pixels.</summary>
    private static IEnumerable<(GameObject Go, float Pixels)> Labels(World world, GameObject? popup)
    {
        foreach (var piece in ScreenPieces.Collect(world, popup))
        {
            if (piece.Go.GetComponent<UIText>() is { } label && UILayout.Resolve(piece.Go) is { } pose)
            {
                // Label units become viewport pixels through the label's own scale and then the
                // canvas's: a line of 20 at scale 1 on a canvas at 0.5 is 10 pixels high.
                yield return (piece.Go, label.LineHeightAt(pose, world.Screen.TextScale) * MathF.Abs(pose.Scale.Y) * pose.Canvas.ScaleFactor);
            }
        }
    }

    /// <summary>
    /// Holds for anything drawn with the "card" sprite and for objects whose name starts with
    /// "Chapter"; the margin check applies to these alone.
    /// </summary>
    private static bool IsCard(Piece p) => p.Go.GetComponent<UIImage>()?.Sprite?.Name is "card" || p.Go.Name.StartsWith("Chapter", StringComparison.Ordinal);

    /// <summary>The screen as a player meets it: a few levels in, chapter 1 open, popups fully grown in.</summary>
    private static (World World, GameObject? Popup) Open(string screen, ViewportRect viewport, int textSize = 100)
    {
        // Must be read before the next statement cuts off the suffix. A name without one means the
        // mouse.
        var device = screen.EndsWith("+keys", StringComparison.Ordinal) ? InputDevice.Keyboard
            : screen.EndsWith("+pad", StringComparison.Ordinal) ? InputDevice.Pad : InputDevice.Mouse;
        screen = screen.Split('+')[0];
        var h = new GameHarness(lessons: screen == "lesson");
        h.World.Services.Get<Controls>().LastDevice = device;
        // These settings are static and outlast the call, so each call sets them all again; a
        // comparison at 100 % would otherwise leave its text size to the next screen.
        GameSettings.TextSize = textSize;
        h.World.Screen.TextScale = GameSettings.TextScale;
        Prefs.SetInt(PrefKeys.LevelReach, 7);
        Globalevalue.Star = 1234;
        Globalevalue.wno = 1;
        Utile.utillevels = 5;
        // Set before the scene loads, so that its layout starts out at this size.
        h.World.Screen.Width = viewport.Width;
        h.World.Screen.Height = viewport.Height;
        var scene = screen switch
        {
            "home" or "settings" or "resetConfirm" or "controls" => SceneIndex.Home,
            "chapters" => SceneIndex.Chapters,
            "levels" => SceneIndex.Levels,
            "editor" => SceneIndex.Editor,
            "mylevels" => SceneIndex.MyLevels,
            _ => SceneIndex.Game,
        };
        if (scene == SceneIndex.Editor)
        {
            // A board with its names and a selection, under the longest verdict lines the panel holds.
            Dotpath.Game.Editor.EditorSession.Board = Dotpath.Game.Editor.EditorBoard.From(TestLevels.Make([(-1.5, 2), (0, 2), (1.5, 2), (0, -2)]));
        }
        h.World.Scenes.LoadImmediately(scene);
        // Past every screen's entry animation.
        h.RunFor(3);
        GameObject? popup = null;
        // Returning only the topmost popup limits Collect to it, so the menu and the panel behind
        // it are not reported as crowding it.
        if (screen is "settings" or "resetConfirm" or "controls")
        {
            var panel = h.World.FindObjectOfType<SettingsPanel>()!;
            panel.Open();
            if (screen == "resetConfirm")
            {
                panel.AskReset();
            }
            if (screen == "controls")
            {
                panel.OpenControls();
            }
            h.Host.Step();
            return (h.World, screen switch { "settings" => panel.Popup, "controls" => panel.Controls!.Popup, _ => panel.Confirm });
        }
        // Has to return before the lookup below: the lesson also runs in the game scene, but its
        // card is reached through Teach and not by a field of that name.
        if (screen == "lesson")
        {
            var card = h.World.FindObjectOfType<UIManager>()!.Teach!;
            card.Offer(Lesson.Walls);
            h.Host.Step();
            return (h.World, card.GameObject);
        }
        if (scene == SceneIndex.Game && screen != "hud")
        {
            var ui = h.World.FindObjectOfType<UIManager>()!;
            // A name that is no public field of UIManager, or a field that is null, fails here
            // with an exception instead of testing the wrong thing.
            popup = (GameObject)typeof(UIManager).GetField(screen)!.GetValue(ui)!;
            popup.SetActive(true);
            // Put at full scale by hand, so that it is measured at full size without waiting;
            // popups opened without such an object skip this.
            if (h.World.Find("Nothanks") is { } refuse)
            {
                refuse.Transform.LocalScale = Vector3.One;
            }
            h.Host.Step();
        }
        // For the screens that reach this point without a popup, null makes Collect take in the
        // whole screen.
        return (h.World, popup);
    }
}
