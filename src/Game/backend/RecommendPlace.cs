using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Backend.Client;
using KorvelCars.Backend.Records;
using KorvelCars.Presentation;

namespace KorvelCars.Backend;

/// <summary>
/// The cross-promotion spot of the main screen: the first slot's apps as one icon that turns to the next
/// app every <see cref="interval"/> seconds. Each app is counted once as shown by this spot, and every
/// press as a click; a press opens the app's page, when it is an http or https address. An app's icon is
/// downloaded once and kept for the run, so turning back to an app neither fetches nor uploads it again.
/// </summary>
public sealed class RecommendPlace : Component
{
    /// <summary>The cards ("promo_app_0" to "promo_app_2") an app without an icon of its own shows, picked by its id.</summary>
    public const string CardPrefix = "promo_app_";
    public const int CardCount = 3;

    // Made once: the spot turns every few seconds for as long as the main screen is up.
    private static readonly string[] CardPaths = [.. Enumerable.Range(0, CardCount).Select(static i => ResourceDefine.SpritePath(CardPrefix + i))];

    /// <summary>Set by the template: the icon, whose object shows once a slot has come.</summary>
    public Image? icon;
    public float interval = 5f;
    public float timer = -1f;
    public int currentIndex = -1;
    public List<long> shownList = [];

    private readonly Dictionary<string, Sprite> _icons = new(StringComparer.Ordinal);
    private RespRecommend? _recommendList;
    private Action<Sprite>? _onIcon;
    private Action? _onClick;

    public RespRecommend? RecommendList
    {
        get => _recommendList;
        set
        {
            _recommendList = value;
            if (value?.ads is not { Count: > 0 } ads)
            {
                timer = -1f;
                return;
            }
            Advance();
            timer = ads.Count >= 2 ? interval : -1f;
        }
    }

    /// <summary>The app on show; none before a slot has come.</summary>
    public Recommend? Current =>
        _recommendList?.ads is { } ads && currentIndex >= 0 && currentIndex < ads.Count ? ads[currentIndex] : null;

    public void OnClickJump()
    {
        if (Current is not { } app)
        {
            return;
        }
        PomoSDK.Instance.RecordRecommend(app.id, PromotionRequests.Click);
        IDevice.For(World).OpenUrl(app.long_url);
    }

    protected override void Awake()
    {
        this.Listen(NoticeEvent.GotRecommends, OnGotRecommends);
        icon?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(_onClick ??= OnClickJump);
        OnGotRecommends(null);
    }

    protected override void Update()
    {
        if (timer <= 0f)
        {
            return;
        }
        timer -= World.Clock.DeltaTime;
        if (timer <= 0f)
        {
            timer = interval;
            Advance();
        }
    }

    private void OnGotRecommends(object[]? args)
    {
        if (PomoSDK.Instance.GetRecommends() is not { } slot)
        {
            return;
        }
        icon?.SceneObject.SetActive(true);
        RecommendList = slot;
    }

    private void Advance()
    {
        List<Recommend> ads = _recommendList!.ads!;
        currentIndex = currentIndex + 1 >= ads.Count ? 0 : currentIndex + 1;
        Recommend app = ads[currentIndex];
        if (!shownList.Contains(app.id))
        {
            shownList.Add(app.id);
            PomoSDK.Instance.RecordRecommend(app.id, PromotionRequests.Show);
        }
        if (!string.IsNullOrEmpty(app.icon))
        {
            if (_icons.TryGetValue(app.icon, out Sprite? kept))
            {
                SetIcon(kept);
            }
            else
            {
                StartRoutine(HttpHelper.DownloadWebTexture(app.icon, _onIcon ??= OnIconDownloaded));
            }
        }
        else if (World.Resources.Load<Sprite>(CardPaths[(int)((ulong)app.id % CardCount)]) is { } card)
        {
            SetIcon(card);
        }
    }

    // A downloaded picture is named by its address.
    private void OnIconDownloaded(Sprite sprite)
    {
        _icons[sprite.Name] = sprite;
        SetIcon(sprite);
    }

    private void SetIcon(Sprite sprite)
    {
        if (icon is not null)
        {
            icon.Type = ImageType.Simple;
            icon.Sprite = sprite;
        }
    }
}
