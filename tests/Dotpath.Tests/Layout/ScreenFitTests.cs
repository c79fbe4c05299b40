using System.Numerics;
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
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
public sealed class ScreenFitTests
{
    /// <summary>Least room between two neighbours, in reference units.</summary>
    private const float Gap = 4f;

    /// <summary>Least room between a card's edge and what it holds, in reference units.</summary>
    private const float CardMargin = 16f;

    private static readonly (int W, int H)[] Windows =
        [(360, 840), (400, 1000), (540, 960), (768, 1024), (1200, 700), (1920, 1080), (300, 900)];

    private static readonly string[] Screens =
    [
        "home", "chapters", "levels", "hud", "editor", "mylevels",
        nameof(UIManager.CanvasPause), nameof(UIManager.CanvasSkipLevel), nameof(UIManager.CanvasEnoughcoin),
        nameof(UIManager.CanvasConnectionError), nameof(UIManager.CanvasLevelComplete), nameof(UIManager.CanvasAllChapterComplete),
        nameof(UIManager.CanvasGift), nameof(UIManager.CanvasChapterComplete),
    ];

    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in Windows)
        {
            foreach (var screen in Screens)
            {
                data.Add(w, h, screen);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Everything_shown_fits_the_viewport_apart_from_its_neighbours(int windowWidth, int windowHeight, string screen)
    {
        var viewport = ViewportLayout.Fit(windowWidth, windowHeight);
        var (world, popup) = Open(screen, viewport);
        var pieces = ScreenPieces.Collect(world, popup);
        Assert.NotEmpty(pieces);
        var scale = world.FindObjectsOfType<Canvas>().First().ScaleFactor;
        var view = new UIRectangle(Vector2.Zero, new Vector2(viewport.Width, viewport.Height));

        var problems = new List<string>();
        foreach (var p in pieces.Where(p => !ScreenPieces.Inside(p.Rect, view, 0)))
        {
            problems.Add($"outside the viewport: {p}");
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (!ScreenPieces.IsUnder(a.Go, b.Go) && !ScreenPieces.IsUnder(b.Go, a.Go) && ScreenPieces.Crowd(a.Rect, b.Rect, Gap * scale))
                {
                    problems.Add($"crowded: {a} and {b}");
                }
            }
        }
        foreach (var card in pieces.Where(IsCard))
        {
            foreach (var p in pieces.Where(p => p != card && ScreenPieces.IsUnder(p.Go, card.Go) && !ScreenPieces.Inside(p.Rect, card.Rect, CardMargin * scale)))
            {
                problems.Add($"off its card: {p} on {card}");
            }
        }
        Assert.True(problems.Count == 0, $"{windowWidth}x{windowHeight} {screen}:\n" + string.Join("\n", problems));
    }

    private static bool IsCard(Piece p) => p.Go.GetComponent<UIImage>()?.Sprite?.Name is "card" || p.Go.Name.StartsWith("Chapter", StringComparison.Ordinal);

    /// <summary>The screen as a player meets it: a few levels in, chapter 1 open, popups fully grown in.</summary>
    private static (World World, GameObject? Popup) Open(string screen, ViewportRect viewport)
    {
        var h = new GameHarness();
        Prefs.SetInt(PrefKeys.LevelReach, 7);
        Globalevalue.Star = 1234;
        Globalevalue.wno = 1;
        Utile.utillevels = 5;
        h.World.Screen.Width = viewport.Width;
        h.World.Screen.Height = viewport.Height;
        var scene = screen switch
        {
            "home" => SceneIndex.Home,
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
        if (scene == SceneIndex.Game && screen != "hud")
        {
            var ui = h.World.FindObjectOfType<UIManager>()!;
            popup = (GameObject)typeof(UIManager).GetField(screen)!.GetValue(ui)!;
            popup.SetActive(true);
            if (h.World.Find("Nothanks") is { } refuse)
            {
                refuse.Transform.LocalScale = Vector3.One;
            }
            h.Host.Step();
        }
        return (h.World, popup);
    }
}
