using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using Types;

namespace KorvelCars.Presentation.Figures;

/// <summary>
/// A label that shows a balance of the wallet and follows it while it is on screen: each change rolls in
/// (<see cref="RollingFigure"/>), so a dialog opened over the main screen keeps up with the coins the
/// board pays. Switched on, it shows the balance at once; switched off, it stops listening.
/// </summary>
public sealed class BalanceFigure : Component
{
    public Label? label;

    /// <summary>The balance shown: coins, or diamonds (any other type shows coins).</summary>
    public MoneyType money = MoneyType.Coin;

    private readonly RollingFigure _figure = new();
    private Action<object[]?>? _onChange;
    private string? _event;

    /// <summary>The figure behind the label.</summary>
    public RollingFigure Figure => _figure;

    /// <summary>Shows another balance, at once.</summary>
    public void Show(MoneyType type)
    {
        if (IsActiveAndEnabled)
        {
            Listen(false);
        }
        money = type;
        if (IsActiveAndEnabled)
        {
            Listen(true);
            Snap();
        }
    }

    protected override void OnEnable()
    {
        Listen(true);
        Snap();
    }

    protected override void OnDisable() => Listen(false);

    protected override void Update()
    {
        if (_figure.Advance(World.Clock.DeltaTime) && label is not null)
        {
            label.SetText(_figure.Chars);
        }
    }

    private void Snap()
    {
        _figure.Snap(Balance());
        if (label is not null)
        {
            label.SetText(_figure.Chars);
        }
    }

    private double Balance() => money == MoneyType.Diamond ? ItemService.Instance.Diamonds : ItemService.Instance.Coins;

    private void Listen(bool on)
    {
        // Switched off while the game quits, the bus may be gone already.
        if ((on ? NotificationCenter.Instance : NotificationCenter.Existing) is not { } bus)
        {
            return;
        }
        if (on)
        {
            _event = money == MoneyType.Diamond ? NoticeEvent.DiamondUpdate : NoticeEvent.CoinUpdate;
            bus.On(_event, _onChange ??= _ => _figure.RollTo(Balance()));
        }
        else if (_event is not null && _onChange is not null)
        {
            bus.Off(_event, _onChange);
            _event = null;
        }
    }
}
