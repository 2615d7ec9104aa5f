using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>Every promotion slot.</summary>
internal sealed record RespRecommendList(
    [property: JsonPropertyName("list")] List<RespRecommend> List);
