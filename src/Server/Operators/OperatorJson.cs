using System.Text.Json.Serialization;
using KorvelCars.Server.Storage;

namespace KorvelCars.Server.Operators;

/// <summary>The operators' records, in camel case.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(List<WithdrawalRow>))]
[JsonSerializable(typeof(List<LedgerRow>))]
internal sealed partial class OperatorJson : JsonSerializerContext;
