using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Korvel;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Lottery;

/// <summary>
/// The lucky wheel: a strip of prize tiles drifting slowly through a window five tiles wide. A spin races
/// it at full speed for at least a second and a half, snaps it onto the drawn tile, rests half a second,
/// pays the prize and shows it; the strip drifts again once the reward dialog is closed.
/// </summary>
public sealed class LuckyDialog : Dialog
{
    public const float V0 = 100f;
    public const float Vmax = 2000f;
    public const float SpinTime = 1.5f;
    public const float RestTime = 0.5f;
    public const string RestFormat = "{0}/{1}";
    public const string TargetLog = "目标：{0}, {1}";
    public const string SourcePrefix = "Add_Lottery_";
    public const string CostSource = "Cost_Lottery";

    /// <summary>Copies of this many tiles stand in front of the strip so that it reads as a loop.</summary>
    public const int LoopTiles = 2;

    /// <summary>
    /// Copies at the end: one more than in front, because just before the strip wraps the copy of the first
    /// tile is in the middle and the window, a little over five tiles wide, shows the edge of a third.
    /// </summary>
    public const int TrailingTiles = LoopTiles + 1;

    // Set on the template.
    public LuckyItem itemTemplate = null!;
    public RectTransform strip = null!;
    public RectTransform window = null!;
    public Label restText = null!;
    public Button freeButton = null!;
    public SceneObject videoIcon = null!;
    public SceneObject freeLabel = null!;
    public Button diamondButton = null!;
    public Label priceText = null!;
    public SceneObject touchMask = null!;
    public float spaceWidth;

    public float scrollSpeed = V0;
    public float accelerateCount;
    public float waitingCount;
    public float normalWidth;
    public float itemWidth;
    public float listWidth;
    public Vector2 originPoint;
    public float targetPointer;
    public float scrollTemp;
    public LotteryProperty? currentProperty;
    public List<LuckyItem> luckyItems = [];
    public LotteryState currentState = LotteryState.Idle;

    private Action? _onFree;
    private Action? _onDiamond;
    private Action<bool>? _onVideo;
    private Func<bool>? _rewardReached;

    /// <summary>A spin is under way, from its start until its prize is paid.</summary>
    public bool Spinning => touchMask.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        this.Listen(NoticeEvent.HideReward, OnHideReward);
        freeButton.OnClick.AddListener(_onFree ??= OnClickFree);
        diamondButton.OnClick.AddListener(_onDiamond ??= OnClickDiamond);
        touchMask.SetActive(false);
    }

    /// <summary>A spin in progress cannot be closed: its prize has been drawn and counted, and is still to be paid.</summary>
    public override void Hide()
    {
        if (!Spinning)
        {
            base.Hide();
        }
    }

    protected override void OnPop(object?[]? args)
    {
        RefreshButtons();
        priceText.Text = GameConfig.Instance.LuckyCostDiamond.ToString(CultureInfo.InvariantCulture);
        foreach (LuckyItem item in luckyItems)
        {
            item.RefreshAmount();
        }
    }

    // The strip is built when the dialog first starts, after its first showing.
    protected override void Start() => BuildStrip();

    public void BuildStrip()
    {
        if (ConfigService.Instance.lotteryData is not { } table)
        {
            Log.Error("The lucky wheel has no table; it shows no tiles.");
            return;
        }
        LotteryProperty[] rows = table.properties;
        itemWidth = itemTemplate.SceneObject.RectTransform!.SizeDelta.X;
        listWidth = window.SizeDelta.X;
        float step = itemWidth + spaceWidth;
        normalWidth = rows.Length * step;
        int first = Math.Max(0, rows.Length - LoopTiles);
        for (int i = first; i < rows.Length; i++)
        {
            AddTile(rows[i]);
        }
        foreach (LotteryProperty row in rows)
        {
            AddTile(row);
        }
        for (int i = 0; i < TrailingTiles; i++)
        {
            AddTile(rows[i % rows.Length]);
        }
        // The strip's copies at the front come before the table's tiles, so the left edge sits that much further left.
        originPoint = new Vector2(listWidth / 2 - (2.5f * itemWidth + 2 * spaceWidth), strip.AnchoredPosition.Y);
        strip.SizeDelta = new Vector2(luckyItems.Count * step, strip.SizeDelta.Y);
        strip.AnchoredPosition = originPoint;
    }

    /// <summary>The strip position that centres the tile of table index <paramref name="index"/> in the window.</summary>
    public float GetTargetPointer(int index) => listWidth * 0.5f - ((index + 2.5f) * itemWidth + (index + 2) * spaceWidth);

    protected override void Update()
    {
        if (luckyItems.Count == 0)
        {
            return;
        }
        float dt = World.Clock.DeltaTime;
        float x = strip.AnchoredPosition.X;
        switch (currentState)
        {
            case LotteryState.Idle:
                x = Scroll(x, dt);
                break;
            case LotteryState.Accelerate:
                accelerateCount -= dt;
                x = Scroll(x, dt);
                if (accelerateCount <= 0 && MathF.Abs(targetPointer - x) < 2 * dt * scrollSpeed)
                {
                    currentState = LotteryState.Waiting;
                    waitingCount = RestTime;
                    x = targetPointer;
                }
                break;
            case LotteryState.Waiting:
                waitingCount -= dt;
                if (waitingCount <= 0)
                {
                    currentState = LotteryState.Reward;
                }
                return;
            default:
                return;
        }
        scrollTemp = x;
        strip.AnchoredPosition = new Vector2(x, strip.AnchoredPosition.Y);
    }

    private float Scroll(float x, float dt)
    {
        x -= dt * scrollSpeed;
        if (x < originPoint.X - normalWidth)
        {
            x += normalWidth;
        }
        return x;
    }

    /// <summary>Shows the spins left today and which kind the next free-button spin is.</summary>
    public void RefreshButtons()
    {
        GameConfig config = GameConfig.Instance;
        int taken = MainService.Instance.mLuckyTimes;
        restText.Text = string.Format(CultureInfo.InvariantCulture, RestFormat, config.TotalLuckyTimes - taken, config.TotalLuckyTimes);
        if (taken < config.FreeLuckyTimes)
        {
            SetFreeButton(true);
            videoIcon.SetActive(false);
            freeLabel.SetActive(true);
        }
        else if (taken >= config.TotalLuckyTimes)
        {
            SetFreeButton(false);
        }
        else
        {
            SetFreeButton(true);
            videoIcon.SetActive(true);
            freeLabel.SetActive(false);
        }
    }

    private void SetFreeButton(bool enabled)
    {
        freeButton!.Interactable = enabled;
        UIHelper.SetGray(freeButton.SceneObject, !enabled, pass: true);
    }

    public void OnClickFree()
    {
        GameConfig config = GameConfig.Instance;
        int taken = MainService.Instance.mLuckyTimes;
        if (Spinning)
        {
            return;
        }
        if (taken < config.FreeLuckyTimes)
        {
            StartRoutine(StartLottery(LotteryType.Free));
        }
        else if (taken < config.TotalLuckyTimes)
        {
            AdsManager.Instance.ShowVideo(_onVideo ??= OnVideo, SceneObject, true);
        }
    }

    public void OnClickDiamond()
    {
        if (!Spinning && ItemService.Instance.CostMoney(MoneyType.Diamond, GameConfig.Instance.LuckyCostDiamond, CostSource, true))
        {
            StartRoutine(StartLottery(LotteryType.Pay));
        }
    }

    private void OnVideo(bool watched)
    {
        if (watched && !Spinning)
        {
            StartRoutine(StartLottery(LotteryType.Video));
        }
    }

    /// <summary>One spin, from the sound to the prize paid and shown.</summary>
    public IEnumerator StartLottery(LotteryType type)
    {
        AudioManager.Instance.PlaySFX(AudioId.Lucky);
        touchMask.SetActive(true);
        LotteryProperty row = currentProperty = MainService.Instance.StartLottery(type);
        Log.Info(string.Format(CultureInfo.InvariantCulture, TargetLog, row.GetIndex(), row.GetReward()));
        accelerateCount = SpinTime;
        targetPointer = GetTargetPointer(row.GetIndex());
        currentState = LotteryState.Accelerate;
        scrollSpeed = Vmax;
        yield return new WaitUntil(_rewardReached ??= () => currentState == LotteryState.Reward);
        ItemService.Instance.AddReward((MoneyType)row.awardsType, row.GetReward(), SourcePrefix + row.id, true, 0);
        RefreshButtons();
        touchMask.SetActive(false);
    }

    // Only a prize on show waits for its reward dialog; a reward dialog of anything else closing leaves a spin alone.
    private void OnHideReward(object[]? args)
    {
        if (currentState == LotteryState.Reward)
        {
            currentState = LotteryState.Idle;
            scrollSpeed = V0;
        }
    }

    private void AddTile(LotteryProperty row)
    {
        SceneObject copy = SceneObject.Instantiate(itemTemplate!.SceneObject, strip!.Owner);
        copy.Name = "Tile " + luckyItems.Count;
        RectTransform rect = copy.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(luckyItems.Count * (itemWidth + spaceWidth), 0);
        copy.SetActive(true);
        LuckyItem item = copy.GetComponent<LuckyItem>()!;
        item.SetProperty(row);
        luckyItems.Add(item);
    }
}
