namespace KorvelCars.Platform.Admob;

/// <summary>
/// A banner of the standard size at the bottom of the window for one ad unit. Like the network's own view
/// it is shown from the start, so a loaded banner appears unless it was hidden.
/// </summary>
public sealed class AdmobBannerView
{
    public const string StandardSize = "Banner";

    private readonly HouseAdUnit _unit;
    private bool _visible = true;
    private bool _destroyed;

    public AdmobBannerView(MobileAds ads, string adUnitId)
    {
        _unit = ads.Network.CreateUnit(HouseAdKind.Banner, adUnitId);
        _unit.Loaded = AnswerLoaded;
        _unit.FailedToLoad = AnswerFailed;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public string AdUnitId => _unit.Id;

    /// <summary>Loads a banner (with an empty request): a shown one is replaced when the new one arrives.</summary>
    public void LoadAd()
    {
        if (!_destroyed)
        {
            _unit.Load();
        }
    }

    public void Show()
    {
        _visible = true;
        if (!_destroyed)
        {
            _unit.Network.SetBanner(_unit, true);
        }
    }

    public void Hide()
    {
        _visible = false;
        if (!_destroyed)
        {
            _unit.Network.SetBanner(_unit, false);
        }
    }

    /// <summary>Takes the banner off the screen for good; its load in progress never answers.</summary>
    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }
        _destroyed = true;
        _unit.Network.DestroyUnit(_unit);
    }

    private void AnswerLoaded()
    {
        if (_visible)
        {
            _unit.Network.SetBanner(_unit, true);
        }
        OnAdLoaded?.Invoke();
    }

    private void AnswerFailed(string message) => OnAdFailedToLoad?.Invoke(message);
}
