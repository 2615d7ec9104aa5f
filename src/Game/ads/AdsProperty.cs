namespace KorvelCars.Ads;

/// <summary>One ad account: its network, the network's unit identifiers, its preference and its daily cap.</summary>
public sealed class AdsProperty
{
    public string tag = "";
    public string platform = "";
    public string appId = "";
    public string bannerId = "";
    public string interstitialId = "";
    public string videoId = "";
    public string nativeId = "";
    public int weight;
    public int maxTimes;
    public int maxFailure;

    public AdsProperty()
    {
    }

    public AdsProperty(string platform, string appId, string bannerId, string interstitialId, string videoId, string nativeId, int weight, int maxTimes)
    {
        this.platform = platform;
        this.appId = appId;
        this.bannerId = bannerId;
        this.interstitialId = interstitialId;
        this.videoId = videoId;
        this.nativeId = nativeId;
        this.weight = weight;
        this.maxTimes = maxTimes;
    }

    /// <summary>The key of the show and failure counters: the app id, or the video unit when there is none.</summary>
    public string GetRecordId() => (string.IsNullOrEmpty(appId) ? videoId : appId) ?? "";
}
