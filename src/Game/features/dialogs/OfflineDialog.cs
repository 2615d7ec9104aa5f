using Engine.UI;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Features.Missions;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// Pays the coins earned while the player was away, whichever way it closes; a video doubles them first.
/// The earnings are worked out once per start-up, so the dialog pays at most once a run.
/// </summary>
public sealed class OfflineDialog : Dialog
{
    public const string EarningsPrefix = "Coins x";

    public int rewardRate = 1;

    public Label earningsText = null!;
    public Button doubleButton = null!;
    public Button collectButton = null!;

    private Action? _onDouble;
    private Action? _onCollect;
    private Action<bool>? _onVideo;

    protected override void Awake()
    {
        base.Awake();
        doubleButton.OnClick.AddListener(_onDouble ??= OnClickDouble);
        collectButton.OnClick.AddListener(_onCollect ??= Hide);
    }

    protected override void OnPop(object?[]? args)
    {
        rewardRate = 1;
        earningsText.Text = LanguageData.Instance.GetText(EarningsPrefix) + MathEx.FormatLong(PlayerService.Instance.mOfflineEarn, 3);
    }

    protected override void OnHide()
    {
        long earned = PlayerService.Instance.CollectOfflineEarn();
        // Closed again with nothing waiting (or a bad figure): nothing to pay and no coins to fly.
        if (earned <= 0)
        {
            return;
        }
        ItemService.Instance.AddCoins((double)earned * rewardRate, true);
        RewardFlight.Play(MoneyType.Coin);
    }

    private void OnClickDouble() => AdsManager.Instance.ShowVideo(_onVideo ??= OnDoubleVideo, SceneObject, true);

    private void OnDoubleVideo(bool watched)
    {
        if (!watched)
        {
            return;
        }
        rewardRate = 2;
        MissionService.Instance.CountDailyOnce(DailyType.EarnVideoTimes);
        Hide();
    }
}
