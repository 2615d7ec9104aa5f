using Engine.Core;
using Engine.Physics;

namespace KorvelCars.Scene.Track;

/// <summary>
/// Passes on the engine's notices that another trigger area began or stopped overlapping a trigger area
/// of this object: each subscriber hears this object's transform and the other area. Subscribers are
/// added and removed one at a time; one that throws is reported and the others still hear the notice.
/// </summary>
public sealed class TriggerCollider3D : Component, ITriggerListener
{
    // Replaced, never changed in place, so a subscriber may come or go while a notice is passed on.
    private Action<Transform, TriggerArea>[] _enter = [];
    private Action<Transform, TriggerArea>[] _exit = [];

    public int EnterCount => _enter.Length;

    public int ExitCount => _exit.Length;

    public void AddEnter(Action<Transform, TriggerArea> subscriber) => Add(ref _enter, subscriber);

    public void RemoveEnter(Action<Transform, TriggerArea> subscriber) => Remove(ref _enter, subscriber);

    public void AddExit(Action<Transform, TriggerArea> subscriber) => Add(ref _exit, subscriber);

    public void RemoveExit(Action<Transform, TriggerArea> subscriber) => Remove(ref _exit, subscriber);

    public void OnTriggerEnter(TriggerArea other) => Tell(_enter, other, "entering");

    public void OnTriggerExit(TriggerArea other) => Tell(_exit, other, "leaving");

    /// <summary>A copy starts with no subscribers: they subscribed to the original.</summary>
    protected override void OnCloned(Component original)
    {
        _enter = [];
        _exit = [];
    }

    private void Tell(Action<Transform, TriggerArea>[] subscribers, TriggerArea other, string what)
    {
        for (int i = 0; i < subscribers.Length; i++)
        {
            try
            {
                subscribers[i](Transform, other);
            }
            catch (Exception e)
            {
                World.ReportException(e, $"a subscriber to {what} the trigger of {SceneObject.Path}");
            }
        }
    }

    private static void Add(ref Action<Transform, TriggerArea>[] list, Action<Transform, TriggerArea> subscriber)
    {
        ArgumentNullException.ThrowIfNull(subscriber);
        list = [.. list, subscriber];
    }

    private static void Remove(ref Action<Transform, TriggerArea>[] list, Action<Transform, TriggerArea> subscriber)
    {
        int at = Array.IndexOf(list, subscriber);
        if (at >= 0)
        {
            list = [.. list.AsSpan(0, at), .. list.AsSpan(at + 1)];
        }
    }
}
