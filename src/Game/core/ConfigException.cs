namespace KorvelCars.Core;

/// <summary>
/// A configuration table that the game cannot run on. Raised while the tables load at start-up, so the
/// boot stops with the table and the row at fault instead of a failure deep inside a merge later.
/// </summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string table, string problem, Exception? inner = null)
        : base($"The configuration table {table} {problem}.", inner)
    {
        Table = table;
    }

    public string Table { get; }
}
