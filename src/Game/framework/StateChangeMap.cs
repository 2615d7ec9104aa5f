namespace Korvel;

/// <summary>
/// The changes a <see cref="StateMachine{T}"/> permits: each state maps to the states it may change to. An
/// empty map permits every change.
/// </summary>
public sealed class StateChangeMap<T> where T : struct, Enum
{
    private readonly Dictionary<T, HashSet<T>> _allowed = [];

    public bool IsEmpty => _allowed.Count == 0;

    public void Add(T fromState, T[] toStates)
    {
        if (!_allowed.TryGetValue(fromState, out HashSet<T>? allowed))
        {
            _allowed[fromState] = allowed = [];
        }
        allowed.UnionWith(toStates);
    }

    /// <summary>Whether the map lets <paramref name="from"/> change to <paramref name="to"/>; a state it does not list may change to none.</summary>
    public bool Allows(T from, T to) => IsEmpty || (_allowed.TryGetValue(from, out HashSet<T>? allowed) && allowed.Contains(to));
}
