using Korvel;
using KorvelCars.Ads;
using KorvelCars.Backend.Records;

namespace KorvelCars.Backend.Client;

/// <summary>
/// The two lists fetched once per run at start, before and apart from the login: the ad accounts the ad
/// manager rotates through, and the cross-promotion slots; and the count of a promoted app's shows and clicks.
/// </summary>
/// <param name="loadAds">Starts the ad manager with the accounts, or with none when none came.</param>
/// <param name="post">Posts an event of the game's bus by name.</param>
public sealed class PromotionRequests(BackendRequests requests, RequestSigner signer, Action<IReadOnlyList<AdsProperty>?> loadAds, Action<string> post)
{
    public const string Show = "show";
    public const string Click = "click";

    private static readonly Comparison<Recommend> AppsByWeigh = static (a, b) => a.weigh.CompareTo(b.weigh);

    private readonly List<string> _recommendOrder = [];

    /// <summary>The ad accounts the backend sent; none until a list with entries arrives.</summary>
    public List<AdsProperty>? AdsConfig { get; set; }

    /// <summary>The promotion slots by position, in the answer's order; none until a list with entries arrives.</summary>
    public Dictionary<string, RespRecommend>? Recommends { get; private set; }

    public void GetAdsList() => requests.Get<RespAdsList>(BackendPaths.Ads, signer.BuildRequestData(), answer =>
    {
        if (answer.AdsList is { Count: > 0 } list)
        {
            AdsConfig = [];
            foreach (RespAds ads in list)
            {
                if (ads is not null)
                {
                    AdsConfig.Add(ToProperty(ads));
                }
            }
        }
        loadAds(AdsConfig);
    }, _ => loadAds(AdsConfig));

    /// <summary>Fetches the promotion slots and posts "GotRecommends".</summary>
    public void GetRecommendList() => requests.Get<RespRecommendList>(BackendPaths.Recommends, signer.BuildRequestData(), answer =>
    {
        if (answer.list is { Count: > 0 } list)
        {
            Recommends = [];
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
                if (!Recommends.ContainsKey(position))
                {
                    _recommendOrder.Add(position);
                }
                Recommends[position] = slot;
            }
        }
        post(NoticeEvent.GotRecommends);
    }, null);

    /// <summary>The slot at <paramref name="place"/>, or the first slot; none when it is missing or has no apps.</summary>
    public RespRecommend? GetRecommends(string? place = null)
    {
        if (Recommends is null || _recommendOrder.Count == 0)
        {
            return null;
        }
        if (!Recommends.TryGetValue(place ?? _recommendOrder[0], out RespRecommend? slot))
        {
            return null;
        }
        return slot.ads is { Count: > 0 } ? slot : null;
    }

    /// <summary>Counts one show or click of an app on the backend; the answer is not read.</summary>
    public void RecordRecommend(long id, string op) => requests.Get<ReqEmpty>(BackendPaths.RecommendCount, signer.BuildRequestData(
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
