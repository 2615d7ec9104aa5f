/*
 * Fixes the strings that posters and listeners share on the bus, so both sides use one constant
 * instead of typing the text twice. NotificationCenter compares names ordinally, so a text that
 * differs in one letter or its case finds another chain or none, and Emit then returns silently.
 * Because nameof supplies each text, renaming a constant changes the string too, which matters
 * wherever it is written as a literal.
 */
namespace Korvel;

/// <summary>The names posted on <see cref="NotificationCenter"/>; each constant's text is its own name.</summary>
public static class NoticeEvent
{
    /// <summary>
    /// These are compile-time constants, so a separately built assembly keeps the old text until it
    /// is rebuilt.
    /// </summary>
    public const string CoinUpdate = nameof(CoinUpdate);
    public const string DiamondUpdate = nameof(DiamondUpdate);
    public const string LevelUpdate = nameof(LevelUpdate);
    public const string BuyCar = nameof(BuyCar);
    public const string MoveCar = nameof(MoveCar);
    public const string RecycleCar = nameof(RecycleCar);
    public const string MergeCar = nameof(MergeCar);
    public const string CarEarn = nameof(CarEarn);
    public const string RandomBox = nameof(RandomBox);
    public const string OpenRandomBox = nameof(OpenRandomBox);
    public const string SpeedupUpdate = nameof(SpeedupUpdate);
    public const string JumpLevel = nameof(JumpLevel);
    public const string MissionSort = nameof(MissionSort);
    public const string SelectWorkItem = nameof(SelectWorkItem);
    public const string OpenWork = nameof(OpenWork);
    public const string CloseWork = nameof(CloseWork);
    public const string UpdateRedTag = nameof(UpdateRedTag);
    public const string PlayRewardEffect = nameof(PlayRewardEffect);
    public const string ShowRewardEffect = nameof(ShowRewardEffect);
    public const string CancelEffectiveCar = nameof(CancelEffectiveCar);
    public const string HideReward = nameof(HideReward);
    public const string GuidePassed = nameof(GuidePassed);
    public const string PomoSDKUserInfo = nameof(PomoSDKUserInfo);
    public const string MissionUpdate = nameof(MissionUpdate);
    public const string GotRecommends = nameof(GotRecommends);
    public const string AssistantUpdate = nameof(AssistantUpdate);
    public const string FlowerAmountUpdate = nameof(FlowerAmountUpdate);
}
