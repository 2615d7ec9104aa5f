using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>The ad accounts the game rotates through.</summary>
internal sealed record RespAdsList(
    [property: JsonPropertyName("AdsList")] List<RespAds> AdsList);
