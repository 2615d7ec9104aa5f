namespace Types;

/// <summary>The two kinds of task: daily ones start again every day, achievements last the whole game.</summary>
public enum MissionType
{
    Daily = 1,
    Achievement = 2,
}
