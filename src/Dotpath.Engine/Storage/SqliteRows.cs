using System.Globalization;

namespace Dotpath.Engine.Storage;

/// <summary>
/// Reads a table's rows into the game's own columns. A value that reads as a whole number is one, whatever
/// type the file gave it (a text '12' is 12); a row that lacks a required value, or holds one out of its
/// column's range, is left out and counted.
/// </summary>
internal sealed class SqliteRows
{
    private readonly SqliteTable table;
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);

    public SqliteRows(SqliteTable table) => this.table = table;

    public List<object?[]> Rows { get; } = [];

    /// <summary>Rows left out because a required value is missing or is not of its column's type.</summary>
    public int Unreadable { get; private set; }

    /// <summary>Rows left out because a whole number is outside its column's range.</summary>
    public int OutOfRange { get; private set; }

    /// <summary>
    /// Reads the rows of <paramref name="select"/>, whose columns are the table's in order (a column the file
    /// lacks selected as NULL). A row whose key was read before is skipped, so a damaged table can be read
    /// from both ends. A read error is thrown unless <paramref name="stopQuietly"/>: then the rows read so far stay.
    /// </summary>
    public void Read(SqliteDb connection, string select, bool stopQuietly)
    {
        try
        {
            using var reader = connection.Query(select);
            while (reader.Read())
            {
                Add(reader);
            }
        }
        catch (SqliteCallException) when (stopQuietly)
        {
        }
    }

    /// <summary>
    /// SELECT of the table's columns from a file whose own table has only <paramref name="present"/>.
    /// </summary>
    public string Select(IReadOnlyCollection<string> present, string order) =>
        $"SELECT {string.Join(", ", table.Columns.Select(c => present.Contains(c.Name, StringComparer.OrdinalIgnoreCase) ? Quote(c.Name) : "NULL"))} "
        + $"FROM {Quote(table.Name)} {order}";

    private void Add(SqliteQuery reader)
    {
        var row = new object?[table.Columns.Count];
        var key = new System.Text.StringBuilder();
        for (var i = 0; i < row.Length; i++)
        {
            var column = table.Columns[i];
            var outOfRange = false;
            var value = (reader.Value(i) is { } stored ? Coerce(stored, column, out outOfRange) : null) ?? column.Fallback;
            if (value is null && column.Required)
            {
                if (outOfRange)
                {
                    OutOfRange++;
                }
                else
                {
                    Unreadable++;
                }

                return;
            }

            row[i] = value;
            if (column.PrimaryKey)
            {
                key.Append(value).Append('\0');
            }
        }

        if (keys.Add(key.ToString()))
        {
            Rows.Add(row);
        }
    }

    /// <summary>The stored value in the column's type, or null when it is not one.</summary>
    public static object? Coerce(object stored, SqliteColumn column, out bool outOfRange)
    {
        outOfRange = false;
        if (!column.IsInteger)
        {
            return stored switch
            {
                string s => s,
                long l => l.ToString(CultureInfo.InvariantCulture),
                _ => null,
            };
        }

        long? whole = stored switch
        {
            long l => l,
            double d when d == Math.Floor(d) && d >= long.MinValue && d < long.MaxValue => (long)d,
            string s when long.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => null,
        };
        if (whole is { } w && (w < column.Min || w > column.Max))
        {
            outOfRange = true;
            return null;
        }

        return whole;
    }

    public static string Quote(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
