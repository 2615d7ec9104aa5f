namespace Types;

/// <summary>What an achievement counts.</summary>
public enum AchievementType
{
    UnlockCar = 1,
    AchieveTimesTotal = 2,
}
