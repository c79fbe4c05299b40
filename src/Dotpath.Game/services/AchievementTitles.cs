namespace Dotpath.Game.Services;

/// <summary>What the account's screens call the leaderboard and the achievements.</summary>
internal static class AchievementTitles
{
    public const string LeaderboardTitle = "Levels reached";

    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        // Each title says what reaching its level means, so it agrees with the "Reach level N" beside it.
        ["line_connect_begin"] = "Five Levels Solved",
        ["line_master"] = "Twelve Levels Solved",
        ["brain_master"] = "Chapter 1 Nearly Done",
        ["one_touch_expert"] = "Deep in Chapter 2",
        ["connects_champion"] = "Halfway Through",
        ["level_booster"] = "Deep in Chapter 3",
        ["brain_challenger"] = "Into the Last Chapter",
        ["coin_collectore"] = "Eleven Levels to Go",
        ["line_connectore"] = "Five Levels to Go",
        ["vorlix_king"] = "At the Last Level",
    };

    /// <summary>The friendly title, or the name itself for one without a title.</summary>
    public static string Of(string achievement) => Titles.GetValueOrDefault(achievement, achievement);
}
