using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// The root of an interface: a rect object that, at the root of a scene, covers the world's design
/// canvas. Canvases are drawn from the lowest <see cref="SortOrder"/> up (equal orders in the order they
/// were enabled) and hit from the top down; a canvas under another canvas is part of that one.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }
            _sortOrder = value;
            if (IsActiveAndEnabled)
            {
                EventSystem.For(World).Reorder(this);
            }
        }
    }

    /// <summary>No canvas above it: the event system and the renderer start their walks here.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    protected override void Awake()
    {
        if (SceneObject.RectTransform is not { } rect)
        {
            throw new InvalidOperationException($"The canvas {SceneObject.Path} needs a rect object (new SceneObject(name, parent, rect: true)).");
        }
        if (SceneObject.Parent is null)
        {
            rect.Stretch();
        }
    }

    protected override void OnEnable() => EventSystem.For(World).AddCanvas(this);

    protected override void OnDisable() => EventSystem.For(World).RemoveCanvas(this);
}
