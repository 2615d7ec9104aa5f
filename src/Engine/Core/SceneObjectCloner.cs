using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies a subtree: names, active flags, transforms and components. Component fields are copied
/// member-wise, then every reference into the original subtree (objects, transforms, components, and
/// lists, arrays, maps, sets, queues and stacks of them) is pointed at its copy; delegates are cleared
/// (listeners added at run time do not carry over) and values implementing <see cref="ICopyOnClone"/> are
/// copied. Lists, maps, sets, queues and stacks are never shared between an object and its copy.
/// </summary>
internal static class SceneObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, MethodInfo?> CopiersByType = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject original, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        SceneObject? previous = original.World.TemplateParent;
        original.World.TemplateParent = null;
        SceneObject holder;
        try
        {
            // Build inactive under a parked root so no component wakes before its references are fixed.
            holder = new SceneObject("[Cloning]");
            holder.SetActive(false);
            SceneObject copy = CopyTree(original, holder, map, pairs);
            foreach ((Component o, Component c) in pairs)
            {
                Remap(c, map);
            }
            foreach ((Component o, Component c) in pairs)
            {
                o.World.Invoke(c, o, static (copyComponent, source) => copyComponent.OnCloned(source), "OnCloned");
            }
            copy.Name = original.Name;
            // With no parent the copy becomes a root of the active scene, also when copying a template.
            copy.SetParent(parent);
            SceneObject.DestroyImmediate(holder);
            return copy;
        }
        finally
        {
            original.World.TemplateParent = previous;
        }
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, parent, source.RectTransform is not null);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        CopyTransform(source.Transform, copy.Transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        foreach (Component c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var clone = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            map[c] = clone;
            copy.AttachClone(clone);
            pairs.Add((c, clone));
        }
        foreach (SceneObject child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy, map, pairs);
            }
        }
        return copy;
    }

    private static void CopyTransform(Transform from, Transform to)
    {
        if (from is RectTransform a && to is RectTransform b)
        {
            b.AnchorMin = a.AnchorMin;
            b.AnchorMax = a.AnchorMax;
            b.Pivot = a.Pivot;
            b.SizeDelta = a.SizeDelta;
            // The anchored position, not the local one: the copy is built under a holder that is not its
            // final parent, and only the anchored position means the same thing under every parent.
            b.AnchoredPosition = a.AnchoredPosition;
            b.LocalPosition = new System.Numerics.Vector3(b.LocalPosition.X, b.LocalPosition.Y, a.LocalPosition.Z);
        }
        else
        {
            to.LocalPosition = from.LocalPosition;
        }
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            field.SetValue(copy, RemapValue(field.FieldType, value, map));
        }
    }

    private static object? RemapValue(Type fieldType, object value, Dictionary<object, object> map)
    {
        if (value is Delegate)
        {
            return null;
        }
        if (value is ICopyOnClone own)
        {
            return own.CopyForClone();
        }
        if (map.TryGetValue(value, out object? mapped))
        {
            return mapped;
        }
        if (value is Array array && IsSceneReference(array.GetType().GetElementType()!))
        {
            var result = (Array)array.Clone();
            for (int i = 0; i < result.Length; i++)
            {
                if (result.GetValue(i) is { } item && map.TryGetValue(item, out object? m))
                {
                    result.SetValue(m, i);
                }
            }
            return result;
        }
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            // Lists are never shared between an object and its copy; references into the subtree follow the copy.
            var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (object? item in list)
            {
                result.Add(item is not null && map.TryGetValue(item, out object? m) ? m : item);
            }
            return result;
        }
        if (CollectionCopier(value.GetType()) is { } copier)
        {
            return copier.Invoke(null, [value, map]);
        }
        return value;
    }

    /// <summary>The copier for a mutable collection of our own kind (a map, a set, a queue, a stack), or none.</summary>
    private static MethodInfo? CollectionCopier(Type type) => CopiersByType.GetOrAdd(type, static t =>
    {
        if (!t.IsGenericType)
        {
            return null;
        }
        Type definition = t.GetGenericTypeDefinition();
        string? name = definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : definition == typeof(HashSet<>) ? nameof(CopySet)
            : definition == typeof(Queue<>) ? nameof(CopyQueue)
            : definition == typeof(Stack<>) ? nameof(CopyStack)
            : null;
        return name is null
            ? null
            : typeof(SceneObjectCloner).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t.GetGenericArguments());
    });

    private static T Follow<T>(T item, Dictionary<object, object> map) =>
        item is not null && map.TryGetValue(item, out object? mapped) ? (T)mapped : item;

    private static Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> source, Dictionary<object, object> map)
        where TKey : notnull
    {
        var result = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach ((TKey key, TValue value) in source)
        {
            result[Follow(key, map)] = Follow(value, map);
        }
        return result;
    }

    private static HashSet<T> CopySet<T>(HashSet<T> source, Dictionary<object, object> map)
    {
        var result = new HashSet<T>(source.Count, source.Comparer);
        foreach (T item in source)
        {
            result.Add(Follow(item, map));
        }
        return result;
    }

    private static Queue<T> CopyQueue<T>(Queue<T> source, Dictionary<object, object> map)
    {
        var result = new Queue<T>(source.Count);
        foreach (T item in source)
        {
            result.Enqueue(Follow(item, map));
        }
        return result;
    }

    private static Stack<T> CopyStack<T>(Stack<T> source, Dictionary<object, object> map)
    {
        // A stack lists its top first; pushing from the bottom keeps the order.
        T[] items = source.ToArray();
        var result = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            result.Push(Follow(items[i], map));
        }
        return result;
    }

    private static bool IsSceneReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType)
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });
}
