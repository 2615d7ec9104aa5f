using Types;

namespace KorvelCars.Core;

/// <summary>The task table, "Data/TaskData": daily tasks below id 2000, achievements from 2000 up.</summary>
public class TaskData
{
    public const string AssetPath = "Data/TaskData";
    public const string TableName = "TaskData";

    public TaskProperty[] propertys = [];

    /// <summary>A new array of the daily tasks, in table order.</summary>
    public TaskProperty[] DailyProperties => Of(MissionType.Daily);

    /// <summary>A new array of the achievements, in table order.</summary>
    public TaskProperty[] AchieveProperties => Of(MissionType.Achievement);

    private TaskProperty[] Of(MissionType type) => Array.FindAll(propertys, row => row.taskType == (int)type);

    /// <summary>
    /// Refuses a table the missions cannot run on, naming the row (counted from 1): an empty row, a repeated
    /// id, a task type other than daily or achievement, an id on the wrong side of 2000 for its type (the day
    /// change keeps collected achievements by their id), two rows of one list in the same place
    /// (id mod 1000), a target below 1 or a negative reward.
    /// </summary>
    public void Validate()
    {
        if (propertys is null || propertys.Length == 0)
        {
            throw new ConfigException(TableName, "has no rows");
        }
        var ids = new HashSet<int>();
        var places = new Dictionary<(int, int), int>();
        for (int i = 0; i < propertys.Length; i++)
        {
            int row = i + 1;
            if (propertys[i] is not { } task)
            {
                throw new ConfigException(TableName, $"has an empty row {row}") { Row = $"row {row}" };
            }
            string at = $"in row {row} (id {task.id})";
            if (!ids.Add(task.id))
            {
                throw new ConfigException(TableName, $"has the id {task.id} twice, the second {at}") { Row = $"row {row}" };
            }
            bool daily = task.taskType == (int)MissionType.Daily;
            if (!daily && task.taskType != (int)MissionType.Achievement)
            {
                throw new ConfigException(TableName, $"has the task type {task.taskType} {at}; 1 is daily, 2 an achievement") { Row = $"row {row}" };
            }
            if (daily != task.id < Features.Missions.MissionService.FirstAchievementId)
            {
                throw new ConfigException(TableName, $"has {(daily ? "a daily task" : "an achievement")} with an id {(daily ? "of 2000 or more" : "below 2000")} {at}") { Row = $"row {row}" };
            }
            if (places.TryGetValue((task.taskType, task.id % 1000), out int other))
            {
                throw new ConfigException(TableName, $"places two rows of one list at {task.id % 1000}: rows {other} and {row}") { Row = $"row {row}" };
            }
            places[(task.taskType, task.id % 1000)] = row;
            if (task.achieveValue < 1)
            {
                throw new ConfigException(TableName, $"has the target {task.achieveValue} {at}; a target is 1 or more") { Row = $"row {row}" };
            }
            if (task.awardsValue < 0 || float.IsNaN(task.awardsValue))
            {
                throw new ConfigException(TableName, $"has a negative reward {at}") { Row = $"row {row}" };
            }
        }
    }
}
