using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using KorvelCars.Presentation;

namespace KorvelCars.Platform;

/// <summary>
/// Where our ad networks show their house ads, over the whole window: a rewarded video
/// (<see cref="HouseAdVideo"/>), an interstitial that can be closed after a few seconds
/// (<see cref="HouseAdInterstitial"/>), and the banner strip above the bottom bar. Each ad shows one of the
/// game's cars with a line about one of its features. Time runs on the unscaled clock, so a paused game
/// still plays its ad, and stands still while the window is in the background, where nobody watches.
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

    // Set by the template.
    public HouseAdVideo? video;
    public HouseAdInterstitial? interstitial;
    public SceneObject? bannerPanel;
    public Image? bannerCar;
    public Label? bannerHeadline;

    /// <summary>The design colours, one per headline.</summary>
    public Color32[] backgrounds = [];

    public string? bannerOwner;
    public int design;

    private bool _unfocused;

    /// <summary>A video is on the screen.</summary>
    public bool PlayingVideo => video is { Playing: true };

    /// <summary>An interstitial is on the screen.</summary>
    public bool ShowingInterstitial => interstitial is { Showing: true };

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
        if (PlayingVideo || video is null)
        {
            closed();
            return;
        }
        Dress(video.background, video.car, video.headline, network);
        video.Play(VideoSeconds, rewarded, closed);
    }

    /// <summary>Shows an interstitial; <paramref name="closed"/> is heard when the player closes it.</summary>
    public void ShowInterstitial(string network, Action closed)
    {
        if (ShowingInterstitial || interstitial is null)
        {
            closed();
            return;
        }
        Dress(interstitial.background, interstitial.car, interstitial.headline, network);
        interstitial.Show(closed);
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

    protected override void Update()
    {
        if (_unfocused)
        {
            return;
        }
        float dt = World.Clock.UnscaledDeltaTime;
        video?.Advance(dt);
        interstitial?.Advance(dt);
    }

    protected override void OnApplicationFocus(bool focused) => _unfocused = !focused;

    /// <summary>A window that closes during a video ends it as closed early: the reward was not earned yet.</summary>
    protected override void OnApplicationQuit()
    {
        if (PlayingVideo)
        {
            video!.End(earned: false);
        }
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
