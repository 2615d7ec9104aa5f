using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Compiles, on a worker, the lifecycle hooks of the component types of a scene built ahead, so the frame
/// that brings the scene in runs them without stopping to compile each one first. Only code that frame
/// would compile anyway is compiled: the hooks the types themselves declare.
/// </summary>
internal static class HookWarmUp
{
    private static readonly string[] Hooks = ["Awake", "OnEnable", "Start", "Update", "LateUpdate"];

    /// <summary>Starts compiling the hooks of every component type under the roots of <paramref name="scene"/>.</summary>
    public static Task Start(Scene scene)
    {
        var types = new HashSet<Type>();
        foreach (SceneObject root in scene.Roots)
        {
            Collect(root, types);
        }
        return Task.Run(() => Compile(types));
    }

    private static void Collect(SceneObject obj, HashSet<Type> types)
    {
        foreach (Component component in obj.ComponentList)
        {
            types.Add(component.GetType());
        }
        foreach (SceneObject child in obj.ChildList)
        {
            Collect(child, types);
        }
    }

    private static void Compile(HashSet<Type> types)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (Type type in types)
        {
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (string hook in Hooks)
                {
                    if (t.GetMethod(hook, Declared, Type.EmptyTypes) is { IsAbstract: false } method)
                    {
                        try
                        {
                            RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        }
                        // A method the runtime will not compile ahead (an open generic, say) is compiled when first called.
                        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
                        {
                        }
                    }
                }
            }
        }
    }
}
