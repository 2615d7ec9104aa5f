using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>One ad identifier per phone system.</summary>
internal sealed record AdsID(
    [property: JsonPropertyName("Android")] string Android,
    [property: JsonPropertyName("IOS")] string IOS);
