using System.Globalization;
using Engine.Core;

namespace KorvelCars.Platform;

/// <summary>
/// Our desktop stand-in for an ad network's SDK: it serves house ads for the game's own cars and features in
/// the window. A load answers after the network's load time, filled or failed by its fill rate; a network set
/// not to answer never does. These come from the settings "{network}LoadSeconds", "{network}FillRate" and
/// "{network}Answers" (GoogleAdsFillRate, KORVEL_GOOGLE_ADS_FILL_RATE ...), so rotation between accounts can
/// be seen. Every answer comes on the main thread, in the network's own frame update.
/// </summary>
public sealed class HouseAdNetwork : Component
{
    public const float DefaultLoadSeconds = 1.5f;
    public const float DefaultFillRate = 1f;
    public const string NoFill = "No fill";

    private const int KindCount = 3;

    public string network = "";
    public float loadSeconds = DefaultLoadSeconds;
    public float fillRate = DefaultFillRate;
    public bool answers = true;

    /// <summary>A load answered with an ad.</summary>
    public Action<HouseAdKind>? Loaded;

    /// <summary>A load answered without one, with the network's message.</summary>
    public Action<HouseAdKind, string>? FailedToLoad;

    /// <summary>A rewarded video was watched to the end; comes before its <see cref="Closed"/>.</summary>
    public Action? Rewarded;

    /// <summary>An interstitial or a video left the screen.</summary>
    public Action<HouseAdKind>? Closed;

    private readonly float[] _loadLeft = [-1f, -1f, -1f];
    private readonly bool[] _loaded = new bool[KindCount];
    private Action? _onRewarded;
    private Action? _onVideoClosed;
    private Action? _onInterstitialClosed;

    /// <summary>Adds the network <paramref name="name"/> to <paramref name="host"/>, with its settings of this run.</summary>
    public static HouseAdNetwork Attach(SceneObject host, string name)
    {
        HouseAdNetwork net = host.AddComponent<HouseAdNetwork>();
        net.network = name;
        net.loadSeconds = Math.Max(0f, Number(name + "LoadSeconds", DefaultLoadSeconds));
        net.fillRate = Math.Clamp(Number(name + "FillRate", DefaultFillRate), 0f, 1f);
        string answer = GameSettings.Get(name + "Answers", "true").Trim();
        net.answers = !(answer == "0" || (bool.TryParse(answer, out bool on) && !on));
        return net;
    }

    public bool IsLoading(HouseAdKind kind) => _loadLeft[(int)kind] >= 0f;

    public bool IsLoaded(HouseAdKind kind) => _loaded[(int)kind];

    /// <summary>Starts a load; one of <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows, unless the network never answers.</summary>
    public void Load(HouseAdKind kind)
    {
        if (IsLoading(kind) || IsLoaded(kind))
        {
            return;
        }
        _loadLeft[(int)kind] = loadSeconds;
    }

    /// <summary>Forgets a loaded ad of <paramref name="kind"/> and any load in progress.</summary>
    public void Drop(HouseAdKind kind)
    {
        _loaded[(int)kind] = false;
        _loadLeft[(int)kind] = -1f;
    }

    /// <summary>Plays the loaded video full-window; false when none is loaded or no screen can show it.</summary>
    public bool ShowVideo()
    {
        if (!IsLoaded(HouseAdKind.Video) || HouseAdScreen.Get(World) is not { } screen)
        {
            return false;
        }
        _loaded[(int)HouseAdKind.Video] = false;
        screen.PlayVideo(network, _onRewarded ??= () => Rewarded?.Invoke(), _onVideoClosed ??= () => Closed?.Invoke(HouseAdKind.Video));
        return true;
    }

    /// <summary>Shows the loaded interstitial; false when none is loaded or no screen can show it.</summary>
    public bool ShowInterstitial()
    {
        if (!IsLoaded(HouseAdKind.Interstitial) || HouseAdScreen.Get(World) is not { } screen)
        {
            return false;
        }
        _loaded[(int)HouseAdKind.Interstitial] = false;
        screen.ShowInterstitial(network, _onInterstitialClosed ??= () => Closed?.Invoke(HouseAdKind.Interstitial));
        return true;
    }

    /// <summary>Shows the loaded banner at the bottom, or hides it.</summary>
    public void SetBannerVisible(bool visible)
    {
        if (HouseAdScreen.Get(World) is not { } screen)
        {
            return;
        }
        screen.SetBanner(visible && IsLoaded(HouseAdKind.Banner), network);
    }

    protected override void Update()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        for (int i = 0; i < KindCount; i++)
        {
            if (_loadLeft[i] < 0f)
            {
                continue;
            }
            _loadLeft[i] -= dt;
            if (_loadLeft[i] > 0f || !answers)
            {
                _loadLeft[i] = Math.Max(_loadLeft[i], 0f);
                continue;
            }
            _loadLeft[i] = -1f;
            var kind = (HouseAdKind)i;
            if (World.Random.Value < fillRate)
            {
                _loaded[i] = true;
                Loaded?.Invoke(kind);
            }
            else
            {
                FailedToLoad?.Invoke(kind, NoFill);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (HouseAdScreen.Get(World, create: false) is { } screen)
        {
            screen.SetBanner(false, network);
        }
    }

    private static float Number(string name, float builtIn) =>
        float.TryParse(GameSettings.Get(name, builtIn.ToString(CultureInfo.InvariantCulture)), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : builtIn;
}
