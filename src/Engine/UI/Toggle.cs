using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// An on/off widget: a click flips <see cref="IsOn"/> and reports it through <see cref="OnValueChanged"/>.
/// In a <see cref="ToggleGroup"/> switching one on switches the others off, and the one that is on cannot
/// be clicked off unless the group allows it. The state shows through <see cref="Checkmark"/> (a graphic
/// drawn only while on) or through two looks, <see cref="OnLook"/> and <see cref="OffLook"/>, of which the
/// one of the state is active (a tab whose whole face changes). <see cref="OnClick"/> hears every click the
/// toggle takes, also one that the group refuses, after the state has changed.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;
    private SceneObject? _onLook;
    private SceneObject? _offLook;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Every click taken while interactable, after any change of state it made.</summary>
    public UIEvent OnClick { get; private set; } = new();

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    /// <summary>Active while the toggle is on.</summary>
    public SceneObject? OnLook
    {
        get => _onLook;
        set
        {
            _onLook = value;
            ShowState();
        }
    }

    /// <summary>Active while the toggle is off.</summary>
    public SceneObject? OffLook
    {
        get => _offLook;
        set
        {
            _offLook = value;
            ShowState();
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
        if (!(_isOn && _group is { AllowSwitchOff: false }))
        {
            IsOn = !_isOn;
        }
        OnClick.Invoke();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowState();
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
        ShowState();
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

    private void ShowState()
    {
        if (_checkmark is { IsDestroyed: false } mark)
        {
            mark.Enabled = _isOn;
        }
        if (_onLook is { IsDestroyed: false } on)
        {
            on.SetActive(_isOn);
        }
        if (_offLook is { IsDestroyed: false } off)
        {
            off.SetActive(!_isOn);
        }
    }
}
