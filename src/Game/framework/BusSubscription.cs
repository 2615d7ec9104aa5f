using Engine.Core;

namespace Korvel;

/// <summary>
/// One handler on the bus, held for the life of the component that subscribed it: it comes off when the
/// component is destroyed, so no handler outlives its view and none is left to a hand-written Off.
/// </summary>
public sealed class BusSubscription : IDisposable
{
    private readonly string _eventName;
    private Action<object[]?>? _handler;

    private BusSubscription(string eventName, Action<object[]?> handler)
    {
        _eventName = eventName;
        _handler = handler;
    }

    /// <summary>Puts <paramref name="handler"/> on the bus under <paramref name="eventName"/> until <paramref name="owner"/> is destroyed.</summary>
    public static void Listen(Component owner, string eventName, Action<object[]?> handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        NotificationCenter.Instance.On(eventName, handler);
        owner.EndWith(new BusSubscription(eventName, handler));
    }

    /// <summary>Takes the handler off; the bus may be gone already when the whole world shuts down.</summary>
    public void Dispose()
    {
        if (_handler is { } handler)
        {
            _handler = null;
            NotificationCenter.Existing?.Off(_eventName, handler);
        }
    }
}
