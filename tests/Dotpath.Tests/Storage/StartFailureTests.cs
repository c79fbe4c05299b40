/*
 * Runs the app inside the test process on a data folder whose store cannot be opened, and checks
 * the exit code and the single line on stderr. Make sets up the obstacle first and returns a
 * connection only when a lock has to be held throughout the run.
 */
using Dotpath.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Dotpath.Tests.Storage;

[Collection(GameStatics.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class StartFailureTests
{
    public enum Trouble
    {
        LockFileIsAFolder,
        DatabaseIsAFolder,
        DatabaseHeldExclusively,
    }

    [Theory]
    [InlineData(Trouble.LockFileIsAFolder, "prefs.lock", "is a folder")]
    [InlineData(Trouble.DatabaseIsAFolder, "prefs.db", "is a folder")]
    [InlineData(Trouble.DatabaseHeldExclusively, "prefs.db", "is locked by another program")]
    public void A_start_that_cannot_use_the_store_says_why_in_one_line_and_exits_1(Trouble trouble, string file, string why)
    {
        using var folder = new TempFolder();
        // Null for the folder cases, which using accepts. Being declared after the folder, it is
        // disposed first, so the database is closed before its folder is deleted.
        using var holder = Make(trouble, folder);
        var stderr = new StringWriter();

        var code = Dotpath.App.Run(["--data-dir", folder.Root, "--headless", "--frames", "1"], new StringWriter(), stderr);

        Assert.Equal(1, code);
        // Dropping empty entries removes the piece after the final newline, so Single counts real
        // lines.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dotpath: ", line, StringComparison.Ordinal);
        Assert.Contains($"'{folder.In(file)}' {why}", line, StringComparison.Ordinal);
    }

    private static Microsoft.Data.Sqlite.SqliteConnection? Make(Trouble trouble, TempFolder folder)
    {
        switch (trouble)
        {
            case Trouble.LockFileIsAFolder:
                Directory.CreateDirectory(folder.In("prefs.lock"));
                return null;
            case Trouble.DatabaseIsAFolder:
                Directory.CreateDirectory(folder.Db);
                return null;
            default:
                // A rollback-journal file under an exclusive transaction: no other connection may even read it.
                var other = new SqliteConnection($"Data Source={folder.Db};Pooling=False");
                other.Open();
                using (var command = other.CreateCommand())
                {
                    // The table is created before BEGIN EXCLUSIVE and so is committed; the insert
                    // stays uncommitted, and the lock holds until the caller disposes the
                    // connection.
                    command.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value INTEGER NOT NULL); BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('levelReach', 3)";
                    command.ExecuteNonQuery();
                }
                return other;
        }
    }
}
