using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>One promotion slot and its apps.</summary>
internal sealed record RespRecommend(
    [property: JsonPropertyName("position")] string Position,
    [property: JsonPropertyName("banner_rule")] string BannerRule,
    [property: JsonPropertyName("ads")] List<Recommend> Ads);
