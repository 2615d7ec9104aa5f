namespace Engine.Routines;

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
