using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace KorvelCars.Scene.Widgets;

/// <summary>
/// A toggle with two looks: its child "On" shows while it is on and its child "Off" while it is off. A click
/// is reported through <see cref="OnClick"/> every time, and a change of state through
/// <see cref="OnValueChanged"/>. In a <see cref="ToggleButtonGroup"/> the toggle that is on cannot be
/// clicked off unless the group allows it, and switching one on switches the others off.
/// </summary>
public sealed class ToggleButton : Selectable, IPointerClickHandler
{
    public const string OnName = "On";
    public const string OffName = "Off";

    private bool _isOn;
    private ToggleButtonGroup? _group;

    /// <summary>The two looks; found by name among the children when left unset.</summary>
    public SceneObject? onLook;

    public SceneObject? offLook;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public UIEvent OnClick { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleButtonGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
            {
                _group?.NotifyToggleOn(this, notify: false);
            }
        }
    }

    /// <summary>Changes the state and the look without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (!(_isOn && _group is { AllowSwitchOff: false }))
        {
            IsOn = !_isOn;
        }
        OnClick.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();
        onLook ??= SceneObject.FindChild(OnName);
        offLook ??= SceneObject.FindChild(OffName);
        ShowLook();
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        ShowLook();
        if (value)
        {
            _group?.NotifyToggleOn(this, notify);
        }
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowLook()
    {
        onLook?.SetActive(_isOn);
        offLook?.SetActive(!_isOn);
    }
}
