using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Korvel;

/// <summary>Interface extensions: click listeners, opacity, pointer-over checks and clearing a container.</summary>
public static class UIExt
{
    // Main thread only, like the event system it is filled from.
    private static readonly List<Graphic> Hits = [];

    public static void AddClickListener(this Button button, Action? listener, bool removeAllOldListeners = false)
    {
        if (removeAllOldListeners)
        {
            button.OnClick.RemoveAllListeners();
        }
        if (listener is not null)
        {
            button.OnClick.AddListener(listener);
        }
    }

    /// <summary>As for a button, on the object's button; nothing when it has none.</summary>
    public static void AddClickListener(this SceneObject obj, Action? listener, bool removeAllOldListeners = false) =>
        obj.GetComponent<Button>()?.AddClickListener(listener, removeAllOldListeners);

    public static void SetOpacity(this Image image, float opacity, bool containChildren = false) =>
        SetOpacity<Image>(image, opacity, containChildren);

    public static void SetOpacity(this Label label, float opacity, bool containChildren = false) =>
        SetOpacity<Label>(label, opacity, containChildren);

    /// <summary>Whether the pointer is over an interface element; false when there is no event system.</summary>
    public static bool IsPointerOverUIObject() =>
        World.Current?.FindService<EventSystem>() is { } events && events.IsPointerOverUI();

    /// <summary>Whether an element of <paramref name="canvas"/> lies at <paramref name="screenPosition"/>.</summary>
    public static bool IsPointerOverUIObject(Canvas canvas, Vector2 screenPosition)
    {
        if (canvas.World.FindService<EventSystem>() is not { } events)
        {
            return false;
        }
        Hits.Clear();
        events.RaycastAll(screenPosition, Hits);
        bool over = false;
        foreach (Graphic hit in Hits)
        {
            if (IsUnder(hit.SceneObject, canvas.SceneObject))
            {
                over = true;
                break;
            }
        }
        Hits.Clear();
        return over;
    }

    /// <summary>Destroys (at the end of the frame) every active descendant of <paramref name="parent"/>; inactive ones such as templates stay.</summary>
    public static void RemoveAllChildren(this SceneObject parent)
    {
        foreach (SceneObject child in parent.Children)
        {
            if (child.ActiveSelf)
            {
                SceneObject.Destroy(child);
            }
        }
    }

    private static void SetOpacity<T>(T graphic, float opacity, bool containChildren) where T : Graphic
    {
        graphic.Opacity = opacity;
        if (!containChildren)
        {
            return;
        }
        foreach (T each in graphic.SceneObject.GetComponentsInChildren<T>())
        {
            each.Opacity = opacity;
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
