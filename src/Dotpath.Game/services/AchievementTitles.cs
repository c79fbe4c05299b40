namespace Dotpath.Game.Services;

/// <summary>What the account's screens call the leaderboard and the achievements.</summary>
internal static class AchievementTitles
{
    public const string LeaderboardTitle = "Levels reached";

    private static readonly Dictionary<string, string> Titles = new(StringComparer.Ordinal)
    {
        ["line_connect_begin"] = "First Connections",
        ["line_master"] = "Line Master",
        ["brain_master"] = "Brain Master",
        ["one_touch_expert"] = "One-Touch Expert",
        ["connects_champion"] = "Connection Champion",
        ["level_booster"] = "Level Booster",
        ["brain_challenger"] = "Brain Challenger",
        ["coin_collectore"] = "Star Collector",
        ["line_connectore"] = "Line Connector",
        ["vorlix_king"] = "King of the Dots",
    };

    /// <summary>The friendly title, or the name itself for one without a title.</summary>
    public static string Of(string achievement) => Titles.GetValueOrDefault(achievement, achievement);
}
