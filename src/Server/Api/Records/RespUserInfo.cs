using System.Text.Json.Serialization;

namespace KorvelCars.Server.Api.Records;

/// <summary>A user's invite data; the two reward amounts are decimal numbers written as text.</summary>
internal sealed record RespUserInfo(
    [property: JsonPropertyName("inviteCode")] string InviteCode,
    [property: JsonPropertyName("fromInviteCode")] string FromInviteCode,
    [property: JsonPropertyName("inviteAmount")] int InviteAmount,
    [property: JsonPropertyName("inviteReward")] long InviteReward,
    [property: JsonPropertyName("appDataParamImg")] string AppDataParamImg,
    [property: JsonPropertyName("appDataParamName")] string AppDataParamName,
    [property: JsonPropertyName("dataKey")] string DataKey,
    [property: JsonPropertyName("inviteUrl")] string InviteUrl,
    [property: JsonPropertyName("inviteRewardAmount")] string InviteRewardAmount,
    [property: JsonPropertyName("fillInviteRewardAmount")] string FillInviteRewardAmount);
