/*
 * Starts level 5 with test adverts and compares the label sizes of neighbouring buttons on the
 * game's popups and both adverts. Descendants walks each popup, buttons are paired with their
 * labels by name, and those with the same parent and height form a row. Differences are gathered
 * over all popups, so one failure lists every uneven row.
 */
using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.State;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Layout;

/// <summary>
/// Buttons that stand side by side on a card read alike: an icon never shrinks one label beside the other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ButtonLabelTests
{
    [Fact]
    public void Buttons_side_by_side_on_a_popup_or_an_advert_label_at_one_size()
    {
        var h = new GameHarness();
        h.UseTestAds();
        Prefs.SetInt(PrefKeys.LevelReach, 5);
        h.StartLevel(5);
        var ui = h.World.FindObjectOfType<UIManager>()!;
        GameObject?[] popups =
        [
            ui.CanvasPause, ui.CanvasSkipLevel, ui.CanvasEnoughcoin, ui.CanvasConnectionError, ui.CanvasLevelComplete,
            ui.CanvasAllChapterComplete, ui.CanvasGift, ui.CanvasChapterComplete,
            h.Find("TestAds").Transform.FindDescendant("TestInterstitial")?.GameObject,
            h.Find("TestAds").Transform.FindDescendant("TestVideo")?.GameObject,
        ];
        // Counted so that the test fails, rather than passes idly, if renamed buttons or labels
        // leave the search with nothing to compare.
        var rows = 0;
        var problems = new List<string>();
        foreach (var popup in popups)
        {
            // A popup or advert that was not found fails here instead of being skipped.
            Assert.NotNull(popup);
            // A button counts only if a descendant bears its name plus "Label": "Foo" needs
            // "FooLabel".
            var labelled = Descendants(popup!.Transform)
                .Where(t => t.GameObject.GetComponent<UIButton>() is not null && t.FindDescendant(t.GameObject.Name + "Label") is not null)
                .Select(t => (Button: t, Label: t.FindDescendant(t.GameObject.Name + "Label")!.GameObject.GetComponent<UIText>()!));
            // The heights must be exactly equal to share a row; a button alone in its row has
            // nothing to be compared with.
            foreach (var row in labelled.GroupBy(b => (b.Button.Parent, b.Button.GameObject.GetComponent<UIRect>()!.Position.Y)).Where(g => g.Count() > 1))
            {
                rows++;
                if (row.Select(b => b.Label.FontSize).Distinct().Count() > 1)
                {
                    problems.Add(popup.Name + ": " + string.Join(", ", row.Select(b => $"{b.Label.Text} at {b.Label.FontSize:0.#}")));
                }
            }
        }
        // Skip, not enough stars, the video.
        Assert.True(rows >= 3, $"only {rows} rows of buttons found");
        Assert.True(problems.Count == 0, "labels of one row at different sizes:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Depth first, each child before its own children; the starting transform itself is not
    /// returned.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }
}
