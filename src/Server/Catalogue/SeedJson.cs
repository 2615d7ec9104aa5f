using System.Text.Json;
using System.Text.Json.Serialization;

namespace KorvelCars.Server.Catalogue;

/// <summary>The catalogue file's reader: camel-case names, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Seed))]
internal sealed partial class SeedJson : JsonSerializerContext;
