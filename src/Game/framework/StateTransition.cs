namespace Korvel;

/// <summary>How a change of state treats a change that is still running.</summary>
public enum StateTransition
{
    /// <summary>The new change waits until the running one has finished.</summary>
    Safe = 0,

    /// <summary>The running change is cut short and the new one starts at once.</summary>
    Overwrite = 1,
}
