using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>The id of a newly registered user.</summary>
internal sealed record ReqRegister(
    [property: JsonPropertyName("userId")] string UserId);
