using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;

namespace Dotpath.Game.Services;

/// <summary>
/// The local account's file, account.db: the best score per leaderboard and the unlocked achievements with
/// when they were unlocked. Both live in memory, read once at open; every change is saved through the
/// engine's SQLite file, which keeps it pending while the disk refuses it. The best score only ever rises
/// inside its statement, so two games sharing one account folder cannot lower it either (each sees the
/// other's scores from its next start on).
/// </summary>
internal sealed class AccountDatabase : IDisposable
{
    public const string FileName = "account.db";

    private const string Label = "Game services: the account";
    private const string Epoch = "1970-01-01T00:00:00.0000000+00:00";

    private const string RaiseBest =
        "INSERT INTO scores(leaderboard, best, reported_at) VALUES(?1, ?2, ?3) "
        + "ON CONFLICT(leaderboard) DO UPDATE SET best = excluded.best, reported_at = excluded.reported_at "
        + "WHERE excluded.best > scores.best";

    private const string AddUnlock =
        "INSERT INTO achievements(name, unlocked_at) VALUES(?1, ?2) ON CONFLICT(name) DO NOTHING";

    private static readonly SqliteTable[] Tables =
    [
        new("scores",
        [
            new SqliteColumn("leaderboard", "TEXT", PrimaryKey: true),
            new SqliteColumn("best", "INTEGER", NotNull: true),
            new SqliteColumn("reported_at", "TEXT", NotNull: true, Fallback: Epoch),
        ]),
        new("achievements",
        [
            new SqliteColumn("name", "TEXT", PrimaryKey: true),
            new SqliteColumn("unlocked_at", "TEXT", NotNull: true, Fallback: Epoch),
        ]),
    ];

    private readonly SqliteFile file;
    private readonly Dictionary<string, long> best = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTimeOffset> unlocked = new(StringComparer.Ordinal);

    private AccountDatabase(SqliteFile file)
    {
        this.file = file;
        foreach (var row in file.Rows("scores"))
        {
            best[(string)row[0]!] = (long)row[1]!;
        }
        foreach (var row in file.Rows("achievements"))
        {
            // An unreadable time still counts as unlocked; only the date shown is lost.
            unlocked[(string)row[0]!] = DateTimeOffset.TryParse((string)row[1]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
                ? at
                : DateTimeOffset.UnixEpoch;
        }
    }

    public string Path => file.Path;

    public ISaveHealth Health => file;

    /// <summary>
    /// Opens or creates the account in <paramref name="folder"/>; null (with an error logged) when it cannot be used.
    /// </summary>
    public static AccountDatabase? Open(string folder, Log log)
    {
        string path;
        try
        {
            folder = System.IO.Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            path = System.IO.Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Game services: cannot use the account folder '{folder}' ({e.Message}); playing without an account.");
            return null;
        }

        var opened = SqliteFile.Open(path, Tables, log, Label);
        if (!opened.Succeeded)
        {
            log.Error($"{opened.Error.TrimEnd('.')}; playing without an account.");
            return null;
        }
        log.Info($"Game services: local account {path}.");
        return new AccountDatabase(opened.File);
    }

    public long? Best(string leaderboard) => best.TryGetValue(leaderboard, out var b) ? b : null;

    public Dictionary<string, DateTimeOffset> Unlocked() => new(unlocked, StringComparer.Ordinal);

    /// <summary>
    /// Keeps <paramref name="score"/> when it beats the saved best. False when it is kept for a later save.
    /// </summary>
    public bool Report(string leaderboard, long score, DateTimeOffset at)
    {
        if (best.TryGetValue(leaderboard, out var current) && current >= score)
        {
            return true;
        }
        best[leaderboard] = score;
        return file.Write("score " + leaderboard, RaiseBest, leaderboard, score, Time(at));
    }

    /// <summary>
    /// Records the unlock; a second unlock keeps the first time. False when it is kept for a later save.
    /// </summary>
    public bool Unlock(string achievement, DateTimeOffset at)
    {
        if (!unlocked.TryAdd(achievement, at))
        {
            return true;
        }
        return file.Write("unlock " + achievement, AddUnlock, achievement, Time(at));
    }

    public void Dispose() => file.Dispose();

    private static string Time(DateTimeOffset at) => at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
