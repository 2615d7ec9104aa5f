using Korvel;
using KorvelCars.Ads;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend;

public partial class PomoSDK
{
    public const string AdsPath = "/api/extApi/new/switchAds";
    public const string RecommendPath = "/api/extApi/new/mutualPush";
    public const string RecommendCountPath = "/api/extApi/new/mutualPushCount";
    public const string Show = "show";
    public const string Click = "click";

    /// <summary>The ad accounts the backend sent; none until a list with entries arrives.</summary>
    public List<AdsProperty>? mAdsConfig;

    /// <summary>The promotion slots by position, in the answer's order; none until a list with entries arrives.</summary>
    public Dictionary<string, RespRecommend>? mRecommends;

    private readonly List<string> _recommendOrder = [];

    private static readonly Comparison<Recommend> AppsByWeigh = static (a, b) => a.weigh.CompareTo(b.weigh);

    /// <summary>Fetches the ad accounts, then starts the ad manager with them, or without any when none came.</summary>
    public void GetAdsList() => requestGet<RespAdsList>(AdsPath, BuildRequestData(), answer =>
    {
        if (answer.AdsList is { Count: > 0 } list)
        {
            mAdsConfig = [];
            foreach (RespAds ads in list)
            {
                if (ads is not null)
                {
                    mAdsConfig.Add(ToProperty(ads));
                }
            }
        }
        AdsManager.Instance.Load(mAdsConfig);
    }, _ => AdsManager.Instance.Load(mAdsConfig));

    /// <summary>Fetches the promotion slots and posts "GotRecommends".</summary>
    public void GetRecommendList() => requestGet<RespRecommendList>(RecommendPath, BuildRequestData(), answer =>
    {
        if (answer.list is { Count: > 0 } list)
        {
            mRecommends = [];
            _recommendOrder.Clear();
            foreach (RespRecommend slot in list)
            {
                if (slot is null)
                {
                    continue;
                }
                slot.ads?.RemoveAll(static a => a is null);
                if (slot.ads is { Count: > 1 } ads)
                {
                    ads.Sort(AppsByWeigh);
                }
                // Two slots under one position: the later one wins and keeps the first one's place.
                string position = slot.position ?? "";
                if (!mRecommends.ContainsKey(position))
                {
                    _recommendOrder.Add(position);
                }
                mRecommends[position] = slot;
            }
        }
        NotificationCenter.Instance.Emit(NoticeEvent.GotRecommends);
    }, null);

    /// <summary>The slot at <paramref name="place"/>, or the first slot; none when it is missing or has no apps.</summary>
    public RespRecommend? GetRecommends(string? place = null)
    {
        if (mRecommends is null || _recommendOrder.Count == 0)
        {
            return null;
        }
        if (!mRecommends.TryGetValue(place ?? _recommendOrder[0], out RespRecommend? slot))
        {
            return null;
        }
        return slot.ads is { Count: > 0 } ? slot : null;
    }

    /// <summary>Counts one show or click of an app on the backend; the answer is not read.</summary>
    public void RecordRecommend(long id, string op) => requestGet<ReqEmpty>(RecommendCountPath, BuildRequestData(
    [
        new("mp_id", BackendSettings.Invariant(id)),
        new("type", op),
        new("num", "1"),
    ]), null, null);

    private static AdsProperty ToProperty(RespAds ads) => new()
    {
        platform = ads.Type ?? "",
        appId = ads.AppID?.Android ?? "",
        bannerId = ads.BannerID?.Android ?? "",
        interstitialId = ads.InterstitialID?.Android ?? "",
        videoId = ads.RewardedVideoID?.Android ?? "",
        nativeId = ads.NativeAdID?.Android ?? "",
        weight = ads.Weight,
        maxTimes = ads.MaxSuccessCount,
        maxFailure = ads.MaxFailCount,
    };
}
