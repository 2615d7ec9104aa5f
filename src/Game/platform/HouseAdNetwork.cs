using System.Globalization;
using Engine.Core;

namespace KorvelCars.Platform;

/// <summary>
/// The ad server behind our desktop stand-ins for the ad networks' SDKs: it fills their ad units with house
/// ads for the game's own cars and features and shows them in the window. A load answers after the network's
/// load time, filled or failed by its fill rate; a network set not to answer never does. These come from the
/// settings "{network}LoadSeconds", "{network}FillRate" and "{network}Answers" (GoogleAdsFillRate,
/// KORVEL_GOOGLE_ADS_FILL_RATE ...), so rotation between accounts can be seen. Every answer comes on the main
/// thread, in the network's own frame update.
/// </summary>
public sealed class HouseAdNetwork : Component
{
    public const float DefaultLoadSeconds = 1.5f;
    public const float DefaultFillRate = 1f;
    public const string NoFill = "No fill";

    public string network = "";
    public float loadSeconds = DefaultLoadSeconds;
    public float fillRate = DefaultFillRate;
    public bool answers = true;

    private readonly List<HouseAdUnit> _units = [];

    /// <summary>The network <paramref name="name"/> on <paramref name="host"/>, added with its settings of this run on first use.</summary>
    public static HouseAdNetwork Attach(SceneObject host, string name)
    {
        foreach (HouseAdNetwork existing in host.GetComponentsInChildren<HouseAdNetwork>(includeInactive: true))
        {
            if (existing.SceneObject == host && existing.network == name && !existing.IsDestroyed)
            {
                return existing;
            }
        }
        HouseAdNetwork net = host.AddComponent<HouseAdNetwork>();
        net.network = name;
        net.loadSeconds = Math.Max(0f, Number(name + "LoadSeconds", DefaultLoadSeconds));
        net.fillRate = Math.Clamp(Number(name + "FillRate", DefaultFillRate), 0f, 1f);
        string answer = GameSettings.Get(name + "Answers", "true").Trim();
        net.answers = !(answer == "0" || (bool.TryParse(answer, out bool on) && !on));
        return net;
    }

    /// <summary>A new ad unit of this network; it loads only when asked.</summary>
    public HouseAdUnit CreateUnit(HouseAdKind kind, string id)
    {
        var unit = new HouseAdUnit(this, kind, id);
        _units.Add(unit);
        return unit;
    }

    /// <summary>Gives up a unit: its load never answers, and a banner of it leaves the screen.</summary>
    public void DestroyUnit(HouseAdUnit unit)
    {
        unit.Drop();
        unit.Loaded = null;
        unit.FailedToLoad = null;
        _units.Remove(unit);
        if (unit.Kind == HouseAdKind.Banner)
        {
            SetBanner(unit, false);
        }
    }

    /// <summary>
    /// Plays the unit's loaded video full-window; <paramref name="rewarded"/> is heard when it reaches its end,
    /// then <paramref name="closed"/>. False when none is loaded, no screen can show it, or a full-window ad is
    /// on it already.
    /// </summary>
    public bool ShowVideo(HouseAdUnit unit, Action rewarded, Action closed)
    {
        if (!unit.IsLoaded || HouseAdScreen.Get(World) is not { } screen || screen.PlayingVideo || screen.ShowingInterstitial)
        {
            return false;
        }
        unit.IsLoaded = false;
        screen.PlayVideo(network, rewarded, closed);
        return true;
    }

    /// <summary>
    /// Shows the unit's loaded interstitial; <paramref name="closed"/> is heard when the player closes it. False
    /// when none is loaded or a full-window ad (a video the player is watching, say) is on the screen.
    /// </summary>
    public bool ShowInterstitial(HouseAdUnit unit, Action closed)
    {
        if (!unit.IsLoaded || HouseAdScreen.Get(World) is not { } screen || screen.PlayingVideo || screen.ShowingInterstitial)
        {
            return false;
        }
        unit.IsLoaded = false;
        screen.ShowInterstitial(network, closed);
        return true;
    }

    /// <summary>Shows the unit's loaded banner at the bottom, or hides it; false when it could not show.</summary>
    public bool SetBanner(HouseAdUnit unit, bool visible)
    {
        if (HouseAdScreen.Get(World, create: visible) is not { } screen)
        {
            return false;
        }
        bool shown = visible && unit.IsLoaded;
        screen.SetBanner(shown, network);
        return shown;
    }

    /// <summary>Whether a full-window ad of any network is on the screen.</summary>
    public bool ShowingFullScreen => HouseAdScreen.Get(World, create: false) is { } screen && (screen.PlayingVideo || screen.ShowingInterstitial);

    protected override void Update()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        // An answer may give up units of this list; one passed over by that answers on the next frame.
        for (int i = 0; i < _units.Count; i++)
        {
            HouseAdUnit unit = _units[i];
            if (unit.loadLeft < 0f)
            {
                continue;
            }
            unit.loadLeft -= dt;
            if (unit.loadLeft > 0f || !answers)
            {
                unit.loadLeft = Math.Max(unit.loadLeft, 0f);
                continue;
            }
            unit.loadLeft = -1f;
            if (World.Random.Value < fillRate)
            {
                unit.IsLoaded = true;
                unit.Loaded?.Invoke();
            }
            else
            {
                unit.FailedToLoad?.Invoke(NoFill);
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
