/*
 * Builds a scrolling list of job rows from the work table and keeps the banner and running-job
 * status in step with MainService, which holds the work state. OnInit clones the row template per
 * table entry; OnPop then refreshes the rows and switches on the timer that lets Update call
 * RefreshStatus. Between those ticks, bus events drive changes: a tapped row arrives as
 * SelectWorkItem, while OpenWork and CloseWork redraw the rows and the status together. The
 * handlers stay on the bus from Awake to OnDestroy, so they also run while the dialog is hidden.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Lottery;
using KorvelCars.Presentation;

namespace KorvelCars.Features.Work;

/// <summary>
/// The work dialog: the banner of the job that runs (or of the one tapped, while none runs), the status of
/// the running job redrawn every half second, and one row per job of the work table.
/// </summary>
public sealed class WorkDialog : Dialog
{
    public const float RefreshInterval = 0.5f;
    public const string RunningSuffix = "...";
    public const string ReceivableText = "Receivable";
    public const string FinishedRest = "00:00:00";
    public static readonly Color32 IdleBanner = new(150, 150, 150);

    // Set on the template.
    public WorkItem itemTemplate = null!;
    public SceneObject content = null!;
    public float rowSpacing;
    public float listPadding;
    public Image banner = null!;
    public SceneObject working = null!;
    public Label stateText = null!;
    public Image progress = null!;
    public Label restText = null!;

    /// <summary>
    /// Rows in table order. ItemOf looks them up by a job's Index, so that Index has to match the
    /// row's position here.
    /// </summary>
    public List<WorkItem> items = [];

    /// <summary>Seconds to the next status redraw, counted while the dialog shows.</summary>
    public float refreshTimer;

    /// <summary>The status is redrawn every half second from a showing to its hiding.</summary>
    public bool refreshing;

    /// <summary>
    /// The delegates are kept in fields so that OnDestroy hands Off the same ones that Awake gave
    /// to On.
    /// </summary>
    private Action<object[]?>? _onSelect;
    private string? _runningName;
    private string _runningState = "";
    private Action<object[]?>? _onOpen;
    private Action<object[]?>? _onClose;

    protected override void Awake()
    {
        base.Awake();
        NotificationCenter bus = NotificationCenter.Instance;
        bus.On(NoticeEvent.SelectWorkItem, _onSelect ??= OnSelectWorkItem);
        bus.On(NoticeEvent.OpenWork, _onOpen ??= OnOpenWork);
        bus.On(NoticeEvent.CloseWork, _onClose ??= OnCloseWork);
    }

    protected override void OnDestroy()
    {
        // When the bus is already disposed there is nothing to unsubscribe from, and Instance is
        // not touched.
        if (NotificationCenter.IsDisposed())
        {
            return;
        }
        NotificationCenter bus = NotificationCenter.Instance;
        bus.Off(NoticeEvent.SelectWorkItem, _onSelect!);
        bus.Off(NoticeEvent.OpenWork, _onOpen!);
        bus.Off(NoticeEvent.CloseWork, _onClose!);
    }

    protected override void OnInit(object?[]? args)
    {
        if (ConfigService.Instance.workData is not { } table)
        {
            Log.Error("The work dialog has no work table; it opens empty.");
            return;
        }
        // Rows are placed by hand from the template's height. With height 100, padding 10 and
        // spacing 20 the centres lie at 60 and 180.
        float height = itemTemplate.SceneObject.RectTransform!.SizeDelta.Y;
        float top = listPadding;
        foreach (WorkProperty row in table.properties)
        {
            SceneObject copy = SceneObject.Instantiate(itemTemplate.SceneObject, content);
            copy.Name = "Job " + row.id;
            RectTransform rect = copy.RectTransform!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0, top + height / 2);
            copy.SetActive(true);
            WorkItem item = copy.GetComponent<WorkItem>()!;
            items.Add(item);
            item.SetProperty(row);
            top += height + rowSpacing;
        }
        RectTransform list = content.RectTransform!;
        // The loop adds a spacing after the last row too, so it is taken off before the closing
        // padding: two rows in the example above give 250 - 20 + 10 = 240.
        list.SizeDelta = new Vector2(list.SizeDelta.X, top - rowSpacing + listPadding);
    }

    protected override void OnPop(object?[]? args)
    {
        // Zero makes the next Update redraw the status at once instead of after a full interval.
        refreshTimer = 0;
        refreshing = true;
        MainService work = MainService.Instance;
        // With no job running the banner keeps its last sprite, and only the tint below changes.
        if (work.IsWorking && work.mCurrentWork.GetProperty() is { } row)
        {
            ShowBanner(row.Index);
        }
        TintBanner();
        foreach (WorkItem item in items)
        {
            item.RefreshReward();
            item.Redraw();
        }
    }

    protected override void OnHide() => refreshing = false;

    protected override void Update()
    {
        if (!refreshing)
        {
            return;
        }
        // The frame that brings the timer to zero or below still returns; the redraw comes in the
        // following frame.
        if (refreshTimer > 0)
        {
            refreshTimer -= World.Clock.DeltaTime;
            return;
        }
        refreshTimer = RefreshInterval;
        RefreshStatus();
    }

    /// <summary>The running job's name, progress and time left, or "Receivable" once its time is up.</summary>
    public void RefreshStatus()
    {
        MainService work = MainService.Instance;
        // A running job whose table row cannot be found is shown as no job at all.
        if (!work.IsWorking || work.mCurrentWork.GetProperty() is not { } row)
        {
            working.SetActive(false);
            TintBanner();
            return;
        }
        working.SetActive(true);
        // Elapsed time is cut to whole seconds and the duration turned from minutes into seconds.
        // For a 5-minute job at 90.7 seconds, c is 90 and d is 300, so the bar stands at 0.3 and
        // 210 seconds are left.
        long c = (long)Math.Floor(work.WorkElapsed());
        long d = row.duration * 60L;
        if (c < d)
        {
            stateText.Text = RunningState(LanguageData.Instance.GetText(row.name));
            SetFill(Math.Min(1f, (float)c / d));
            Span<char> rest = stackalloc char[TimeHelper.MaxTimeLength];
            TimeHelper.TryFormatSecondToTime(d - c, false, rest, out int written);
            restText.SetText(rest[..written]);
        }
        else
        {
            stateText.Text = LanguageData.Instance.GetText(ReceivableText);
            SetFill(1f);
            restText.Text = FinishedRest;
            // The row's caption has no timer of its own; this redraw turns it to "Receive" while
            // the dialog is open.
            ItemOf(row.Index)?.Redraw();
        }
        TintBanner();
    }

    private void OnSelectWorkItem(object[]? args)
    {
        // Taps are ignored during a job so that the banner stays on the running one.
        if (!MainService.Instance.IsWorking && args is [int index, ..])
        {
            ShowBanner(index);
        }
    }

    private void OnOpenWork(object[]? args)
    {
        // The pattern also fails on null or empty arguments, in which case the banner stays and
        // the rows are still redrawn.
        if (args is [int index, ..])
        {
            ShowBanner(index);
        }
        RedrawAll();
    }

    private void OnCloseWork(object[]? args) => RedrawAll();

    private void RedrawAll()
    {
        foreach (WorkItem item in items)
        {
            item.Redraw();
        }
        RefreshStatus();
    }

    /// <summary>
    /// The unsigned comparison covers both ends in one test: -1 becomes a huge number and gives
    /// null, as an index past the end does.
    /// </summary>
    private WorkItem? ItemOf(int index) => (uint)index < (uint)items.Count ? items[index] : null;

    private void ShowBanner(int index)
    {
        banner.Sprite = ResourceManager.GetWorkBanner(index);
    }

    private void TintBanner()
    {
        banner.Color = MainService.Instance.IsWorking ? Color32.White : IdleBanner;
    }

    // The job's name with the running dots, made again only when the name changes (another job, another language).
    private string RunningState(string name)
    {
        // References are compared, not characters; an equal text in a new instance merely joins
        // the suffix again.
        if (!ReferenceEquals(name, _runningName))
        {
            _runningName = name;
            _runningState = name + RunningSuffix;
        }
        return _runningState;
    }

    private void SetFill(float amount)
    {
        progress.FillAmount = amount;
    }
}
