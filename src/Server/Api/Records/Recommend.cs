using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>One promoted app of a slot.</summary>
internal sealed record Recommend(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("weigh")] long Weigh,
    [property: JsonPropertyName("url")] string Url,
    [property: JsonPropertyName("icon")] string Icon,
    [property: JsonPropertyName("icon_type")] string IconType,
    [property: JsonPropertyName("long_url")] string LongUrl);
