using Dotpath.Engine.Core;
namespace Dotpath.Engine.Storage;

/// <summary>
/// Whether a file holds exactly the game's tables. A file with no tables is new; anything else that differs
/// (a column of another type, other columns, a table the game does not know) is another program's or an old
/// shape, and is repaired like a damaged file rather than written into.
/// </summary>
[OutsideFrames]
internal static class SqliteSchema
{
    /// <summary>Null when the file fits (or is empty), else what is wrong, for the log.</summary>
    public static string? Problem(SqliteDb connection, IReadOnlyList<SqliteTable> tables)
    {
        var present = new List<string>();
        using (var reader = connection.Query("SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name"))
        {
            while (reader.Read())
            {
                present.Add(reader.Text(0));
            }
        }

        if (present.Count == 0)
        {
            return null;
        }

        var unknown = present.Where(p => !tables.Any(t => string.Equals(t.Name, p, StringComparison.OrdinalIgnoreCase))).ToList();
        if (unknown.Count > 0)
        {
            return $"it holds tables the game does not use ({string.Join(", ", unknown)})";
        }

        foreach (var table in tables.Where(t => present.Contains(t.Name, StringComparer.OrdinalIgnoreCase)))
        {
            var actual = Shape(connection, table.Name);
            if (!string.Equals(actual, table.Shape, StringComparison.OrdinalIgnoreCase))
            {
                return $"its table '{table.Name}' is ({actual}) instead of ({table.Shape})";
            }
        }

        return null;
    }

    /// <summary>The table's columns written the way <see cref="SqliteTable.Shape"/> writes them.</summary>
    private static string Shape(SqliteDb connection, string table)
    {
        var columns = new List<string>();
        using var reader = connection.Query($"PRAGMA table_info({SqliteRows.Quote(table)})");
        while (reader.Read())
        {
            var type = reader.Text(2);
            var definition = reader.Text(1) + (type.Length > 0 ? " " + type : "")
                + (reader.Whole(5) > 0 ? " PRIMARY KEY" : "") + (reader.Whole(3) != 0 ? " NOT NULL" : "");
            columns.Add(definition);
        }

        return string.Join(", ", columns);
    }
}
