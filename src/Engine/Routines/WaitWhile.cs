namespace Engine.Routines;

/// <summary>Waits while the condition holds; it is checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
