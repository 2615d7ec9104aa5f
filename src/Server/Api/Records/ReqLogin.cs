using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>What the game needs to know at sign-in.</summary>
internal sealed record ReqLogin(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("inBlackList")] bool InBlackList,
    [property: JsonPropertyName("forceVersion")] string ForceVersion,
    [property: JsonPropertyName("updateUrl")] string UpdateUrl,
    [property: JsonPropertyName("isCloseGlobalDraw")] bool IsCloseGlobalDraw);
