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

    public Image rewardIcon = null!;
    public Image totalIcon = null!;
    public Image rewardBanner = null!;
    public Label titleText = null!;
    public Label rewardText = null!;
    public Label totalText = null!;
    public SceneObject cashCurrent = null!;
    public Label cashCurrentText = null!;
    public SceneObject cashTotal = null!;
    public Label cashTotalText = null!;
    public Button doubleButton = null!;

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
        doubleButton.OnClick.AddListener(_onDouble ??= OnClickDouble);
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
        rewardIcon.Sprite = ResourceManager.GetMoneyIcon(rewardType);
        totalIcon.Sprite = ResourceManager.GetMoneyIcon(balance);
        rewardBanner.Sprite = ResourceManager.GetMoneyBanner(rewardType);
        titleText.Text = string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(TitleFormat), LanguageData.Instance.GetText(ResourceManager.GetMoneyName(balance)));
        totalText.Text = MathEx.FormatLong((long)(diamonds ? wallet.Diamonds : wallet.Coins), 3);
        totalText.GetComponent<BalanceFigure>()?.Show(diamonds ? MoneyType.Diamond : MoneyType.Coin);
        rewardText.Text = rewardValue.ToString(CultureInfo.InvariantCulture);
        // Dollar values only while the diamonds can be cashed out.
        bool cash = diamonds && PomoSDK.Instance.Session.CashOutOpen;
        cashCurrent.SetActive(cash);
        cashTotal.SetActive(cash);
        if (diamonds)
        {
            double rate = GameConfig.Instance.MoneyToDiamondRate;
            cashCurrentText.Text = rewardValue.ToString(CultureInfo.InvariantCulture) + "≈$" + Dollars(rewardValue, rate);
            cashTotalText.Text = "$" + Dollars(wallet.Diamonds, rate);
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
