/*
 * Numbers what daily tasks count; AchievementType reuses 1 and 2, so a number means nothing
 * without its task type.
 */
namespace Types;

/// <summary>What a daily task counts.</summary>
public enum DailyType
{
    LoginTimes = 1,
    UpgradeTimes = 2,
    MergeTimes = 3,
    FillFull = 4,
    FiveFortunes = 5,
    BoxTimes = 6,
    BuyTimes = 7,
    RecycleTimes = 8,
    StickTimes = 9,
    VideoTimes = 10,
    EarnVideoTimes = 11,
    AchieveTimesToday = 12,
}
