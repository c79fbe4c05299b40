/*
 * Checks wording the player reads: the popup after the last level, and the title of each
 * achievement. The popup test plays level 100 through the harness and gathers the text under the
 * popup's canvas with Flatten; the title test looks up the table by level and needs no scene.
 */
using Dotpath.Engine.UI;
using Dotpath.Game.Flow;
using Dotpath.Game.Services;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Game;

/// <summary>The game's own words say what happened, whatever the path that led there.</summary>
[Collection(GameStatics.Name)]
public sealed class OwnTextTests
{
    [Fact]
    public void The_last_level_popup_after_a_fresh_save_played_only_level_100_claims_no_more_than_that()
    {
        var h = new GameHarness(0.05f);
        h.StartThreeInARow(100);
        h.SolveThree();
        h.Host.Release();
        h.RunToFinish();
        var ui = h.World.FindObjectOfType<UIManager>()!;
        Assert.True(ui.CanvasAllChapterComplete!.ActiveSelf);

        // Objects without a UIText yield null, which OfType drops, so only real text is joined.
        var words = string.Join(" ", ui.CanvasAllChapterComplete.Transform.Children
            .SelectMany(c => Flatten(c.GameObject)).Select(g => g.GetComponent<UIText>()?.Text).OfType<string>());
        Assert.Contains("level 100", words, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("every", words, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("all chapters", words, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Yields the object itself, then its descendants depth first. It does not filter on activity,
    /// so words on hidden children are searched too.
    /// </summary>
    private static IEnumerable<Dotpath.Engine.Core.GameObject> Flatten(Dotpath.Engine.Core.GameObject g) =>
        g.Transform.Children.SelectMany(c => Flatten(c.GameObject)).Prepend(g);

    /// <summary>
    /// Reaching a level means the ones before it are solved, so 6 reads as five solved. What
    /// remains includes the level reached: 96 to 100 is five to go, 90 to 100 eleven.
    /// </summary>
    [Theory]
    [InlineData(6, "Five Levels Solved")]
    [InlineData(13, "Twelve Levels Solved")]
    [InlineData(23, "Chapter 1 Nearly Done")]
    [InlineData(36, "Deep in Chapter 2")]
    [InlineData(51, "Halfway Through")]
    [InlineData(66, "Deep in Chapter 3")]
    [InlineData(77, "Into the Last Chapter")]
    [InlineData(90, "Eleven Levels to Go")]
    [InlineData(96, "Five Levels to Go")]
    [InlineData(100, "At the Last Level")]
    public void Each_achievement_title_says_what_reaching_its_level_means(int level, string title)
    {
        var (_, name) = Assert.Single(Achievements.Table, a => a.Level == level);
        Assert.Equal(title, AchievementTitles.Of(name));
    }
}
