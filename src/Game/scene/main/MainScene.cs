using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Korvel;
using KorvelCars.Backend;
using KorvelCars.Core;
using KorvelCars.Features.Assistant;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Figures;
using Types;

namespace KorvelCars.Scene.Main;

/// <summary>
/// The frame around the board: the coin, diamond and cash balances, the bottom bar of five toggles that
/// open the feature dialogs, the assistant, cash-out and invite entries, the red tags, the cash-out hint,
/// the test panel and the rolling exchange notice. It redraws from the bus; it changes no state itself
/// except through the test panel. At start it opens the offline-earnings dialog for a player past the tutorial.
/// </summary>
public sealed class MainScene : Component
{
    public const string EarnState = "Earn";
    public const string TitleFormat = "KorvelCars — {0} coins";

    /// <summary>Logged once the main screen has started: tools and tests wait for it rather than for a time.</summary>
    public const string ReadyLine = "Main screen ready";

    public const float TagInterval = 5f;
    public const float NoticeInterval = 15f;
    public const string AssistantTitleUnlocked = "My Assistant";
    public const string AssistantIdleState = "Idle";
    public const string NoticeFormat = "{0} exchange {1}";
    public const string LevelSuffix = "级";

    /// <summary>The key of the test panel's toast: the new level followed by "级".</summary>
    public const string LevelToast = "{0}" + LevelSuffix;
    public const string AssistantClickEvent = "click_assistant";
    public const int CashPage = 0;
    public const int InvitePage = 1;

    /// <summary>The dialog of each toggle of the bottom bar, in the bar's order.</summary>
    public static readonly DialogID[] BarDialogs = [DialogID.Lucky, DialogID.Mission, DialogID.Accelerate, DialogID.Work, DialogID.Shop];

    // Set by the scene builder.
    public Label coinAmount = null!;
    public Label coinAmountPlay = null!;
    public Label diamondAmount = null!;
    public Label diamondAmountOff = null!;
    public Label moneyAmount = null!;
    public Label assistantTitle = null!;
    public Animator earnAnimator = null!;
    public RectTransform canvas = null!;
    public Toggle[] toggles = [];
    public float widthToggleOff;
    public float widthToggleOn;
    public SceneObject workTag = null!;
    public SceneObject missionTag = null!;
    public SceneObject luckyTag = null!;
    public SceneObject assistantTag = null!;
    public SceneObject cashGuide = null!;
    public Button buttonInvite = null!;
    public Toggle toggleCash = null!;
    public Button buttonAssistant = null!;
    public Animator assistantAnimator = null!;
    public SceneObject testRoot = null!;
    public Button buttonTestUpgrade = null!;
    public Button buttonSettings = null!;

    public float tagTimer = TagInterval;
    public float noticeTimer = NoticeInterval;

    /// <summary>Whether an assistant is unlocked; none while the assistants are not part of the game.</summary>
    public Func<bool>? assistantUnlocked;

    private readonly MainBalances _balances;
    private readonly MainRedTags _redTags;
    private readonly ToggleBar _bar;
    private readonly MainEntries _entries;

    public MainScene()
    {
        _balances = new MainBalances(this);
        _redTags = new MainRedTags(this);
        _bar = new ToggleBar(this);
        _entries = new MainEntries(this);
    }

    protected override void Awake()
    {
        testRoot.SetActive(GameConfig.Instance.IsTest);
        // The bus outlives the scene; these handlers come off when the main screen is destroyed.
        this.Listen(NoticeEvent.CoinUpdate, _ => RefreshCoins());
        this.Listen(NoticeEvent.DiamondUpdate, _ => RefreshDiamonds());
        this.Listen(NoticeEvent.UpdateRedTag, _redTags.OnUpdateRedTag);
        this.Listen(NoticeEvent.GuidePassed, _ => RefreshCashCues());
        _bar.Bind();
        _entries.Bind();
        _redTags.BindFeatureRules();
        assistantUnlocked ??= static () => AssistantServices.Instance.IsAssistantUnlocked();
        RefreshCoins();
        RefreshDiamonds();
        RefreshRedTag(RedTagID.Mission);
        RefreshRedTag(RedTagID.Work);
        RefreshRedTag(RedTagID.Lucky);
        RefreshRedTag(RedTagID.Assistant);
    }

    protected override void Start()
    {
        SizeToggles();
        LayoutToggles();
        PlayerService player = PlayerService.Instance;
        if (player.GuidePassed)
        {
            if (player.mOfflineEarn > 0)
            {
                DialogManager.Instance.PopDialog(DialogID.Offline);
            }
        }
        RefreshCashCues();
        CheckAssistant();
        bool entries = PomoSDK.Instance.EntrySwitch;
        buttonInvite.SceneObject.SetActive(entries);
        toggleCash.SetIsOnWithoutNotify(entries);
        AudioManager.Instance.PlayBgm(AudioId.BGM);
        Log.Info(ReadyLine);
    }

    protected override void Update()
    {
        _balances.Tick(World.Clock.DeltaTime);
        if (toggleLayoutDirty)
        {
            toggleLayoutDirty = false;
            LayoutToggles();
        }
        float dt = World.Clock.DeltaTime;
        tagTimer -= dt;
        if (tagTimer <= 0f)
        {
            tagTimer = TagInterval;
            RefreshRedTag(RedTagID.Work);
            RefreshRedTag(RedTagID.Mission);
            CheckAssistant();
            RefreshCashCues();
        }
        noticeTimer -= dt;
        if (noticeTimer <= 0f)
        {
            noticeTimer = NoticeInterval;
            // Exchanges the player cannot make are not news to them.
            if (PomoSDK.Instance.Session.CashOutOpen)
            {
                PopExchangeNotice();
            }
        }
    }

    /// <summary>The coin figure of the two coin labels; it rolls towards the balance.</summary>
    public RollingFigure CoinFigure => _balances.CoinFigure;

    /// <summary>The first call shows the coins at once; later ones roll the figure towards them and pulse the counter.</summary>
    public void RefreshCoins() => _balances.RefreshCoins();

    public void RefreshDiamonds() => _balances.RefreshDiamonds();

    /// <summary>The ring round the diamonds (once the tutorial is passed) and the dollar value show only while the cash-out can be used.</summary>
    public void RefreshCashCues() => _balances.RefreshCashCues();

    public float realWidthToggleOff => _bar.RealWidthOff;

    public float realWidthToggleOn => _bar.RealWidthOn;

    /// <summary>The bar waits for a new layout, done in the next frame.</summary>
    public bool toggleLayoutDirty
    {
        get => _bar.LayoutDirty;
        set => _bar.LayoutDirty = value;
    }

    /// <summary>Sizes the bar so that four toggles in their off look and one in its on look fill the screen's width.</summary>
    public void SizeToggles() => _bar.Size();

    /// <summary>Lines the toggles up from the left edge in the bar's fixed order; the one that is on is wider and drawn last.</summary>
    public void LayoutToggles() => _bar.Layout();

    /// <summary>
    /// Whether each red tag (by <see cref="RedTagID"/>) has something to collect. A feature sets its rule when
    /// it loads; a tag without a rule stays hidden.
    /// </summary>
    public Func<bool>?[] redTagRules => _redTags.Rules;

    /// <summary>Shows or hides one red tag by its rule.</summary>
    public void RefreshRedTag(RedTagID id) => _redTags.Refresh(id);

    /// <summary>Makes the assistant button usable once an assistant is unlocked; it acts once.</summary>
    public void CheckAssistant() => _entries.CheckAssistant();

    public void OnClickAssistant() => _entries.OnClickAssistant();

    public void OnClickSettings() => _entries.OnClickSettings();

    public void OnClickCash() => _entries.OnClickCash();

    public void OnClickInvite() => _entries.OnClickInvite();

    /// <summary>The test panel's upgrade: one player level more, up to the top level, announced as a real level-up is.</summary>
    public void OnClickTestUpgrade() => _entries.OnClickTestUpgrade();

    /// <summary>The rolling notice: a made-up player name, masked but for its last four letters, and a product name.</summary>
    public void PopExchangeNotice() => _entries.PopExchangeNotice(World.Random);
}
