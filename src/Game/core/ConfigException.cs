namespace KorvelCars.Core;

/// <summary>
/// A configuration table that the game cannot run on. Raised while the tables load at start-up, so the
/// boot stops with the file, the table and the row at fault (the loading screen shows them) instead of a
/// failure deep inside a merge later.
/// </summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string table, string problem, Exception? inner = null)
        : base($"The configuration table {table} {problem.TrimEnd('.')}.", inner)
    {
        Table = table;
    }

    public string Table { get; }

    /// <summary>The row at fault as a designer finds it in the file ("row 3, level 7"), or none when the fault is the whole table.</summary>
    public string? Row { get; init; }

    /// <summary>The file the table was read from; set by the loader, which knows where the table lives.</summary>
    public string? File { get; internal set; }
}
