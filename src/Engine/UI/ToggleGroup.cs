using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on (tabs, a row of choices). Unless <see cref="AllowSwitchOff"/>, one
/// stays on: at start the first enabled toggle is switched on if none is.
/// </summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (Toggle t in _toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The toggle that is on, or none.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (Toggle t in _toggles)
        {
            if (t.IsOn)
            {
                return t;
            }
        }
        return null;
    }

    protected override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }
    }

    protected internal override void OnCloned(Component original) =>
        // The copy's toggles join it as they are enabled.
        _toggles = [];

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = _toggles.Count - 1; i >= 0; i--)
        {
            Toggle t = _toggles[i];
            if (t != on && t.IsOn)
            {
                if (notify)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
    }
}
