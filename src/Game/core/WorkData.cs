namespace KorvelCars.Core;

/// <summary>The jobs of the work dialog, "Data/WorkData", in list order.</summary>
public class WorkData
{
    public const string AssetPath = "Data/WorkData";
    public const string TableName = "WorkData";

    public WorkProperty[] properties = [];

    /// <summary>The first row with that id, or none.</summary>
    public WorkProperty? GetProperty(int id)
    {
        foreach (WorkProperty row in properties)
        {
            if (row.id == id)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>
    /// Refuses a table the dialog cannot list: no rows, an id of 0 or below (those mean "no job"), a repeated
    /// id, an id whose index is not its place in the list, a prize other than coins or diamonds, a job of no time.
    /// </summary>
    public void Validate()
    {
        if (properties is null || properties.Length == 0)
        {
            throw new ConfigException(TableName, "has no rows");
        }
        var seen = new HashSet<int>();
        for (int place = 0; place < properties.Length; place++)
        {
            // Rows are counted from 1, as a designer reads the file.
            string at = $"row {place + 1}";
            WorkProperty? row = properties[place] ?? throw new ConfigException(TableName, "has an empty row") { Row = at };
            string named = $"{at}, id {row.id}";
            if (row.id <= 0)
            {
                throw new ConfigException(TableName, $"has a row with id {row.id}; job ids start at 1") { Row = named };
            }
            if (!seen.Add(row.id))
            {
                throw new ConfigException(TableName, $"has two rows with id {row.id}") { Row = named };
            }
            if (row.Index != place)
            {
                throw new ConfigException(TableName,
                    $"gives row {row.id} the index {row.Index}, out of place: row {place + 1} of {properties.Length} must end in {place + 1:000}") { Row = named };
            }
            PrizeRules.Check(TableName, named, row.id, row.awardsType, row.awardsValue);
            if (row.duration <= 0)
            {
                throw new ConfigException(TableName, $"gives row {row.id} the duration {row.duration}; a job lasts at least a minute") { Row = named };
            }
        }
    }
}
