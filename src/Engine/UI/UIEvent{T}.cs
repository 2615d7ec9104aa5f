/*
 * Calls its listeners in the order they were added, handing each the same value. Adding or
 * removing builds a new array, so an Invoke under way finishes on the array it started with, and
 * an exception is passed to UIEventFailure before the loop goes on.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>A widget event with a value (a toggle's state, a slider's value, an input field's text); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T> : ICopyOnClone
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first equal delegate, so a listener added twice loses one registration per
        // call: [A, B, A] without A becomes [B, A].
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        Action<T>[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                UIEventFailure.Report(e, listeners[i]);
            }
        }
    }

    public object CopyForClone() => new UIEvent<T>();
}
