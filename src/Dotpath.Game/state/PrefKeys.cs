namespace Dotpath.Game.State;

/// <summary>The saved keys. Per-level keys are the prefix followed by the level number in decimal.</summary>
public static class PrefKeys
{
    public const string LevelReach = "levelReach";
    public const string Star = "Starget";
    public const string Music = "MusicSettings";
    public const string Sound = "SoundSettings";
    public const string GiftPrefix = "giftavailable";
    public const string CoinPrefix = "coinavailable";
    public const string StartHint = "satrtaim";

    /// <summary>Hints taken in this installation (the first few are free).</summary>
    public const string HintsUsed = "hintsUsed";

    /// <summary>1 once the card that explains hazards has been shown.</summary>
    public const string CardHazard = "cardHazard";

    /// <summary>1 once the card that explains walls has been shown.</summary>
    public const string CardWall = "cardWall";

    /// <summary>1 once the home screen's how-to-play card has been shown.</summary>
    public const string HowToPlay = "howToPlay";

    /// <summary>The one-time teaching cards, each shown once per installation.</summary>
    public static readonly IReadOnlyList<string> Lessons = [CardHazard, CardWall, HowToPlay];

    /// <summary>1 once level N has been solved (a solve before this key existed shows as its paid reward).</summary>
    public const string SolvedPrefix = "solved";

    /// <summary>1 once level N has been skipped for stars.</summary>
    public const string SkippedPrefix = "skipped";

    /// <summary>
    /// A player's own level N solved: the value is the level's own fingerprint (<c>Editor.OwnLevels.Fingerprint</c>),
    /// so a level changed after its solve no longer shows as solved.
    /// </summary>
    public const string OwnSolvedPrefix = "ownSolved";

    /// <summary>
    /// A player's own level N kept from a share code: the value is the level's fingerprint as it was kept, so a level
    /// edited since is the player's own.
    /// </summary>
    public const string OwnFromCodePrefix = "ownCode";

    public static string OwnFromCode(int id) => OwnFromCodePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string OwnSolved(int id) => OwnSolvedPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Solved(int level) => SolvedPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Skipped(int level) => SkippedPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Gift(int level) => GiftPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Coin(int level) => CoinPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
