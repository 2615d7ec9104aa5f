using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Platform;

/// <summary>
/// Where our ad networks show their house ads, over the whole window: a rewarded video with a progress bar, a
/// countdown and a close button (closing before the end asks first, and earns nothing), an interstitial that
/// can be closed after a few seconds, and the banner strip above the bottom bar. Each ad shows one of the
/// game's cars with a line about one of its features. Time runs on the unscaled clock, so a paused game
/// still plays its ad.
/// </summary>
public sealed class HouseAdScreen : Component
{
    public const string TemplatePath = "Prefabs/Platform/HouseAdScreen";
    public const string ObjectName = "House Ad Screen";
    public const string AdTag = "AD";
    public const string CloseQuestion = "Close the video? You will not get the reward.";
    public const string KeepWatching = "Keep watching";
    public const string CloseCaption = "Close";

    /// <summary>The lines of the house ads, one per design.</summary>
    public static readonly string[] Headlines =
    [
        "Merge two cars into a faster one!",
        "Send your best car to the track!",
        "Spin the lucky wheel every day!",
    ];

    public static float VideoSeconds = 15f;
    public static float InterstitialCloseDelay = 3f;

    // The whole seconds a countdown can show, made once so the countdown allocates nothing.
    private static readonly string[] Seconds = Enumerable.Range(0, 121).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    // Set by the template.
    public SceneObject? videoPanel;
    public Image? videoBackground;
    public Image? videoCar;
    public Label? videoHeadline;
    public Image? progressFill;
    public Label? countdownText;
    public Button? videoCloseButton;
    public SceneObject? confirmPanel;
    public Button? confirmCloseButton;
    public Button? keepWatchingButton;
    public SceneObject? interstitialPanel;
    public Image? interstitialBackground;
    public Image? interstitialCar;
    public Label? interstitialHeadline;
    public Button? interstitialCloseButton;
    public Label? interstitialCountdown;
    public SceneObject? interstitialCountdownPanel;
    public SceneObject? bannerPanel;
    public Image? bannerCar;
    public Label? bannerHeadline;

    /// <summary>The design colours, one per headline.</summary>
    public Color32[] backgrounds = [];

    public float videoLength;
    public float videoElapsed = -1f;
    public float interstitialElapsed = -1f;
    public string? bannerOwner;
    public int design;

    private Action? _rewarded;
    private Action? _videoClosed;
    private Action? _interstitialClosed;
    private int _shownSecond = -1;
    private bool _unfocused;
    private Action? _onClose;
    private Action? _onConfirm;
    private Action? _onKeep;
    private Action? _onInterstitialClose;

    /// <summary>A video is on the screen.</summary>
    public bool PlayingVideo => videoElapsed >= 0f;

    /// <summary>An interstitial is on the screen.</summary>
    public bool ShowingInterstitial => interstitialElapsed >= 0f;

    /// <summary>The screen of this run, made on first use; none when the game has no template for it.</summary>
    public static HouseAdScreen? Get(World world, bool create = true)
    {
        HouseAdScreen? screen = world.Find(ObjectName)?.GetComponent<HouseAdScreen>();
        if (screen is not null || !create)
        {
            return screen;
        }
        SceneObject? template = world.Resources.LoadTemplate(TemplatePath);
        if (template is null)
        {
            Log.Warning("There is no screen for house ads.");
            return null;
        }
        SceneObject made = SceneObject.Instantiate(template);
        made.Name = ObjectName;
        made.DontDestroyOnLoad();
        made.SetActive(true);
        return made.GetComponent<HouseAdScreen>();
    }

    /// <summary>
    /// Plays a video; <paramref name="rewarded"/> is heard when it reaches its end, then <paramref name="closed"/>
    /// as it leaves. Closed early, only <paramref name="closed"/> is heard.
    /// </summary>
    public void PlayVideo(string network, Action rewarded, Action closed)
    {
        if (PlayingVideo)
        {
            closed();
            return;
        }
        _rewarded = rewarded;
        _videoClosed = closed;
        videoLength = Math.Max(0.1f, VideoSeconds);
        videoElapsed = 0f;
        _shownSecond = -1;
        Dress(videoBackground, videoCar, videoHeadline, network);
        confirmPanel?.SetActive(false);
        videoPanel?.SetActive(true);
        ShowProgress();
    }

    /// <summary>Shows an interstitial; <paramref name="closed"/> is heard when the player closes it.</summary>
    public void ShowInterstitial(string network, Action closed)
    {
        if (ShowingInterstitial)
        {
            closed();
            return;
        }
        _interstitialClosed = closed;
        interstitialElapsed = 0f;
        _shownSecond = -1;
        Dress(interstitialBackground, interstitialCar, interstitialHeadline, network);
        interstitialPanel?.SetActive(true);
        ShowInterstitialCountdown();
    }

    /// <summary>Shows or hides the banner strip of <paramref name="network"/>; another network's strip is left alone when hiding.</summary>
    public void SetBanner(bool visible, string network)
    {
        if (!visible && bannerOwner != network)
        {
            return;
        }
        bannerOwner = visible ? network : null;
        if (visible && bannerPanel is { ActiveSelf: false })
        {
            Dress(null, bannerCar, bannerHeadline, network);
        }
        bannerPanel?.SetActive(visible);
    }

    /// <summary>The player's close button on the video: at the end it closes, before it asks first.</summary>
    public void OnClickVideoClose()
    {
        if (!PlayingVideo)
        {
            return;
        }
        confirmPanel?.SetActive(true);
    }

    /// <summary>The player confirmed closing early: the video leaves and earns nothing.</summary>
    public void OnClickConfirmClose()
    {
        if (PlayingVideo)
        {
            EndVideo(earned: false);
        }
    }

    public void OnClickKeepWatching() => confirmPanel?.SetActive(false);

    public void OnClickInterstitialClose()
    {
        if (!ShowingInterstitial || interstitialElapsed < InterstitialCloseDelay)
        {
            return;
        }
        interstitialElapsed = -1f;
        interstitialPanel?.SetActive(false);
        Action? closed = _interstitialClosed;
        _interstitialClosed = null;
        closed?.Invoke();
    }

    protected override void Awake()
    {
        videoCloseButton?.OnClick.AddListener(_onClose ??= OnClickVideoClose);
        confirmCloseButton?.OnClick.AddListener(_onConfirm ??= OnClickConfirmClose);
        keepWatchingButton?.OnClick.AddListener(_onKeep ??= OnClickKeepWatching);
        interstitialCloseButton?.OnClick.AddListener(_onInterstitialClose ??= OnClickInterstitialClose);
    }

    protected override void Update()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        // The video stands still while the player is asked whether to close it, and while the window is in the
        // background, where nobody watches it.
        if (PlayingVideo && !_unfocused && confirmPanel is not { ActiveSelf: true })
        {
            videoElapsed += dt;
            if (videoElapsed >= videoLength)
            {
                EndVideo(earned: true);
            }
            else
            {
                ShowProgress();
            }
        }
        if (ShowingInterstitial && !_unfocused && interstitialElapsed < InterstitialCloseDelay)
        {
            interstitialElapsed += dt;
            ShowInterstitialCountdown();
        }
    }

    protected override void OnApplicationFocus(bool focused) => _unfocused = !focused;

    /// <summary>A window that closes during a video ends it as closed early: the reward was not earned yet.</summary>
    protected override void OnApplicationQuit()
    {
        if (PlayingVideo)
        {
            EndVideo(earned: false);
        }
    }

    private void EndVideo(bool earned)
    {
        videoElapsed = -1f;
        videoPanel?.SetActive(false);
        confirmPanel?.SetActive(false);
        Action? rewarded = _rewarded;
        Action? closed = _videoClosed;
        _rewarded = null;
        _videoClosed = null;
        if (earned)
        {
            rewarded?.Invoke();
        }
        closed?.Invoke();
    }

    private void ShowProgress()
    {
        if (progressFill is not null)
        {
            progressFill.FillAmount = Math.Clamp(videoElapsed / videoLength, 0f, 1f);
        }
        ShowSecond(countdownText, (int)MathF.Ceiling(videoLength - videoElapsed));
    }

    private void ShowInterstitialCountdown()
    {
        float left = InterstitialCloseDelay - interstitialElapsed;
        bool closable = left <= 0f;
        // The countdown's box leaves with its number, so the close button stands alone once it works.
        (interstitialCountdownPanel ?? interstitialCountdown?.SceneObject)?.SetActive(!closable);
        if (interstitialCloseButton is not null)
        {
            interstitialCloseButton.Interactable = closable;
        }
        ShowSecond(interstitialCountdown, (int)MathF.Ceiling(Math.Max(0f, left)));
    }

    private void ShowSecond(Label? label, int second)
    {
        second = Math.Clamp(second, 0, Seconds.Length - 1);
        if (label is null || second == _shownSecond)
        {
            return;
        }
        _shownSecond = second;
        label.Text = Seconds[second];
    }

    /// <summary>Picks the next design: its colour, a car of the game and the line of the feature.</summary>
    private void Dress(Image? background, Image? car, Label? headline, string network)
    {
        design = (design + 1) % Headlines.Length;
        if (background is not null && backgrounds.Length > 0)
        {
            background.Color = backgrounds[design % backgrounds.Length];
        }
        if (car is not null)
        {
            car.Sprite = ResourceManager.GetCarSprite(1 + World.Random.Range(0, 8) * 3);
        }
        if (headline is not null)
        {
            headline.Text = Core.LanguageData.Instance.GetText(Headlines[design]);
        }
        Log.Info("house ad of " + network + ": " + Headlines[design]);
    }
}
