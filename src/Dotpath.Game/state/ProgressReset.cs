using System.Globalization;
using Dotpath.Engine.Core;
using Dotpath.Engine.Storage;

namespace Dotpath.Game.State;

/// <summary>
/// Puts progress back to a first start (stars, levels reached, solved and skipped marks, gifts, rewards,
/// hints, the teaching cards) and leaves the settings and bindings alone. Saved progress on disk is first
/// copied aside, beside it, as "prefs.db.backup-STAMP" (with its write-ahead log); if that copy cannot be
/// made, nothing is reset.
/// </summary>
public static class ProgressReset
{
    public readonly record struct Outcome(bool Succeeded, string? Path);

    public static Outcome Run(IKeyValueStore store, Log log, DateTime now)
    {
        string? backup = null;
        if (store is SqliteKeyValueStore sqlite)
        {
            backup = sqlite.DatabasePath + ".backup-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Copy(sqlite.DatabasePath, backup, overwrite: false);
                var wal = sqlite.DatabasePath + "-wal";
                if (File.Exists(wal))
                {
                    File.Copy(wal, backup + "-wal", overwrite: false);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"reset: could not copy the saved progress to {backup}: {e.Message}; nothing was reset");
                return new Outcome(false, null);
            }
        }
        foreach (var key in ProgressKeys())
        {
            if (store.HasKey(key))
            {
                store.SetInt(key, 0);
            }
        }
        store.SetInt(PrefKeys.LevelReach, 1);
        Globalevalue.Reset();
        Utile.Reset();
        log.Info(backup is null ? "reset: progress reset" : $"reset: progress reset; the old progress is kept in {backup}");
        return new Outcome(true, backup);
    }

    private static IEnumerable<string> ProgressKeys()
    {
        yield return PrefKeys.Star;
        yield return PrefKeys.HintsUsed;
        yield return PrefKeys.StartHint;
        foreach (var lesson in PrefKeys.Lessons)
        {
            yield return lesson;
        }
        for (var n = 1; n <= Dotpath.Levels.LevelProgress.LevelCount; n++)
        {
            yield return PrefKeys.Solved(n);
            yield return PrefKeys.Skipped(n);
            yield return PrefKeys.Gift(n);
            yield return PrefKeys.Coin(n);
        }
    }
}
