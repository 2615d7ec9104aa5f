using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>One balance.</summary>
internal sealed record ReqQuery(
    [property: JsonPropertyName("value")] decimal Value);
