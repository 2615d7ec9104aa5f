using Engine.Core;

namespace Korvel;

/// <summary>Timers and bus handlers owned by any component, and typed look-ups below it.</summary>
public static class ComponentExt
{
    /// <summary>Runs <paramref name="handler"/> on every post of <paramref name="eventName"/> until the component is destroyed.</summary>
    public static void Listen(this Component component, string eventName, Action<object[]?> handler) =>
        BusSubscription.Listen(component, eventName, handler);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless the component is destroyed or its object deactivated first.</summary>
    public static void CallDelay(this Component component, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        component.StartRoutine(TimmerManager.DelayThenCall(delay, action));
    }

    /// <summary>Calls <paramref name="action"/> in the next frame, unless the component is gone by then.</summary>
    public static void CallNextFrame(this Component component, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        component.StartRoutine(TimmerManager.NextFrameThenCall(action));
    }

    /// <summary>The component of <paramref name="type"/> on the descendant at the "/"-separated <paramref name="path"/>; none when either is missing.</summary>
    public static Component? FindComponent(this Component component, Type type, string path) =>
        component.SceneObject.Find(path)?.GetComponent(type);

    public static T? FindComponent<T>(this Component component, string path) where T : class =>
        component.SceneObject.Find(path)?.GetComponent<T>();
}
