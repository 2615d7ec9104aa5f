/*
 * Presents one row of the work table and turns its clicks into calls on MainService or a bus
 * event. WorkDialog hands over the row through SetProperty, which fills the fixed texts and icons,
 * then calls Redraw and RefreshReward whenever the state may have changed. Until a row is set,
 * redraws and clicks do nothing.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Lottery;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Work;

/// <summary>
/// One job of the work dialog: its icon, name, length and reward, and one button that starts it, shows it
/// running, and collects it once its time is up. While another job runs the button is off.
/// </summary>
public sealed class WorkItem : Component
{
    public const string MinutesFormat = "{0} minutes";
    public const string WorkCaption = "Work";
    public const string WorkingCaption = "Working";
    public const string ReceiveCaption = "Receive";

    /// <summary>
    /// The row's table entry, which has to be set before RefreshReward and Redraw can show
    /// anything.
    /// </summary>
    public WorkProperty? property;

    public Image jobIcon = null!;
    public Image moneyIcon = null!;
    public Label nameText = null!;
    public Label durationText = null!;
    public Label rewardText = null!;
    public Button button = null!;
    public Label buttonText = null!;
    public Button rowButton = null!;

    private Action? _onButton;
    private Action? _onRow;

    public void SetProperty(WorkProperty row)
    {
        property = row;
        LanguageData texts = LanguageData.Instance;
        nameText.Text = texts.GetText(row.name);
        // The pattern is translated before the number goes in, so the lookup key stays the same
        // for every duration, and a translation needs its own {0}.
        durationText.Text = string.Format(CultureInfo.InvariantCulture, texts.GetText(MinutesFormat), row.duration);
        moneyIcon.Sprite = ResourceManager.GetMoneyIcon((MoneyType)row.awardsType);
        jobIcon.Sprite = ResourceManager.GetWorkIcon(row.Index);
        RefreshReward();
        Redraw();
    }

    /// <summary>The reward at today's multiplier.</summary>
    public void RefreshReward()
    {
        if (property is not null)
        {
            // Digits are grouped by three and cut, not rounded: an award of 12345 reads "+12.3K".
            rewardText.Text = "+" + MathEx.FormatLong(property.GetAward(), 3);
        }
    }

    public void Redraw()
    {
        if (property is null)
        {
            return;
        }
        MainService work = MainService.Instance;
        if (!work.IsWorking)
        {
            SetButton(true);
            buttonText.Text = LanguageData.Instance.GetText(WorkCaption);
        }
        else if (work.mCurrentWork.id == property.id)
        {
            // The running job keeps the button as it is; only its caption follows the time.
            buttonText.Text = LanguageData.Instance.GetText(work.WorkElapsed() >= property.Seconds ? ReceiveCaption : WorkingCaption);
        }
        else
        {
            SetButton(false);
            buttonText.Text = LanguageData.Instance.GetText(WorkCaption);
        }
    }

    protected override void Awake()
    {
        button.OnClick.AddListener(_onButton ??= OnClickButton);
        rowButton.OnClick.AddListener(_onRow ??= OnClickRow);
    }

    /// <summary>
    /// Elapsed time is checked again at the click, so an early press on the running job does
    /// nothing, whatever the caption says. The row does not redraw itself here; WorkDialog does
    /// that on OpenWork and CloseWork.
    /// </summary>
    private void OnClickButton()
    {
        if (property is null)
        {
            return;
        }
        MainService work = MainService.Instance;
        if (work.IsWorking)
        {
            if (work.mCurrentWork.id == property.id && work.WorkElapsed() >= property.Seconds)
            {
                work.RewardWork();
            }
            return;
        }
        work.DoWork(property.id);
    }

    private void OnClickRow()
    {
        if (property is not null)
        {
            // Sends the table index rather than the job id, because the dialog picks its banner by
            // index.
            NotificationCenter.Instance.Emit(NoticeEvent.SelectWorkItem, [property.Index]);
        }
    }

    private void SetButton(bool enabled)
    {
        button.Interactable = enabled;
        // The grey look is set along with Interactable, so a row blocked by another job also looks
        // blocked.
        UIHelper.SetGray(button.SceneObject, !enabled, pass: true);
    }
}
