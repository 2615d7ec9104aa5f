namespace KorvelCars.Core;

/// <summary>The check-in table, "Data/CheckinData": exactly seven days, index 0 for day 1 to index 6 for day 7.</summary>
public class CheckinData
{
    public const string AssetPath = "Data/CheckinData";
    public const string TableName = "CheckinData";
    public const int Days = 7;

    public CheckinProperty[] propertys = [];

    public CheckinProperty GetCheckinProperty(int index) => propertys[index];

    /// <summary>Refuses a table of other than seven days, or with an empty row or a negative reward, naming the row.</summary>
    public void Validate()
    {
        int count = propertys?.Length ?? 0;
        if (count != Days)
        {
            throw new ConfigException(TableName, $"has {count} rows; the check-in cycle needs exactly {Days}, one per day")
            {
                Row = count < Days ? $"day {count + 1} (missing)" : $"row {Days + 1} (one too many)",
            };
        }
        for (int i = 0; i < Days; i++)
        {
            if (propertys![i] is not { } day)
            {
                throw new ConfigException(TableName, $"has an empty row {i + 1}") { Row = $"row {i + 1}" };
            }
            if (day.awardsValue < 0)
            {
                throw new ConfigException(TableName, $"has a negative reward in row {i + 1} (day {day.day})") { Row = $"row {i + 1}" };
            }
        }
    }
}
