namespace Dotpath.Engine.Storage;

/// <summary>A table the game owns, column for column. A file whose table differs from it is foreign.</summary>
public sealed record SqliteTable(string Name, IReadOnlyList<SqliteColumn> Columns)
{
    public string Create => $"CREATE TABLE IF NOT EXISTS {Name}({Shape})";

    /// <summary>"key TEXT PRIMARY KEY, value INTEGER NOT NULL", for messages and CREATE TABLE.</summary>
    public string Shape => string.Join(", ", Columns.Select(c => c.Definition));

    public int IndexOf(string column)
    {
        for (var i = 0; i < Columns.Count; i++)
        {
            if (string.Equals(Columns[i].Name, column, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
