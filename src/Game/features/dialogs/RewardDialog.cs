using System.Globalization;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Ads;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Figures;
using Types;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// Shows a gain that the wallet has already paid, with the balance it came into, and offers it once more
/// for a video. Closing it posts "HideReward", which the lucky wheel waits for.
/// </summary>
public sealed class RewardDialog : AdSlotDialog
{
    public const string TitleFormat = "My {0}: ";
    public const string DoubleSuffix = "_Double";

    public MoneyType rewardType;
    public double rewardValue;
    public string source = "";

    public Image? rewardIcon;
    public Image? totalIcon;
    public Image? rewardBanner;
    public Label? titleText;
    public Label? rewardText;
    public Label? totalText;
    public SceneObject? cashCurrent;
    public Label? cashCurrentText;
    public SceneObject? cashTotal;
    public Label? cashTotalText;
    public Button? doubleButton;

    private Action? _onDouble;
    private Action<bool>? _onVideo;

    /// <summary>Closes the dialog and tells whoever waits for the reward to be seen.</summary>
    public override void Hide()
    {
        base.Hide();
        NotificationCenter.Instance.Emit(NoticeEvent.HideReward);
    }

    protected override void Awake()
    {
        base.Awake();
        doubleButton?.OnClick.AddListener(_onDouble ??= OnClickDouble);
    }

    protected override void OnPop(object?[]? args)
    {
        rewardType = DialogArgs.Money(args, 0, nameof(RewardDialog));
        rewardValue = DialogArgs.Number(args, 1, nameof(RewardDialog));
        source = DialogArgs.Text(args, 2, nameof(RewardDialog));
        Show();
        ShowAdSlot();
    }

    protected override void OnHide()
    {
        base.OnHide();
        RewardFlight.Play(rewardType);
    }

    private void Show()
    {
        ItemService wallet = ItemService.Instance;
        bool diamonds = rewardType == MoneyType.Diamond;
        // The balance line names, pictures and counts one money, so a skin gain shows the coins it names.
        MoneyType balance = diamonds ? MoneyType.Diamond : MoneyType.Coin;
        DialogViews.SetSprite(rewardIcon, ResourceManager.GetMoneyIcon(rewardType));
        DialogViews.SetSprite(totalIcon, ResourceManager.GetMoneyIcon(balance));
        DialogViews.SetSprite(rewardBanner, ResourceManager.GetMoneyBanner(rewardType));
        DialogViews.SetText(titleText, string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(TitleFormat), LanguageData.Instance.GetText(ResourceManager.GetMoneyName(balance))));
        DialogViews.SetText(totalText, MathEx.FormatLong((long)(diamonds ? wallet.Diamonds : wallet.Coins), 3));
        totalText?.GetComponent<BalanceFigure>()?.Show(diamonds ? MoneyType.Diamond : MoneyType.Coin);
        DialogViews.SetText(rewardText, rewardValue.ToString(CultureInfo.InvariantCulture));
        // Dollar values only while the diamonds can be cashed out.
        bool cash = diamonds && PomoSDK.Instance.CashOutOpen;
        cashCurrent?.SetActive(cash);
        cashTotal?.SetActive(cash);
        if (diamonds)
        {
            double rate = GameConfig.Instance.MoneyToDiamondRate;
            DialogViews.SetText(cashCurrentText, rewardValue.ToString(CultureInfo.InvariantCulture) + "≈$" + Dollars(rewardValue, rate));
            DialogViews.SetText(cashTotalText, "$" + Dollars(wallet.Diamonds, rate));
        }
    }

    private void OnClickDouble() => AdsManager.Instance.ShowVideo(_onVideo ??= OnDoubleVideo, SceneObject, true);

    private void OnDoubleVideo(bool watched)
    {
        if (!watched)
        {
            return;
        }
        ItemService.Instance.AddReward(rewardType, rewardValue, source + DoubleSuffix, true, -1);
        Hide();
    }

    private static string Dollars(double diamonds, double rate) => (diamonds / rate).ToString("F3", CultureInfo.InvariantCulture);
}
