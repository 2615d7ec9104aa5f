using Korvel;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Assistant;

/// <summary>
/// The assistants' side of the save: flowers in stock, intimacy, the skins worn, the money rewards collected
/// and, per unlocked skill, the time its generator counts from. Skills unlock when their assistant's
/// condition is met, at load and at every level rise; an unlocked skill stays unlocked.
/// </summary>
public class AssistantServices : Singleton<AssistantServices>
{
    public const string RewardSourcePrefix = "Assistant_Reward_";
    public const string SkillSourcePrefix = "Skill_Reward_";
    public const string UnlockEventPrefix = "unlock_";

    private int _FlowerAmount;
    private Dictionary<int, int> _IntimacyMap = [];
    private Dictionary<int, string> _Skins = [];
    private List<int> _RewardRecord = [];
    private Dictionary<int, long> _SkillRecord = [];

    /// <summary>Assistants unlocked in this run and not looked at yet; the red tag shows while there is one.</summary>
    public List<int> AssistantTag = [];


    private static AssistantData Table => ConfigService.Instance.assistantData!;

    /// <summary>Flowers in stock; stored and announced when set.</summary>
    public int FlowerAmount
    {
        get => _FlowerAmount;
        set
        {
            _FlowerAmount = value;
            LocalCache.SetInt(LocalCache.FlowerAmount, value);
            NotificationCenter.Instance.Emit(NoticeEvent.FlowerAmountUpdate, [value]);
        }
    }

    public void Load()
    {
        _FlowerAmount = LocalCache.GetInt(LocalCache.FlowerAmount, GameConfig.Instance.DefaultFlowerAmount);
        _IntimacyMap = LocalCache.GetDictionary(LocalCache.Intimacy, new Dictionary<int, int>()) ?? [];
        _Skins = LocalCache.GetDictionary(LocalCache.Skin, new Dictionary<int, string>()) ?? [];
        _RewardRecord = LocalCache.GetList(LocalCache.AssistantRecord, new List<int>()) ?? [];
        _SkillRecord = LocalCache.GetDictionary(LocalCache.SkillRecord, new Dictionary<int, long>()) ?? [];
        this.Listen(NoticeEvent.AssistantUpdate, _ => OnRefreshSkill());
        OnRefreshSkill();
    }

    /// <summary>One flower to assistant <paramref name="id"/>; the caller has checked the stock.</summary>
    public void SendFlower(int id)
    {
        _IntimacyMap[id] = GetIntimacy(id) + 1;
        FlowerAmount--;
        LocalCache.SetDictionary(LocalCache.Intimacy, _IntimacyMap);
    }

    public int GetIntimacy(int id) => _IntimacyMap.GetValueOrDefault(id);

    /// <summary>The skin worn; an assistant not dressed yet wears the one named by its id.</summary>
    public string GetSkin(int id) => _Skins.TryGetValue(id, out string? skin) && !string.IsNullOrEmpty(skin) ? skin : id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetSkin(int id, string skin)
    {
        _Skins[id] = skin;
        LocalCache.SetDictionary(LocalCache.Skin, _Skins);
    }

    public bool IsRewarded(int id) => _RewardRecord.Contains(id);

    /// <summary>Collects a money reward: recorded, paid, and shown in the reward dialog at once.</summary>
    public void ReceiveReward(AssistantReward reward)
    {
        _RewardRecord.Add(reward.id);
        ItemService.Instance.AddReward((MoneyType)reward.rewardType, reward.rewardValue, RewardSourcePrefix + reward.id, true, 0);
        LocalCache.SetList(LocalCache.AssistantRecord, _RewardRecord);
    }

    public bool IsSkillUnlocked(int id) => _SkillRecord.ContainsKey(id);

    public bool IsAssistantUnlocked() => _SkillRecord.Count > 0;

    /// <summary>The time stamp skill <paramref name="id"/> counts from; now for a skill not unlocked.</summary>
    public long GetSkillRecord(int id) => _SkillRecord.TryGetValue(id, out long stamp) ? stamp : TimeHelper.GetTimeStamp();

    /// <summary>
    /// Coins waiting in the generator of <paramref name="skill"/>: the seconds since it was last emptied, up
    /// to its cap, times its coins a second. A clock set back before the last emptying makes it 0, never
    /// less, so collecting then takes nothing away.
    /// </summary>
    public double GetSkillAmount(AssistantSkill skill)
    {
        double elapsed = TimeHelper.GetTimeStamp() - GetSkillRecord(skill.id);
        return Math.Clamp(elapsed, 0, skill.duration) * skill.effect;
    }

    /// <summary>How full the generator of <paramref name="skill"/> is, 0 to 1.</summary>
    public float GetSkillFill(AssistantSkill skill)
    {
        if (skill.duration <= 0)
        {
            return 1f;
        }
        double elapsed = TimeHelper.GetTimeStamp() - GetSkillRecord(skill.id);
        return (float)Math.Clamp(elapsed / skill.duration, 0, 1);
    }

    /// <summary>Empties the generator into the wallet (the reward dialog opens, also for 0) and starts it again from now.</summary>
    public void RewardSkill(AssistantSkill skill)
    {
        if (!IsSkillUnlocked(skill.id))
        {
            return;
        }
        ItemService.Instance.AddReward(MoneyType.Coin, GetSkillAmount(skill), SkillSourcePrefix + skill.id, true, 0);
        _SkillRecord[skill.id] = TimeHelper.GetTimeStamp();
        LocalCache.SetDictionary(LocalCache.SkillRecord, _SkillRecord);
    }

    /// <summary>Whether assistant <paramref name="p"/> may be unlocked now: by level, or by players invited once the backend has said how many.</summary>
    public static bool IsConditionMet(AssistantProperty p) => (AssistantCondition)p.unlockType switch
    {
        AssistantCondition.Level => PlayerService.Instance.Level >= p.unlockValue,
        AssistantCondition.Invite => PomoSDK.Instance is { UserInfoLoaded: true } sdk && sdk.UserInfo.inviteAmount >= p.unlockValue,
        _ => false,
    };

    /// <summary>Unlocks, in table order, the skill of every assistant whose condition is now met, tags it and tells the main screen.</summary>
    public void OnRefreshSkill()
    {
        foreach (AssistantProperty p in Table.properties)
        {
            if (!IsConditionMet(p) || _SkillRecord.ContainsKey(p.skill))
            {
                continue;
            }
            _SkillRecord[p.skill] = TimeHelper.GetTimeStamp();
            LocalCache.SetDictionary(LocalCache.SkillRecord, _SkillRecord);
            AssistantTag.Add(p.id);
            NotificationCenter.Instance.Emit(NoticeEvent.UpdateRedTag, [RedTagID.Assistant]);
            UmengManager.Instance.CountEvent(UnlockEventPrefix + p.name);
        }
    }
}
