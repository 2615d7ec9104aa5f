using Types;

namespace KorvelCars.Core;

/// <summary>The assistants, their skills and their intimacy rewards, "Data/AssistantData", each list in table order.</summary>
public class AssistantData
{
    public const string AssetPath = "Data/AssistantData";
    public const string TableName = "AssistantData";

    public List<AssistantProperty> properties = [];
    public List<AssistantSkill> skills = [];
    public List<AssistantReward> rewards = [];

    private Dictionary<int, AssistantProperty>? skillOwners;

    public AssistantProperty? GetProperty(int id) => properties.Find(p => p.id == id);

    public AssistantSkill? GetSkill(int id) => skills.Find(s => s.id == id);

    public AssistantReward? GetReward(int id) => rewards.Find(r => r.id == id);

    /// <summary>The assistant that brings skill <paramref name="id"/>; the boot has made sure there is one.</summary>
    public AssistantProperty GetSkillOwner(int id)
    {
        if (skillOwners is null)
        {
            skillOwners = [];
            foreach (AssistantProperty p in properties)
            {
                skillOwners.TryAdd(p.skill, p);
            }
        }
        return skillOwners[id];
    }

    /// <summary>A new list of the rewards of assistant <paramref name="id"/>, in table order.</summary>
    public List<AssistantReward> GetRewardList(int id) => rewards.FindAll(r => r.assistant == id);

    /// <summary>
    /// Refuses a table the assistants cannot work on: a repeated id in any list, an assistant whose skill is
    /// missing or shared, a skill nobody brings, a reward of an unknown assistant, of an unknown kind, of a
    /// negative amount, or a skin reward without its skin's name.
    /// </summary>
    public void Validate()
    {
        if (properties is null || skills is null || rewards is null || properties.Count == 0)
        {
            throw new ConfigException(TableName, "has no assistants");
        }
        var skillIds = new HashSet<int>();
        foreach (AssistantSkill? s in skills)
        {
            if (s is null || !skillIds.Add(s.id))
            {
                throw new ConfigException(TableName, s is null ? "has an empty skill" : $"has two skills with id {s.id}") { Row = s is null ? null : $"skill {s.id}" };
            }
            if (s.effect < 0 || s.duration < 0)
            {
                throw new ConfigException(TableName, $"gives skill {s.id} a negative effect or duration") { Row = $"skill {s.id}" };
            }
        }
        var ids = new HashSet<int>();
        var brought = new HashSet<int>();
        foreach (AssistantProperty? p in properties)
        {
            if (p is null || !ids.Add(p.id))
            {
                throw new ConfigException(TableName, p is null ? "has an empty assistant" : $"has two assistants with id {p.id}") { Row = p is null ? null : $"assistant {p.id}" };
            }
            if (!skillIds.Contains(p.skill))
            {
                throw new ConfigException(TableName, $"gives assistant {p.id} the skill {p.skill}, which is not in its skills") { Row = $"assistant {p.id}" };
            }
            if (!brought.Add(p.skill))
            {
                throw new ConfigException(TableName, $"gives assistant {p.id} the skill {p.skill} of another assistant") { Row = $"assistant {p.id}" };
            }
        }
        foreach (AssistantSkill s in skills)
        {
            if (!brought.Contains(s.id))
            {
                throw new ConfigException(TableName, $"has skill {s.id}, which no assistant brings") { Row = $"skill {s.id}" };
            }
        }
        var rewardIds = new HashSet<int>();
        foreach (AssistantReward? r in rewards)
        {
            if (r is null || !rewardIds.Add(r.id))
            {
                throw new ConfigException(TableName, r is null ? "has an empty reward" : $"has two rewards with id {r.id}") { Row = r is null ? null : $"reward {r.id}" };
            }
            if (!ids.Contains(r.assistant))
            {
                throw new ConfigException(TableName, $"gives reward {r.id} the assistant {r.assistant}, which is not in its assistants") { Row = $"reward {r.id}" };
            }
            if (r.rewardType is not ((int)MoneyType.Coin or (int)MoneyType.Diamond or (int)MoneyType.Skin))
            {
                throw new ConfigException(TableName, $"gives reward {r.id} the kind {r.rewardType}; it pays coins (1), diamonds (2) or a skin (3)") { Row = $"reward {r.id}" };
            }
            if (r.rewardValue < 0)
            {
                throw new ConfigException(TableName, $"gives reward {r.id} the negative amount {r.rewardValue}") { Row = $"reward {r.id}" };
            }
            if (r.IsSkin && string.IsNullOrEmpty(r.skin))
            {
                throw new ConfigException(TableName, $"gives the skin reward {r.id} no skin name") { Row = $"reward {r.id}" };
            }
        }
    }
}
