namespace KorvelCars.Backend.Records;

/// <summary>The player's invite data: the own code and link, who invited them, and the counts and rewards.</summary>
public sealed class RespUserInfo
{
    public string? inviteCode;
    public string? fromInviteCode;
    public int inviteAmount;
    public long inviteReward;
    public string? appDataParamImg;
    public string? appDataParamName;
    public string? dataKey;
    public string? inviteUrl;

    /// <summary>A decimal number, as text.</summary>
    public string? inviteRewardAmount;

    /// <summary>A decimal number, as text.</summary>
    public string? fillInviteRewardAmount;
}
