namespace Engine.Physics;

/// <summary>
/// A component told when a trigger area of its object starts or stops overlapping another one. Both sides
/// hear of it, each with the other side's area; every enter is followed by exactly one exit.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(TriggerArea other);

    void OnTriggerExit(TriggerArea other);
}
