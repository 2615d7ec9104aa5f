using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type, so the frame loop only visits those.</summary>
internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
