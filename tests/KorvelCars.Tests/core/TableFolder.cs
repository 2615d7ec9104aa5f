namespace KorvelCars.Tests.Core;

/// <summary>A throw-away content folder whose Data/ holds the table files a test writes.</summary>
internal sealed class TableFolder : IDisposable
{
    public TableFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "korvel-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        RulesTables.WriteFeatureTables(Path.Combine(Root, "Data"));
    }

    public string Root { get; }

    public TableFolder With(string table, string json)
    {
        File.WriteAllText(Path.Combine(Root, "Data", table + ".json"), json);
        return this;
    }

    /// <summary>A level table with one plain row per listed level, in the order given.</summary>
    public TableFolder WithLevels(IEnumerable<int> levels) => With("LevelData",
        "{\"_LevelProperties\": [" + string.Join(",", levels.Select(l =>
            $"{{\"level\": {l}, \"name\": \"Car {l}\", \"buyCost1\": {100 * l}, \"perEarn\": {l}, \"effectiveRate\": 1.5}}")) + "]}");

    public TableFolder WithAwards(string rows) => With("AwardsData", "{\"properties\": [" + rows + "]}");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
