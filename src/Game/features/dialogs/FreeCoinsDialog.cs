/*
 * Pays a coin reward, whose size the opener passes as the first argument, in return for a watched
 * video. OnPop stores that amount, fills the labels and starts the inherited ad slot; the button
 * then requests the video. OnGetVideo pays the stored amount, hides the dialog and plays the coin
 * flight, or does nothing if the video was not watched.
 */
using System.Globalization;
using Engine.UI;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Figures;
using Types;

namespace KorvelCars.Features.Dialogs;

/// <summary>Opened when the quick buy finds too few coins: a video pays the price of the cheapest car.</summary>
public sealed class FreeCoinsDialog : AdSlotDialog
{
    public const string Source = "Free_Coins";

    public double rewardValue;

    public Label titleText = null!;
    public Label rewardText = null!;
    public Label totalText = null!;
    public Button getButton = null!;

    private Action? _onGet;
    private Action<bool>? _onVideo;

    protected override void Awake()
    {
        base.Awake();
        getButton.OnClick.AddListener(_onGet ??= OnClickGet);
    }

    protected override void OnPop(object?[]? args)
    {
        // A missing or non-numeric argument is read as 0.
        rewardValue = DialogArgs.Number(args, 0, nameof(FreeCoinsDialog));
        titleText.Text = string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(RewardDialog.TitleFormat), LanguageData.Instance.GetText(ResourceManager.GetMoneyName(MoneyType.Coin)));
        totalText.Text = MathEx.FormatLong((long)ItemService.Instance.Coins, 3);
        totalText.GetComponent<BalanceFigure>()?.Show(MoneyType.Coin);
        // The cast drops the fraction for display only: 1250.75 shows as 1250, while OnGetVideo
        // passes on the full value.
        rewardText.Text = ((long)rewardValue).ToString(CultureInfo.InvariantCulture);
        ShowAdSlot();
    }

    private void OnClickGet() => AdsManager.Instance.ShowVideo(_onVideo ??= OnGetVideo, SceneObject, true);

    private void OnGetVideo(bool watched)
    {
        if (!watched)
        {
            return;
        }
        ItemService.Instance.AddReward(MoneyType.Coin, rewardValue, Source, true, -1);
        Hide();
        RewardFlight.Play(MoneyType.Coin);
    }
}
