using System.Text.Json.Serialization;
using KorvelCars.Features.Missions;

namespace KorvelCars.Core;

/// <summary>
/// One task of the task table: a daily task (id below 2000) or an achievement (2000 and up), what it
/// counts, its target and its reward. <c>id</c> mod 1000 orders the rows of the mission dialog.
/// </summary>
public class TaskProperty
{
    public int id;
    public int taskType;
    public int achieveType;
    public int achieveValue;
    public int awardsType;
    public float awardsValue;
    public string desc = "";

    /// <summary>The value the task has reached, counted now.</summary>
    [JsonIgnore]
    public int CurrentValue => MissionService.Instance.GetTaskValue(taskType, achieveType);

    [JsonIgnore]
    public bool Received => MissionService.Instance.IsTaskReceived(id);

    /// <summary>Finished and not collected first (10), then unfinished (100), then collected (1000), each in id order.</summary>
    [JsonIgnore]
    public int SortIndex => (Received ? 1000 : CurrentValue < achieveValue ? 100 : 10) + id % 1000;
}
