using System.Text.Json;
using Engine.Core;
using Korvel;
using KorvelCars.Core;

namespace KorvelCars.Ads;

public sealed partial class AdsManager
{
    private static readonly string[] Platforms = ["GoogleAds", "UnityAds", "AppodealAds"];

    /// <summary>
    /// Takes the account list the backend sent (none or empty when it sent nothing), once per run: resets
    /// today's show counts on a new day, keeps the accounts of known networks by weight and starts the first
    /// usable one.
    /// </summary>
    public void Load(IReadOnlyList<AdsProperty>? remote = null)
    {
        if (isInitialized)
        {
            return;
        }
        var store = World.Store;
        DateTime lastLogin = ValueText.TryParse(store.GetString(LastLoginKey, ""), out DateTime parsed) ? parsed : TimeHelper.StartTime;
        DateTime now = TimeHelper.NowDate;
        store.SetString(LastLoginKey, ValueText.Format(now));
        if (TimeHelper.NotSameDay(lastLogin, now))
        {
            showRecords = [];
            store.SetString(ShowRecordsKey, "{}");
        }
        else
        {
            showRecords = ReadShowRecords(store.GetString(ShowRecordsKey, "{}"));
        }

        if (remote is { Count: > 0 })
        {
            Log.Info("使用远程广告配置：" + remote.Count);
        }
        else
        {
            Log.Info("远程配置为空,使用本地配置");
        }
        adsConfigs = [];
        foreach (AdsProperty p in remote ?? [])
        {
            if (Array.IndexOf(Platforms, p.platform) >= 0)
            {
                adsConfigs.Add(p);
            }
        }
        if (adsConfigs.Count == 0)
        {
            Log.Info("使用固定广告账号");
            isInitialized = true;
            return;
        }
        adsConfigs.Sort(static (a, b) => b.weight.CompareTo(a.weight));
        AdsCarousel = true;
        currentIndex = FirstUsable();
        Log.Info("开启账号轮播：" + currentIndex);
        Initialize(adsConfigs[currentIndex]);
    }

    /// <summary>The lowest account under its daily cap with at most four load failures; the current one when none is.</summary>
    public int FirstUsable()
    {
        for (int i = 0; i < adsConfigs.Count; i++)
        {
            string id = adsConfigs[i].GetRecordId();
            if (showRecords.GetValueOrDefault(id) < adsConfigs[i].maxTimes && failureRecords.GetValueOrDefault(id) <= 4)
            {
                return i;
            }
        }
        return currentIndex;
    }

    private void Initialize(AdsProperty config)
    {
        if (currentAdsInstance is { } old)
        {
            old.Dispose();
            Destroy(old);
            currentAdsInstance = null;
        }
        currentConfig = config;
        currentAdsInstance = AdsInterface.Create(SceneObject, config.platform);
        if (currentAdsInstance is { } ads)
        {
            ads.Initialize(config, IS_TEST);
            ads.OnVideoError = RecordFailure;
            ads.OnVideoShown = RecordShow;
        }
        isInitialized = true;
    }

    private void RecordShow()
    {
        if (currentConfig is null)
        {
            return;
        }
        string id = currentConfig.GetRecordId();
        int count = showRecords.GetValueOrDefault(id) + 1;
        showRecords[id] = count;
        World.Store.SetString(ShowRecordsKey, JsonSerializer.Serialize(showRecords));
        if (AdsCarousel && count >= currentConfig.maxTimes)
        {
            SwitchTo(FirstUsable(), "广告播放次数达到上限，更换账号:");
        }
    }

    private void RecordFailure()
    {
        if (currentConfig is null)
        {
            return;
        }
        string id = currentConfig.GetRecordId();
        int count = failureRecords.GetValueOrDefault(id) + 1;
        failureRecords[id] = count;
        if (AdsCarousel && count > 4)
        {
            SwitchTo(FirstUsable(), "广告加载失败次数达到5次，更换账号:");
        }
    }

    private void SwitchTo(int index, string logLine)
    {
        Log.Info(logLine + index);
        if (index != currentIndex)
        {
            currentIndex = index;
            Initialize(adsConfigs[index]);
        }
    }
}
