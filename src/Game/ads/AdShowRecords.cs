using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Korvel;
using KorvelCars.Core;

namespace KorvelCars.Ads;

/// <summary>
/// Today's count of shown videos per ad account, kept in the device store under "showRecords" as a JSON
/// object, and the day it counts for, kept as the last login.
/// </summary>
public static class AdShowRecords
{
    public const string LastLoginKey = "lastLogin";
    public const string ShowRecordsKey = "showRecords";

    /// <summary>The stored counts; none when they cannot be read.</summary>
    public static Dictionary<string, int> Read(IKeyValueStore store)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(store.GetString(ShowRecordsKey, "{}")) ?? [];
        }
        catch (JsonException)
        {
            Log.Warning("广告播放记录无法读取，重新计数");
            return [];
        }
    }

    public static void Save(IKeyValueStore store, Dictionary<string, int> records) =>
        store.SetString(ShowRecordsKey, JsonSerializer.Serialize(records));

    /// <summary>
    /// Stores now as the last login; on another day than the last one, empties the stored counts and answers true.
    /// </summary>
    public static bool StartDay(IKeyValueStore store)
    {
        DateTime lastLogin = ValueText.TryParse(store.GetString(LastLoginKey, ""), out DateTime parsed) ? parsed : TimeHelper.StartTime;
        DateTime now = TimeHelper.NowDate;
        store.SetString(LastLoginKey, ValueText.Format(now));
        if (!TimeHelper.NotSameDay(lastLogin, now))
        {
            return false;
        }
        store.SetString(ShowRecordsKey, "{}");
        return true;
    }
}
