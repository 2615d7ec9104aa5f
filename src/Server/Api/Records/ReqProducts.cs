using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>The products priced in one balance.</summary>
internal sealed record ReqProducts(
    [property: JsonPropertyName("list")] List<RespProduct> List);
