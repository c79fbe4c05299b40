namespace Dotpath.Engine.Storage;

/// <summary>
/// One column of a table the game owns. <see cref="Type"/> is "TEXT" or "INTEGER"; an INTEGER column may
/// bound its values, and a stored value outside the bound is left out when the file is read. A column with a
/// <see cref="Fallback"/> takes it where a salvaged row lacks a readable value, so the row is kept.
/// </summary>
public sealed record SqliteColumn(string Name, string Type, bool PrimaryKey = false, bool NotNull = false,
    long Min = long.MinValue, long Max = long.MaxValue, object? Fallback = null)
{
    public bool IsInteger => string.Equals(Type, "INTEGER", StringComparison.OrdinalIgnoreCase);

    /// <summary>The column as it appears in CREATE TABLE.</summary>
    public string Definition => Name + " " + Type + (PrimaryKey ? " PRIMARY KEY" : "") + (NotNull ? " NOT NULL" : "");

    /// <summary>A row's value must be there: rows without it are left out.</summary>
    public bool Required => (PrimaryKey || NotNull) && Fallback is null;
}
