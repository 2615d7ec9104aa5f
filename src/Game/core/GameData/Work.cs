using KorvelCars.Core;

namespace GameData;

/// <summary>The running work job: its row id (−1 for none) and the time it started, as saved text.</summary>
public class Work
{
    public int id = -1;
    public string record = "";

    /// <summary>The start time; <see cref="DateTime.MinValue"/> when no start was recorded or its text is unreadable.</summary>
    public DateTime GetRecord() => ValueText.TryParse(record, out DateTime start) ? start : DateTime.MinValue;

    /// <summary>Records <paramref name="start"/> in the text form of the save store's date-times.</summary>
    public void SetRecord(DateTime start) => record = ValueText.Format(start);

    /// <summary>The row of the job in the work table, or none (no job runs, or the table has no such row).</summary>
    public WorkProperty? GetProperty() => ConfigService.Instance.workData?.GetProperty(id);
}
