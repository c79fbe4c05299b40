/*
 * Maps levels reached to achievement names and names the leaderboard whose best score
 * LocalGameServices reads for its screen.
 */
namespace Dotpath.Game.Services;

/// <summary>The leaderboard's name and the achievements unlocked at fixed levels reached.</summary>
public static class Achievements
{
    public const string Leaderboard = "leaderboard_levels";

    /// <summary>
    /// Names must match the AchievementTitles keys exactly, case included, or the raw name becomes
    /// the title.
    /// </summary>
    public static readonly IReadOnlyList<(int Level, string Name)> Table =
    [
        (6, "line_connect_begin"),
        (13, "line_master"),
        (23, "brain_master"),
        (36, "one_touch_expert"),
        (51, "connects_champion"),
        (66, "level_booster"),
        (77, "brain_challenger"),
        (90, "coin_collectore"),
        (96, "line_connectore"),
        (100, "vorlix_king"),
    ];
}
