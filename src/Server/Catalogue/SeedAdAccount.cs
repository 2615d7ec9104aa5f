namespace KorvelCars.Server.Catalogue;

/// <summary>An ad account: its network ("GoogleAds", "UnityAds", "AppodealAds"), weight, daily cap of videos and identifiers.</summary>
internal sealed class SeedAdAccount
{
    public long Id { get; set; }
    public string Type { get; set; } = "";
    public int Weight { get; set; }
    public int MaxSuccessCount { get; set; }
    public int MaxFailCount { get; set; }
    public SeedAdIds AppId { get; set; } = new();
    public SeedAdIds BannerId { get; set; } = new();
    public SeedAdIds RewardedVideoId { get; set; } = new();
    public SeedAdIds InterstitialId { get; set; } = new();
    public SeedAdIds NativeAdId { get; set; } = new();
}
