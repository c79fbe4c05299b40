using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dotpath.Game.Services;

/// <summary>
/// The local account's file, account.db: the best score per leaderboard and the unlocked achievements with
/// when they were unlocked. Every write is one statement that SQLite commits on its own (WAL, synchronous=FULL),
/// and the best score only ever rises inside that statement, so two games sharing one account folder cannot
/// lower it either. Reads go to the file, not a cache, for the same reason. Failures are logged, never thrown.
/// </summary>
internal sealed class AccountDatabase : IDisposable
{
    public const string FileName = "account.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS scores(leaderboard TEXT PRIMARY KEY, best INTEGER NOT NULL, reported_at TEXT NOT NULL);"
        + "CREATE TABLE IF NOT EXISTS achievements(name TEXT PRIMARY KEY, unlocked_at TEXT NOT NULL)";

    private const string RaiseBest =
        "INSERT INTO scores(leaderboard, best, reported_at) VALUES($name, $value, $at) "
        + "ON CONFLICT(leaderboard) DO UPDATE SET best = excluded.best, reported_at = excluded.reported_at "
        + "WHERE excluded.best > scores.best";

    private const string AddUnlock =
        "INSERT INTO achievements(name, unlocked_at) VALUES($name, $at) ON CONFLICT(name) DO NOTHING";

    private readonly SqliteConnection connection;
    private readonly Log log;

    private AccountDatabase(SqliteConnection connection, string path, Log log)
    {
        this.connection = connection;
        this.log = log;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens or creates the account in <paramref name="folder"/>; null (with an error logged) when it cannot be used.</summary>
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

        var (opened, damage, failure) = TryOpen(path);
        if (damage is not null)
        {
            return Recover(path, damage, log);
        }
        if (opened is null)
        {
            log.Error($"Game services: {failure}; playing without an account.");
            return null;
        }
        log.Info($"Game services: local account {path}.");
        return new AccountDatabase(opened, path, log);
    }

    public long? Best(string leaderboard)
    {
        try
        {
            using var command = Command("SELECT best FROM scores WHERE leaderboard = $name AND typeof(best) = 'integer'", leaderboard);
            return command.ExecuteScalar() is long best ? best : null;
        }
        catch (SqliteException e)
        {
            log.Error($"Game services: cannot read the best score of '{leaderboard}' from '{Path}': {e.Message}");
            return null;
        }
    }

    public Dictionary<string, DateTimeOffset> Unlocked()
    {
        var unlocked = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        try
        {
            ReadUnlocks(connection, unlocked);
        }
        catch (SqliteException e)
        {
            log.Error($"Game services: cannot read the achievements from '{Path}': {e.Message}");
        }
        return unlocked;
    }

    /// <summary>Keeps <paramref name="score"/> when it beats the saved best. False when the write failed.</summary>
    public bool Report(string leaderboard, long score, DateTimeOffset at) =>
        Write(RaiseBest, leaderboard, score, at, $"the score {score} on '{leaderboard}'");

    /// <summary>Records the unlock; a second unlock keeps the first time. False when the write failed.</summary>
    public bool Unlock(string achievement, DateTimeOffset at) =>
        Write(AddUnlock, achievement, null, at, $"the achievement '{achievement}'");

    public void Dispose() => connection.Dispose();

    private bool Write(string sql, string name, long? value, DateTimeOffset at, string what)
    {
        try
        {
            using var command = Command(sql, name);
            command.Parameters.AddWithValue("$value", (object?)value ?? DBNull.Value);
            command.Parameters.AddWithValue("$at", at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            log.Error($"Game services: could not save {what} to '{Path}': {e.Message}");
            return false;
        }
    }

    private SqliteCommand Command(string sql, string name)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$name", name);
        return command;
    }

    private static (SqliteConnection? Opened, string? Damage, string? Failure) TryOpen(string path)
    {
        SqliteConnection? c = null;
        try
        {
            c = Connect(path, SqliteOpenMode.ReadWriteCreate);
            var verdict = Scalar(c, "PRAGMA quick_check") as string;
            if (verdict != "ok")
            {
                return Damaged(c, $"the integrity check reported \"{verdict}\"");
            }
            if (raw.sqlite3_db_readonly(c.Handle, "main") == 1)
            {
                c.Dispose();
                return (null, null, $"'{path}' can be read but not written");
            }
            Scalar(c, "PRAGMA journal_mode=WAL");
            Scalar(c, "PRAGMA synchronous=FULL");
            Scalar(c, Schema);
            // A file of some other shape fails here rather than at the first report.
            ReadUnlocks(c, []);
            Scalar(c, "SELECT count(best) FROM scores");
            return (c, null, null);
        }
        catch (SqliteException e) when (DamagedDatabase.IsDamage(e) && c is not null)
        {
            return Damaged(c, e.Message.TrimEnd('.'));
        }
        catch (SqliteException e)
        {
            c?.Dispose();
            return (null, null, $"cannot open '{path}': {e.Message.TrimEnd('.')}");
        }
    }

    private static (SqliteConnection?, string?, string?) Damaged(SqliteConnection c, string reason)
    {
        DamagedDatabase.KeepFilesOnClose(c);
        c.Dispose();
        return (null, reason, null);
    }

    /// <summary>Moves the damaged file aside, starts a fresh account and copies into it what still reads.</summary>
    private static AccountDatabase? Recover(string path, string damage, Log log)
    {
        string movedTo;
        try
        {
            movedTo = DamagedDatabase.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Game services: the account '{path}' is damaged ({damage}) and could not be moved aside ({e.Message}); playing without an account.");
            return null;
        }

        var (best, unlocked) = Salvage(movedTo);
        var (opened, _, failure) = TryOpen(path);
        if (opened is null)
        {
            log.Error($"Game services: the account '{path}' was damaged ({damage}) and was moved to '{movedTo}', but a fresh one could not be made ({failure}); playing without an account.");
            return null;
        }
        var account = new AccountDatabase(opened, path, log);
        foreach (var (name, score) in best)
        {
            account.Report(name, score, DateTimeOffset.UnixEpoch);
        }
        foreach (var (name, at) in unlocked)
        {
            account.Unlock(name, at);
        }
        log.Error($"Game services: the account '{path}' was damaged ({damage}). It was moved to '{movedTo}'; "
            + $"{best.Count} best scores and {unlocked.Count} achievements were recovered into a fresh account.");
        return account;
    }

    private static (Dictionary<string, long> Best, Dictionary<string, DateTimeOffset> Unlocked) Salvage(string path)
    {
        var best = new Dictionary<string, long>(StringComparer.Ordinal);
        var unlocked = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        try
        {
            using var c = Connect(path, SqliteOpenMode.ReadOnly);
            DamagedDatabase.KeepFilesOnClose(c);
            Scalar(c, "PRAGMA writable_schema=ON");
            try
            {
                using var command = c.CreateCommand();
                command.CommandText = "SELECT leaderboard, best FROM scores WHERE typeof(leaderboard) = 'text' AND typeof(best) = 'integer'";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    best[reader.GetString(0)] = reader.GetInt64(1);
                }
            }
            catch (SqliteException)
            {
                // Keep what was read before the bad page.
            }
            try
            {
                ReadUnlocks(c, unlocked);
            }
            catch (SqliteException)
            {
            }
        }
        catch (SqliteException)
        {
            // Nothing readable; the fresh account starts empty.
        }
        return (best, unlocked);
    }

    private static void ReadUnlocks(SqliteConnection c, Dictionary<string, DateTimeOffset> into)
    {
        using var command = c.CreateCommand();
        command.CommandText = "SELECT name, unlocked_at FROM achievements WHERE typeof(name) = 'text' AND typeof(unlocked_at) = 'text'";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // An unreadable time still counts as unlocked; only the date shown is lost.
            into[reader.GetString(0)] = DateTimeOffset.TryParse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
                ? at
                : DateTimeOffset.UnixEpoch;
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 5 };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
