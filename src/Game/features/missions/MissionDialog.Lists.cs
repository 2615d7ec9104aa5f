using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Core;
using Types;

namespace KorvelCars.Features.Missions;

public sealed partial class MissionDialog
{
    private void Fill(ScrollView list, Dictionary<int, MissionItem> items, TaskProperty[] tasks)
    {
        if (list.Content is not { } content)
        {
            Log.Error("The mission dialog's list has no content; the list stays empty.");
            return;
        }
        for (int i = 0; i < tasks.Length; i++)
        {
            TaskProperty task = tasks[i];
            SceneObject copy = SceneObject.Instantiate(itemTemplate.SceneObject, content.Owner);
            copy.Name = "Task " + task.id;
            RectTransform rect = copy.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0, RowCentre(i));
            copy.SetActive(true);
            MissionItem item = copy.GetComponent<MissionItem>()!;
            item.SetMission(task);
            items[task.id] = item;
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, RowCentre(tasks.Length) - rowHeight / 2 - rowSpacing + listPadding);
    }

    // The rows are all of one height, so they are placed by hand rather than by a layout group every frame.
    private float RowCentre(int position) => listPadding + position * (rowHeight + rowSpacing) + rowHeight / 2;

    private void Show(bool daily)
    {
        dailyList.SceneObject.SetActive(daily);
        achieveList.SceneObject.SetActive(!daily);
    }

    private static void RedrawRows(Dictionary<int, MissionItem> items)
    {
        foreach (MissionItem item in items.Values)
        {
            item.Redraw();
        }
    }

    // Argument 2 means the achievements only, 1 the daily tasks only, anything else both. A collected task
    // moves the counters of others (tasks collected today, tasks collected ever), so every row is redrawn
    // first: a row must not read "not done" for a task that can now be collected.
    private void OnMissionSort(object[]? args)
    {
        RedrawRows(dailyItems);
        RedrawRows(achieveItems);
        SortAsTold(args);
        RefreshTabTags();
    }

    private void OnMissionUpdate(object[]? args)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        RedrawRows(dailyItems);
        RedrawRows(achieveItems);
        SortAsTold(args);
        RefreshTabTags();
    }

    private void SortAsTold(object[]? args)
    {
        int type = args is [int raw, ..] ? raw : args is [MissionType mission, ..] ? (int)mission : 0;
        if (type != (int)MissionType.Achievement)
        {
            Sort(dailyItems);
        }
        if (type != (int)MissionType.Daily)
        {
            Sort(achieveItems);
        }
    }
}
