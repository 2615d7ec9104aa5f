using Engine.Core;

namespace KorvelCars.Scene.Widgets;

/// <summary>
/// Keeps at most one of its two-look toggles on: switching one on switches the one that was on off. Unless
/// <see cref="AllowSwitchOff"/>, the toggle that is on stays on when clicked.
/// </summary>
public sealed class ToggleButtonGroup : Component
{
    private List<ToggleButton> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<ToggleButton> Toggles => _toggles;

    /// <summary>The toggle that is on, or none.</summary>
    public ToggleButton? ActiveToggle
    {
        get
        {
            foreach (ToggleButton t in _toggles)
            {
                if (t.IsOn)
                {
                    return t;
                }
            }
            return null;
        }
    }

    protected override void OnCloned(Component original) =>
        // The copy's toggles join it when they are given this group.
        _toggles = [];

    internal void Register(ToggleButton toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(ToggleButton toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(ToggleButton on, bool notify)
    {
        for (int i = _toggles.Count - 1; i >= 0; i--)
        {
            ToggleButton t = _toggles[i];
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
