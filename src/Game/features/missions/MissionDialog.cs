using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Missions;

/// <summary>
/// The missions: the seven-day check-in on top, with its cycle bar and the sign button that costs a video,
/// and below it the daily tasks and the achievements, one tab each. A list's rows are made the first time
/// its tab is chosen and kept; finished tasks come first, then unfinished ones, then collected ones.
/// </summary>
public sealed partial class MissionDialog : Dialog
{
    public const string SignKey = "Sign";
    public const string SignedKey = "Signed";
    public const string FlowState = "Flow";
    public const string StopState = "Stop";
    public static readonly Vector2 TabTagOffset = new(-20f, 0f);

    // Set on the template.
    public DayItem[] dayItems = [];
    public Toggle dailyTab = null!;
    public Toggle achieveTab = null!;
    public ScrollView dailyList = null!;
    public ScrollView achieveList = null!;
    public MissionItem itemTemplate = null!;
    public Button signButton = null!;
    public Label signText = null!;
    public Animator signAnimator = null!;
    public Slider signSlider = null!;
    public float rowHeight;
    public float rowSpacing;
    public float listPadding;

    /// <summary>The rows of each list, by task id, once made.</summary>
    public Dictionary<int, MissionItem> dailyItems = [];
    public Dictionary<int, MissionItem> achieveItems = [];

    private readonly List<MissionItem> _sorting = [];
    private static readonly Comparison<MissionItem> BySortIndex = static (a, b) => a.mission!.SortIndex.CompareTo(b.mission!.SortIndex);
    private Action<bool>? _onDaily;
    private Action<bool>? _onAchieve;
    private Action? _onSign;
    private Action<bool>? _onSignVideo;

    protected override void Awake()
    {
        base.Awake();
        dailyTab.OnValueChanged.AddListener(_onDaily ??= on => { if (on) { SelectDaily(); } });
        achieveTab.OnValueChanged.AddListener(_onAchieve ??= on => { if (on) { SelectAchieve(); } });
        signButton.OnClick.AddListener(_onSign ??= OnClickSign);
    }

    protected override void OnInit(object?[]? args)
    {
        for (int i = 0; i < dayItems.Length; i++)
        {
            dayItems[i].SetIndex(i);
        }
        dailyTab.SetIsOnWithoutNotify(true);
        achieveTab.SetIsOnWithoutNotify(false);
        SelectDaily();
        this.Listen(NoticeEvent.MissionSort, OnMissionSort);
        this.Listen(NoticeEvent.MissionUpdate, OnMissionUpdate);
    }

    protected override void OnPop(object?[]? args)
    {
        RedrawRows(dailyItems);
        RedrawRows(achieveItems);
        Sort(dailyItems);
        RefreshTabTags();
        RefreshSign();
    }

    /// <summary>Shows the daily tasks, making their rows on first use.</summary>
    public void SelectDaily()
    {
        if (dailyItems.Count == 0 && ConfigService.Instance.taskData is { } tasks)
        {
            Fill(dailyList, dailyItems, tasks.DailyProperties);
        }
        Show(daily: true);
    }

    /// <summary>Shows the achievements, making and sorting their rows on first use.</summary>
    public void SelectAchieve()
    {
        if (achieveItems.Count == 0 && ConfigService.Instance.taskData is { } tasks)
        {
            Fill(achieveList, achieveItems, tasks.AchieveProperties);
            Sort(achieveItems);
        }
        Show(daily: false);
    }

    /// <summary>The single switch form of the tabs: on picks the daily tasks, off the achievements.</summary>
    public void OnToggleExchange(bool on)
    {
        (on ? dailyTab : achieveTab).SetIsOnWithoutNotify(true);
        (on ? achieveTab : dailyTab).SetIsOnWithoutNotify(false);
        if (on)
        {
            SelectDaily();
        }
        else
        {
            SelectAchieve();
        }
    }

    /// <summary>Orders a list's rows by <see cref="TaskProperty.SortIndex"/>: what can be collected first.</summary>
    public void Sort(Dictionary<int, MissionItem> items)
    {
        _sorting.Clear();
        foreach (MissionItem item in items.Values)
        {
            _sorting.Add(item);
        }
        _sorting.Sort(BySortIndex);
        for (int i = 0; i < _sorting.Count; i++)
        {
            MissionItem item = _sorting[i];
            item.SceneObject.SiblingIndex = i;
            item.SceneObject.RectTransform!.AnchoredPosition = new Vector2(0, RowCentre(i));
        }
    }

    public void RefreshTabTags()
    {
        MissionService missions = MissionService.Instance;
        if (dailyTab.OffLook is { } daily)
        {
            UIHelper.ShowRedTag(daily, missions.HasDailyReward, TabTagOffset);
        }
        if (achieveTab.OffLook is { } achieve)
        {
            UIHelper.ShowRedTag(achieve, missions.HasAchieveReward, TabTagOffset);
        }
    }

    /// <summary>The sign area: the button as signed or not, and the cycle bar.</summary>
    public void RefreshSign()
    {
        MissionService missions = MissionService.Instance;
        bool signed = missions.mSignedToday;
        signButton.Interactable = !signed;
        UIHelper.SetGray(signButton.SceneObject, signed, pass: true);
        signText.Text = LanguageData.Instance.GetText(signed ? SignedKey : SignKey);
        signAnimator.Play(signed ? StopState : FlowState);
        int inCycle = missions.SignTimes % CheckinData.Days;
        signSlider.Value = inCycle > 0 ? (inCycle - 1) / 6f : 0f;
    }

    public void OnClickSign() => AdsManager.Instance.ShowVideo(_onSignVideo ??= OnSignVideo, SceneObject, true);

    private void OnSignVideo(bool watched)
    {
        if (!watched)
        {
            return;
        }
        MissionService missions = MissionService.Instance;
        missions.TakeSign();
        RefreshSign();
        int day = (missions.SignTimes - 1) % CheckinData.Days;
        if (day < dayItems.Length)
        {
            dayItems[day].Redraw();
        }
        NotificationCenter.Instance.Emit(NoticeEvent.UpdateRedTag, [RedTagID.Mission]);
    }
}
