using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// An on/off widget: a click flips <see cref="IsOn"/> and reports it through <see cref="OnValueChanged"/>.
/// In a <see cref="ToggleGroup"/> switching one on switches the others off, and the one that is on cannot
/// be clicked off unless the group allows it. <see cref="Checkmark"/>, if set, is shown only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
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
            if (value is not null && IsActiveAndEnabled)
            {
                JoinGroup();
            }
        }
    }

    /// <summary>Sets the state without telling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        ShowCheckmark();
        if (value && _group is not null)
        {
            _group.NotifyToggleOn(this, notify);
        }
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void JoinGroup()
    {
        if (_group is null)
        {
            return;
        }
        _group.Register(this);
        if (_isOn)
        {
            _group.NotifyToggleOn(this, notify: true);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark is { IsDestroyed: false } mark)
        {
            mark.Enabled = _isOn;
        }
    }
}
