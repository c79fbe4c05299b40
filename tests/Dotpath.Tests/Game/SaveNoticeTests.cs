/*
 * Follows one save failure from start to recovery against a database on disk. A second connection
 * holds SQLite's write lock while stars are earned, so the notice must appear, time out and stay
 * away across a scene change; once the lock is released, a retry must write the balance and
 * announce it.
 */
using Dotpath.Game.Flow;
using Dotpath.Game.Scenes;
using Dotpath.Game.State;
using Dotpath.Tests.Storage;
using Dotpath.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Dotpath.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class SaveNoticeTests
{
    [Fact]
    public void The_player_is_told_once_when_progress_cannot_be_saved_and_once_when_it_is_again()
    {
        using var folder = new TempFolder();
        var h = new GameHarness();
        using var store = folder.OpenStore();
        Prefs.Store = store;
        var locker = HoldWriteLock(folder.Db);
        h.World.Scenes.LoadImmediately(SceneIndex.Home);
        h.Host.Step();
        Assert.False(Notice(h).panel!.ActiveSelf);

        Globalevalue.AddStars(50);
        h.Host.Step();
        Assert.True(Notice(h).panel!.ActiveSelf);
        Assert.Equal(SaveNotice.CannotSave, Notice(h).label!.Text);
        // The balance in memory moves on even though the write failed.
        Assert.Equal(50, Globalevalue.Star);

        // Play goes on; the line goes away and is not told again, in this scene or the next.
        var frames = h.World.Time.FrameCount;
        h.RunFor(SaveNotice.ShowFor + 1);
        // At 60 frames a second the wait must yield its full number of frames, within two for
        // rounding, so failing writes do not hold up play.
        Assert.Equal(frames + (int)((SaveNotice.ShowFor + 1) * 60), h.World.Time.FrameCount, tolerance: 2);
        Globalevalue.AddStars(50);
        h.World.Scenes.LoadImmediately(SceneIndex.Chapters);
        h.RunFor(SaveNotice.RetryEvery + 0.5f);
        Assert.False(Notice(h).panel!.ActiveSelf);
        Assert.Null(Sql.OnDisk(folder.Db, PrefKeys.Star));

        locker.Dispose();
        h.RunFor(SaveNotice.RetryEvery + 0.5f);
        Assert.True(Notice(h).panel!.ActiveSelf);
        Assert.Equal(SaveNotice.SavedAgain, Notice(h).label!.Text);
        // Both awards of 50 arrive together, so nothing earned during the lock is lost.
        Assert.Equal(100, Sql.OnDisk(folder.Db, PrefKeys.Star));
        Assert.Single(folder.Lines.Lines, l => l.Contains("could not save", StringComparison.Ordinal));
        h.AssertNoErrors();
    }

    /// <summary>
    /// Looked up afresh on each call, because the test changes scene between checks.
    /// </summary>
    private static SaveNotice Notice(GameHarness h) => h.World.FindObjectOfType<SaveNotice>()!;

    /// <summary>
    /// BEGIN IMMEDIATE takes the write lock at once, without writing anything. The caller must keep
    /// the connection and dispose it to let go; with pooling off, that closes it and rolls the
    /// transaction back.
    /// </summary>
    private static SqliteConnection HoldWriteLock(string db)
    {
        var other = new SqliteConnection($"Data Source={db};Pooling=False");
        other.Open();
        using var begin = other.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }
}
