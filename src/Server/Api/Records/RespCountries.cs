using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>The countries for payouts.</summary>
internal sealed record RespCountries(
    [property: JsonPropertyName("list")] List<RespCountry> List);
