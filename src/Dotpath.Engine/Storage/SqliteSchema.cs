using Dotpath.Engine.Core;
namespace Dotpath.Engine.Storage;

/// <summary>
/// Whether a file holds exactly the game's schema: its tables and the indexes SQLite makes for their keys,
/// nothing else. A file with no schema objects is new; anything else that differs (a column of another type,
/// other columns, a table the game does not know, a view, a trigger, an index of its own) is another
/// program's or an old shape, and is repaired like a damaged file rather than written into. A trigger or a
/// view would otherwise run inside the game's own statements.
/// </summary>
[OutsideFrames]
internal static class SqliteSchema
{
    /// <summary>Null when the file fits (or is empty), else what is wrong, for the log.</summary>
    public static string? Problem(SqliteDb connection, IReadOnlyList<SqliteTable> tables)
    {
        var present = new List<string>();
        var strangers = new List<string>();
        using (var reader = connection.Query("SELECT type, name, tbl_name, sql IS NULL FROM sqlite_schema ORDER BY type, name"))
        {
            while (reader.Read())
            {
                var (type, name, owner, automatic) = (reader.Text(0), reader.Text(1), reader.Text(2), reader.Whole(3) != 0);
                if (type == "table" && Owned(tables, name))
                {
                    present.Add(name);
                }
                else if (type == "index" && automatic && Owned(tables, owner)
                    && name.StartsWith("sqlite_autoindex_" + owner + "_", StringComparison.OrdinalIgnoreCase))
                {
                    // The index behind a table's primary key.
                }
                else
                {
                    strangers.Add(type == "table" ? name : $"{type} {name}");
                }
            }
        }

        if (strangers.Count > 0)
        {
            return strangers.All(n => !n.Contains(' ', StringComparison.Ordinal))
                ? $"it holds tables the game does not use ({string.Join(", ", strangers)})"
                : $"it holds what the game's file never holds ({string.Join(", ", strangers)})";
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

    private static bool Owned(IReadOnlyList<SqliteTable> tables, string name) =>
        tables.Any(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));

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
