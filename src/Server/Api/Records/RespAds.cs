using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>One ad account: its network, weight, daily cap of videos and identifiers.</summary>
internal sealed record RespAds(
    [property: JsonPropertyName("Type")] string Type,
    [property: JsonPropertyName("Weight")] int Weight,
    [property: JsonPropertyName("MaxSuccessCount")] int MaxSuccessCount,
    [property: JsonPropertyName("MaxFailCount")] int MaxFailCount,
    [property: JsonPropertyName("AppID")] AdsID AppID,
    [property: JsonPropertyName("BannerID")] AdsID BannerID,
    [property: JsonPropertyName("RewardedVideoID")] AdsID RewardedVideoID,
    [property: JsonPropertyName("InterstitialID")] AdsID InterstitialID,
    [property: JsonPropertyName("NativeAdID")] AdsID NativeAdID);
