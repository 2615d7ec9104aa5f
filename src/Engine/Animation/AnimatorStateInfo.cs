namespace Engine.Animation;

/// <summary>A state of an animator as it stands: its clip's name, length and loop flag, and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, bool Loop, float NormalizedTime)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
