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
        if (!StartDay())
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
        foreach (AdsProperty? p in remote ?? [])
        {
            // An account without an id cannot be counted against its cap, and a negative weight or cap is no
            // account the backend meant: they are left out like an unknown network.
            if (p is not null && Array.IndexOf(Platforms, p.platform) >= 0 && p.GetRecordId().Length > 0 && p.weight >= 0 && p.maxTimes >= 0)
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

    /// <summary>
    /// Stores now as the last login; on another day than the last one, forgets the show counts and answers
    /// true. Asked at the start and before each video, so a game left running over midnight starts the new
    /// day's counts too, and an account capped yesterday serves again.
    /// </summary>
    private bool StartDay()
    {
        var store = World.Store;
        DateTime lastLogin = ValueText.TryParse(store.GetString(LastLoginKey, ""), out DateTime parsed) ? parsed : TimeHelper.StartTime;
        DateTime now = TimeHelper.NowDate;
        store.SetString(LastLoginKey, ValueText.Format(now));
        if (!TimeHelper.NotSameDay(lastLogin, now))
        {
            return false;
        }
        showRecords = [];
        store.SetString(ShowRecordsKey, "{}");
        return true;
    }

    /// <summary>On a new day since the last video, the counts start again and the most preferred usable account is taken up.</summary>
    private void CheckNewDay()
    {
        if (isInitialized && StartDay() && AdsCarousel)
        {
            SwitchTo(FirstUsable(), "新的一天，重新开始广告计数:");
        }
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
