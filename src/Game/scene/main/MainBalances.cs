using System.Globalization;
using Engine.Core;
using Engine.UI;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Figures;

namespace KorvelCars.Scene.Main;

/// <summary>
/// The balances of the main screen: the coins (rolling towards the balance, also in the window's title),
/// the diamonds and their dollar value, and the cash-out cues that show only while the cash-out can be used.
/// </summary>
public sealed class MainBalances(MainScene screen)
{
    private readonly RollingFigure _coinFigure = new();
    private string? _coins;
    private bool _coinsShown;

    /// <summary>The coin figure of the two coin labels; it rolls towards the balance.</summary>
    public RollingFigure CoinFigure => _coinFigure;

    /// <summary>Every frame: the rolling coin figure moves on, and its labels change only when it does.</summary>
    public void Tick(float deltaTime)
    {
        if (_coinFigure.Advance(deltaTime))
        {
            ShowCoinFigure();
        }
    }

    /// <summary>The first call shows the coins at once; later ones roll the figure towards them and pulse the counter.</summary>
    public void RefreshCoins()
    {
        double coins = ItemService.Instance.Coins;
        // The title names the balance itself; the figure is made only when its short form changes.
        string target = FigureTexts.Of((long)coins);
        if (!ReferenceEquals(target, _coins))
        {
            _coins = target;
            WindowShell.For(screen.World).SetTitle(string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(MainScene.TitleFormat), _coins));
        }
        if (!_coinsShown)
        {
            _coinsShown = true;
            _coinFigure.Snap(coins);
            ShowCoinFigure();
            return;
        }
        _coinFigure.RollTo(coins);
        screen.earnAnimator.Play(MainScene.EarnState);
    }

    public void RefreshDiamonds()
    {
        double diamonds = ItemService.Instance.Diamonds;
        string text = diamonds.ToString(CultureInfo.InvariantCulture);
        SetText(screen.diamondAmountOff, text);
        SetText(screen.diamondAmount, text);
        SetText(screen.moneyAmount, "$" + (diamonds / GameConfig.Instance.MoneyToDiamondRate).ToString("F3", CultureInfo.InvariantCulture));
        RefreshCashCues();
    }

    /// <summary>The ring round the diamonds (once the tutorial is passed) and the dollar value show only while the cash-out can be used.</summary>
    public void RefreshCashCues()
    {
        bool open = PomoSDK.Instance.Session.CashOutOpen;
        screen.moneyAmount.SceneObject.SetActive(open);
        screen.cashGuide.SetActive(open && PlayerService.Instance.GuidePassed);
    }

    private void ShowCoinFigure()
    {
        screen.coinAmount?.SetText(_coinFigure.Chars);
        screen.coinAmountPlay?.SetText(_coinFigure.Chars);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
