using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>A country a payout can go to; id and weigh are decimal integers written as text.</summary>
internal sealed record RespCountry(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("abbr")] string Abbr,
    [property: JsonPropertyName("img")] string Img,
    [property: JsonPropertyName("weigh")] string Weigh);
