using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player operates (button, toggle, slider, input field): whether it takes input,
/// whether it is held down, and the state tint it lays over its target graphic (by default the graphic
/// on its own object).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private long _groupsSeen = -1;
    private bool _groupsAllow;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    public Graphic? TargetGraphic { get; set; }

    public Color32 NormalColor { get; set; } = Color32.White;

    public Color32 PressedColor { get; set; } = new(200, 200, 200);

    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>The pointer went down on it and has not been released or dragged away.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Takes input now: interactable, enabled and active, and no opacity group above it forbids it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void Awake() => EventSystem.For(World);

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Keeps the tint current when an opacity group above changes what the widget may do.</summary>
    protected override void LateUpdate() => ApplyTint();

    // What the groups above allow is asked every frame by the tint: it is worked out again only when the
    // tree, a component's switch or a group's setting changed, instead of a climb to the root each frame.
    private bool GroupsAllowInteraction()
    {
        long version = World.TreeVersion;
        if (_groupsSeen != version)
        {
            _groupsAllow = CanvasGroup.AllowsInteraction(SceneObject);
            _groupsSeen = version;
        }
        return _groupsAllow;
    }

    protected void ApplyTint()
    {
        // Found late, so a graphic added after the widget is still the one it tints.
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is { IsDestroyed: false } graphic)
        {
            graphic.Tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }
}
