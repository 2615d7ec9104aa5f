using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>A cash-out product; the id is a decimal integer written as text.</summary>
internal sealed record RespProduct(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("img")] string Img,
    [property: JsonPropertyName("cost")] long Cost,
    [property: JsonPropertyName("appDataParamName")] string AppDataParamName,
    [property: JsonPropertyName("appDataParamImg")] string AppDataParamImg);
