using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A widget event (a button's click) with its listeners. A listener that throws is caught, logged and
/// recorded by the world, and the others still run. A copy of the widget starts with no listeners: the
/// component that owns the handlers binds them in its Awake, so each copy binds its own.
/// </summary>
public sealed class UIEvent : ICopyOnClone
{
    // Replaced, never changed in place, so a listener may add or remove listeners while the event runs.
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        Action[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                UIEventFailure.Report(e, listeners[i]);
            }
        }
    }

    public object CopyForClone() => new UIEvent();
}
