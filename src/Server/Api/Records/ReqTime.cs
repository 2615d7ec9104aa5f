using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>The server clock in whole seconds since 1970, as text.</summary>
internal sealed record ReqTime(
    [property: JsonPropertyName("timestamp")] string Timestamp);
