/*
 * Names the values in the save store; the Get and Set methods of LocalCache hash the name with
 * EncryptHelper.GetHash, and the digest is the entry's real key. Changing a string's text
 * therefore orphans what players have saved: the lookup finds no entry and the caller's default is
 * returned.
 */
namespace KorvelCars.Core;

public static partial class LocalCache
{
    /// <summary>
    /// Read once by ItemService.Load and written on each accepted balance change; an undecryptable
    /// entry is copied to "CoinsUnreadable", so no other key may take that name.
    /// </summary>
    public const string Coins = "Coins";
    /// <summary>
    /// ItemService keeps the device's diamonds under PomoSDK's CurrencyKey, without naming this
    /// constant.
    /// </summary>
    public const string Diamonds = "Diamonds";
    public const string Level = "Level";
    public const string GuideTrack = "GuideTrack";
    public const string LastLogin = "LastLogin";
    public const string LastExit = "LastExit";
    public const string Cars = "Cars";
    public const string PurchaseRecords = "PurchaseRecords";
    public const string SpeedUpRest = "SpeedUpRest";
    public const string LuckyTimes = "LuckyTimes";
    public const string WorkRecord = "WorkRecord";
    public const string TaskRecord = "TaskRecord";
    public const string TodayRecord = "TodayRecord";
    public const string MissionTimes = "MissionTimes";
    public const string TodayMaxFill = "TodayMaxFill";
    public const string SignTimes = "SignTimes";
    public const string LastSign = "LastSign";
    public const string FlowerAmount = "FlowerAmount";
    public const string AssistantRecord = "AssistantRecord";
    public const string Skin = "Skin";
    public const string Intimacy = "Intimacy";
    public const string SkillRecord = "SkillRecord";

    // Named by earlier builds; nothing writes them now, but the names stay reserved.
    public const string LoginTimes = "LoginTimes";
    /// <summary>
    /// Reusing a reserved name could return an old save's value whenever its text parses as the
    /// requested type.
    /// </summary>
    public const string TodayVideoTimes = "TodayVideoTimes";
    public const string TotalVideoTimes = "TotalVideoTimes";
    public const string EarnRecord = "EarnRecord";
    public const string EffectiveCars = "EffectiveCars";
    public const string TodayFiveFortunes = "TodayFiveFortunes";
    public const string WorkIndex = "WorkIndex";
    public const string PlayerName = "PlayerName";
    public const string HeadURL = "HeadURL";
    public const string InviteCode = "InviteCode";
    public const string Invitor = "Invitor";
    public const string CashRecord = "CashRecord";
    public const string WeChatName = "WeChatName";
    public const string EarnList = "EarnList";
    public const string VideoTimes = "VideoTimes";
}
