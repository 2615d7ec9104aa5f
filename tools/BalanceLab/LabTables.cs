namespace KorvelCars.BalanceLab;

/// <summary>
/// The configuration tables a run plays on: the shipped ones, or a designer's folder whose tables take
/// the place of the shipped ones of the same name (the others stay as shipped). The shipped folder is
/// never written; a designer's tables are copied beside the shipped ones into a folder of the run's own.
/// </summary>
public sealed class LabTables : IDisposable
{
    /// <summary>The folder of the game's tables inside its content root.</summary>
    public const string DataFolder = "Data";

    private readonly string? _ownRoot;
    private readonly Dictionary<string, string> _originals;

    private LabTables(string contentRoot, string? ownRoot, IReadOnlyList<string> changed, Dictionary<string, string> originals)
    {
        ContentRoot = contentRoot;
        _ownRoot = ownRoot;
        Changed = changed;
        _originals = originals;
    }

    /// <summary>The content root the game reads its tables from.</summary>
    public string ContentRoot { get; }

    /// <summary>The file names of the tables that are not the shipped ones.</summary>
    public IReadOnlyList<string> Changed { get; }

    public static LabTables Shipped { get; } = new(GameHost.ContentRoot, null, [], []);

    /// <summary>The file names of the shipped tables.</summary>
    public static IReadOnlyList<string> ShippedNames =>
        [.. Directory.EnumerateFiles(ShippedData, "*.json").Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];

    private static string ShippedData => Path.Combine(GameHost.ContentRoot, DataFolder);

    /// <summary>Null when <paramref name="dir"/> holds tables to play on, else what is wrong with it.</summary>
    public static string? Check(string dir)
    {
        if (!Directory.Exists(dir))
        {
            return $"The data folder '{dir}' does not exist.";
        }
        string[] tables = [.. Directory.EnumerateFiles(dir, "*.json").Select(Path.GetFileName).OfType<string>()];
        if (tables.Length == 0)
        {
            return $"The data folder '{dir}' holds no tables (*.json files such as LevelData.json).";
        }
        IReadOnlyList<string> known = ShippedNames;
        if (tables.FirstOrDefault(t => !known.Contains(t, StringComparer.Ordinal)) is { } stranger)
        {
            return $"'{stranger}' in the data folder '{dir}' is not one of the game's tables ({string.Join(", ", known)}).";
        }
        return null;
    }

    /// <summary>The shipped tables with those of <paramref name="dir"/> (checked by <see cref="Check"/>) in their place.</summary>
    public static LabTables From(string dir)
    {
        string root = Path.Combine(Path.GetTempPath(), "korvel-lab-tables-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, DataFolder);
        Directory.CreateDirectory(data);
        var originals = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string table in Directory.EnumerateFiles(ShippedData, "*.json"))
        {
            string copy = Path.Combine(data, Path.GetFileName(table));
            File.Copy(table, copy);
            originals[copy] = table;
        }
        var changed = new List<string>();
        foreach (string table in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(table);
            string copy = Path.Combine(data, name);
            File.Copy(table, copy, overwrite: true);
            originals[copy] = Path.GetFullPath(table);
            changed.Add(name);
        }
        return new LabTables(root, root, changed, originals);
    }

    /// <summary>The game's <paramref name="message"/> with the files it read named where the designer keeps them, not by the run's copies.</summary>
    public string InOriginalFiles(string message)
    {
        foreach ((string copy, string original) in _originals)
        {
            message = message.Replace(copy, original, StringComparison.Ordinal);
        }
        return message;
    }

    public void Dispose()
    {
        if (_ownRoot is not null && Directory.Exists(_ownRoot))
        {
            Directory.Delete(_ownRoot, recursive: true);
        }
    }
}
