namespace KorvelCars.Platform.Admob;

/// <summary>A full-window interstitial of one ad unit: loaded, shown once, then closed by the player.</summary>
public sealed class AdmobInterstitial
{
    private readonly HouseAdUnit _unit;
    private readonly Action _closed;
    private bool _destroyed;

    public AdmobInterstitial(MobileAds ads, string adUnitId)
    {
        _unit = ads.Network.CreateUnit(HouseAdKind.Interstitial, adUnitId);
        _unit.Loaded = AnswerLoaded;
        _unit.FailedToLoad = AnswerFailed;
        _closed = AnswerClosed;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    /// <summary>The player closed the shown interstitial.</summary>
    public event Action? OnAdClosed;

    public string AdUnitId => _unit.Id;

    public void LoadAd()
    {
        if (!_destroyed)
        {
            _unit.Load();
        }
    }

    public bool IsLoaded() => !_destroyed && _unit.IsLoaded;

    /// <summary>Shows the loaded interstitial; false when none is loaded or a full-window ad is on the screen already.</summary>
    public bool Show() => IsLoaded() && _unit.Network.ShowInterstitial(_unit, _closed);

    public void Destroy()
    {
        if (!_destroyed)
        {
            _destroyed = true;
            _unit.Network.DestroyUnit(_unit);
        }
    }

    private void AnswerLoaded() => OnAdLoaded?.Invoke();

    private void AnswerFailed(string message) => OnAdFailedToLoad?.Invoke(message);

    private void AnswerClosed() => OnAdClosed?.Invoke();
}
