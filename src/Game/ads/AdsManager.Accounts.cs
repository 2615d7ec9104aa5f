using Engine.Core;

namespace KorvelCars.Ads;

public sealed partial class AdsManager
{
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
        if (!StartDay())
        {
            showRecords = AdShowRecords.Read(World.Store);
        }

        if (remote is { Count: > 0 })
        {
            Log.Info("使用远程广告配置：" + remote.Count);
        }
        else
        {
            Log.Info("远程配置为空,使用本地配置");
        }
        adsConfigs = AdAccounts.Usable(remote);
        if (adsConfigs.Count == 0)
        {
            Log.Info("使用固定广告账号");
            isInitialized = true;
            return;
        }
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
        if (!AdShowRecords.StartDay(World.Store))
        {
            return false;
        }
        showRecords = [];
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
    public int FirstUsable() => AdAccounts.FirstUsable(adsConfigs, showRecords, failureRecords, currentIndex);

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
        AdShowRecords.Save(World.Store, showRecords);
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
        if (AdsCarousel && count > AdAccounts.MaxFailures)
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
