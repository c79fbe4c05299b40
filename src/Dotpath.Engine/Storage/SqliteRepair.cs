using System.Globalization;
using Dotpath.Engine.Core;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Replaces a damaged database with the rows that still read, so that a kill at any moment leaves either
/// the damaged original in place (repaired again on the next start) or a complete repaired copy:
/// 1. salvage into "<c>name</c>.repairing", synced; 2. rename it to "<c>name</c>.repaired-STAMP", synced: from
/// here on the repair is committed; 3. move the damaged file and its -wal/-shm to "<c>name</c>.corrupt-STAMP";
/// 4. rename the repaired copy in. A start that finds a ".repaired-" copy redoes 3 and 4; a ".repairing"
/// leftover is an unfinished salvage of a file that is still in place, and is dropped.
/// </summary>
[OutsideFrames]
internal static class SqliteRepair
{
    private const string Salvaging = ".repairing";
    private const string Repaired = ".repaired-";
    private const string Aside = ".corrupt-";
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    /// <summary>
    /// Finishes a repair a kill interrupted. Returns where the damaged file went, or null when none was under way.
    /// </summary>
    public static string? FinishInterrupted(string path, Log log, string label)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        foreach (var leftover in Directory.GetFiles(folder, name + Salvaging + "*"))
        {
            File.Delete(leftover);
        }

        var copy = Directory.GetFiles(folder, name + Repaired + "*")
            .Where(f => !Companions.Skip(1).Any(c => f.EndsWith(c, StringComparison.Ordinal)) && !f.EndsWith("-journal", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .LastOrDefault();
        if (copy is null)
        {
            return null;
        }

        var aside = SwapIn(path, copy, log, label);
        log.Error($"{label} '{path}' was being repaired when the game last stopped; the repair is finished. "
            + $"The damaged file was moved to '{aside}'.");
        return aside;
    }

    /// <summary>
    /// Repairs the damaged file at <paramref name="path"/>; returns where it went and how many rows were kept.
    /// </summary>
    public static (string Aside, int Rows) Repair(string path, string reason, IReadOnlyList<SqliteTable> tables, Log log, string label)
    {
        var folder = Path.GetDirectoryName(path)!;
        log.Info($"{label} '{path}' is damaged ({reason}); repairing it.");
        var stamp = FreeStamp(path);
        var rows = Salvage(path, tables);
        var salvaging = path + Salvaging;
        WriteCopy(salvaging, tables, rows);
        var count = rows.Sum(r => r.Count);
        log.Info($"{label}: {count} rows copied into '{salvaging}'.");

        var copy = path + Repaired + stamp;
        File.Move(salvaging, copy);
        FileSync.Folder(folder);
        log.Info($"{label}: the repaired copy is ready as '{copy}'.");
        return (SwapIn(path, copy, log, label), count);
    }

    /// <summary>Steps 3 and 4; safe to run again after a kill part-way through.</summary>
    private static string SwapIn(string path, string copy, Log log, string label)
    {
        var folder = Path.GetDirectoryName(path)!;
        var aside = path + Aside + copy[(path.Length + Repaired.Length)..];
        foreach (var suffix in Companions)
        {
            var from = path + suffix;
            if (!File.Exists(from))
            {
                continue;
            }

            var to = aside + suffix;
            for (var n = 2; Path.Exists(to); n++)
            {
                to = $"{aside}.{n}{suffix}";
            }

            File.Move(from, to);
            FileSync.Folder(folder);
            log.Info($"{label}: moved '{from}' to '{to}'.");
        }

        File.Move(copy, path);
        FileSync.Folder(folder);
        return aside;
    }

    /// <summary>
    /// A read-only look that leaves the damaged files as they are. writable_schema stops SQLite from refusing a
    /// file shorter than its header claims; each table is read from both ends, so one bad page in the middle
    /// costs only the rows on it.
    /// </summary>
    private static List<List<object?[]>> Salvage(string path, IReadOnlyList<SqliteTable> tables)
    {
        var found = tables.Select(_ => new List<object?[]>()).ToList();
        try
        {
            using var connection = SqliteFile.Connect(path, readOnly: true);
            DamagedDatabase.KeepFilesOnClose(connection);
            connection.Scalar("PRAGMA writable_schema=ON");
            for (var i = 0; i < tables.Count; i++)
            {
                var present = Columns(connection, tables[i].Name);
                var rows = new SqliteRows(tables[i]);
                rows.Read(connection, rows.Select(present, ""), stopQuietly: true);
                rows.Read(connection, rows.Select(present, "ORDER BY rowid DESC"), stopQuietly: true);
                found[i] = rows.Rows;
            }
        }
        catch (SqliteCallException)
        {
            // Nothing readable; the copy starts empty.
        }

        return found;
    }

    private static List<string> Columns(SqliteDb connection, string table)
    {
        var names = new List<string>();
        try
        {
            using var reader = connection.Query($"PRAGMA table_info({SqliteRows.Quote(table)})");
            while (reader.Read())
            {
                names.Add(reader.Text(1));
            }
        }
        catch (SqliteCallException)
        {
        }

        return names;
    }

    private static void WriteCopy(string path, IReadOnlyList<SqliteTable> tables, List<List<object?[]>> rows)
    {
        using (var connection = SqliteFile.Connect(path, readOnly: false))
        {
            connection.Scalar("PRAGMA synchronous=FULL");
            // Closing without the commit rolls the copy back: it is whole or empty.
            connection.Execute("BEGIN");
            for (var t = 0; t < tables.Count; t++)
            {
                var table = tables[t];
                connection.Scalar(table.Create);
                using var insert = connection.Query($"INSERT OR IGNORE INTO {table.Name}({string.Join(", ", table.Columns.Select(c => c.Name))}) "
                    + $"VALUES({string.Join(", ", table.Columns.Select((_, i) => "?" + (i + 1).ToString(CultureInfo.InvariantCulture)))})");
                foreach (var row in rows[t])
                {
                    insert.Bind(row);
                    insert.Run();
                }
            }

            connection.Execute("COMMIT");
        }

        FileSync.File(path);
    }

    private static string FreeStamp(string path)
    {
#pragma warning disable RS0030 // The stamp names the set-aside files for a person to find by date, outside any frame.
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        for (var n = 1; ; n++)
        {
            var candidate = n == 1 ? stamp : $"{stamp}-{n}";
            if (!Companions.Any(s => Path.Exists(path + Aside + candidate + s)) && !Path.Exists(path + Repaired + candidate))
            {
                return candidate;
            }
        }
    }
}
