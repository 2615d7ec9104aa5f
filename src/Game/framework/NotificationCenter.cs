namespace Korvel;

/// <summary>
/// The game's event bus: handlers registered under an event name (exact, case-sensitive) run synchronously,
/// in registration order, when the name is posted. Each chain is an immutable array replaced on every
/// registration or removal, so a post walks the chain it started with at no cost: handlers added or
/// removed during a post count from the next post on. A handler that throws ends the post and the
/// exception reaches the poster; the chain stays as it was.
/// </summary>
public sealed class NotificationCenter : Singleton<NotificationCenter>
{
    private readonly Dictionary<string, Action<object[]?>[]> eventMap = new(StringComparer.Ordinal);

    /// <summary>Appends a handler to the chain of the name; the same handler twice runs twice.</summary>
    public void On(string eventName, Action<object[]?> action)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(action);
        if (eventMap.TryGetValue(eventName, out Action<object[]?>[]? chain))
        {
            var longer = new Action<object[]?>[chain.Length + 1];
            chain.CopyTo(longer, 0);
            longer[^1] = action;
            eventMap[eventName] = longer;
        }
        else
        {
            eventMap[eventName] = [action];
        }
    }

    /// <summary>Removes the last registration equal to the handler (same target and method); a name left with none is dropped.</summary>
    public void Off(string eventName, Action<object[]?> action)
    {
        if (eventName is null || action is null || !eventMap.TryGetValue(eventName, out Action<object[]?>[]? chain))
        {
            return;
        }
        int at = Array.LastIndexOf(chain, action);
        if (at < 0)
        {
            return;
        }
        if (chain.Length == 1)
        {
            eventMap.Remove(eventName);
            return;
        }
        var shorter = new Action<object[]?>[chain.Length - 1];
        Array.Copy(chain, 0, shorter, 0, at);
        Array.Copy(chain, at + 1, shorter, at, chain.Length - at - 1);
        eventMap[eventName] = shorter;
    }

    /// <summary>Calls every handler of the name with the same argument array (or none); a name nobody registered is ignored.</summary>
    public void Emit(string eventName, object[]? args = null)
    {
        if (eventName is null || !eventMap.TryGetValue(eventName, out Action<object[]?>[]? chain))
        {
            return;
        }
        for (int i = 0; i < chain.Length; i++)
        {
            chain[i](args);
        }
    }

    /// <summary>Whether any handler is registered under the name.</summary>
    public bool HasEvent(string eventName) => eventMap.ContainsKey(eventName);

    /// <summary>How many registrations the chain of the name holds (0 when the name is absent).</summary>
    public int HandlerCount(string eventName) =>
        eventMap.TryGetValue(eventName, out Action<object[]?>[]? chain) ? chain.Length : 0;
}
