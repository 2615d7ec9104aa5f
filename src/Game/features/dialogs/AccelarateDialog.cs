/*
 * Offers the same speed-up on two terms, with durations and price read from GameConfig. OnInit
 * fills the labels, and each button leads to RunAcceleration with its own duration. The diamond
 * path must be charged before anything runs, while the video path waits for the ad callback. Both
 * hide the dialog before the speed-up starts.
 */
using System.Globalization;
using Engine.UI;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Dialogs;

/// <summary>Sells a speed-up, which doubles every earning for a while, for diamonds or for a video.</summary>
public sealed class AccelarateDialog : Dialog
{
    /// <summary>
    /// Serves as the lookup key for GetText, whose result is then the format string, so a
    /// translation must keep {0} for the duration to appear.
    /// </summary>
    public const string DurationFormat = "{0} seconds";
    public const string Source = "Cost_Speedup";

    public Label videoDurationText = null!;
    public Label diamondDurationText = null!;
    public Label priceText = null!;
    public Button videoButton = null!;
    public Button diamondButton = null!;

    private Action? _onVideo;
    private Action? _onDiamond;
    private Action<bool>? _onWatched;

    protected override void Awake()
    {
        base.Awake();
        videoButton.OnClick.AddListener(_onVideo ??= OnClickVideo);
        diamondButton.OnClick.AddListener(_onDiamond ??= OnClickDiamond);
    }

    protected override void OnInit(object?[]? args)
    {
        GameConfig config = GameConfig.Instance;
        videoDurationText.Text = string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(DurationFormat), config.SpeedUpDurationVideo);
        diamondDurationText.Text = string.Format(CultureInfo.InvariantCulture, LanguageData.Instance.GetText(DurationFormat), config.SpeedUpDurationUseDiamond);
        priceText.Text = config.SpeedUpCostDiamond.ToString(CultureInfo.InvariantCulture);
    }

    private void OnClickDiamond()
    {
        GameConfig config = GameConfig.Instance;
        // The diamonds and the speed-up are saved together or not at all.
        using PlayerAction.Scope action = PlayerAction.Begin();
        // Too few diamonds: the wallet says so and the offer stays open.
        if (ItemService.Instance.CostMoney(MoneyType.Diamond, config.SpeedUpCostDiamond, Source, true))
        {
            Hide();
            PlayService.Instance.RunAcceleration(config.SpeedUpDurationUseDiamond);
        }
        // Reached after a refused charge as well as a paid one; only an exception skips it, and
        // the scope is then disposed without being completed.
        action.Complete();
    }

    private void OnClickVideo() => AdsManager.Instance.ShowVideo(_onWatched ??= OnVideoWatched, SceneObject, true);

    private void OnVideoWatched(bool watched)
    {
        // An unwatched video leaves the dialog open, so both offers can still be taken.
        if (!watched)
        {
            return;
        }
        Hide();
        PlayService.Instance.RunAcceleration(GameConfig.Instance.SpeedUpDurationVideo);
    }
}
