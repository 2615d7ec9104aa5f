namespace Types;

/// <summary>What unlocks an assistant's item.</summary>
public enum AssistantCondition
{
    Level = 1,
    Video = 2,
    Invite = 3,
}
