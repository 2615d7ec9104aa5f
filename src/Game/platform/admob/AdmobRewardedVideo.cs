namespace KorvelCars.Platform.Admob;

/// <summary>
/// The one rewarded-video object of the SDK: it loads the ad unit it is asked for, and a shown video grants
/// its reward (before it closes) only when watched to the end.
/// </summary>
public sealed class AdmobRewardedVideo
{
    public const double RewardAmount = 1;
    public const string RewardType = "Reward";

    private readonly HouseAdUnit _unit;
    private readonly Action _rewarded;
    private readonly Action _closed;

    internal AdmobRewardedVideo(HouseAdNetwork network)
    {
        _unit = network.CreateUnit(HouseAdKind.Video, "");
        _unit.Loaded = AnswerLoaded;
        _unit.FailedToLoad = AnswerFailed;
        _rewarded = AnswerRewarded;
        _closed = AnswerClosed;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    /// <summary>The viewer earned the reward: its amount and type.</summary>
    public event Action<double, string>? OnAdRewarded;

    public event Action? OnAdClosed;

    /// <summary>Loads a video of <paramref name="adUnitId"/> (with an empty request), unless one is loading or loaded.</summary>
    public void LoadAd(string adUnitId)
    {
        if (_unit.IsLoading || _unit.IsLoaded)
        {
            return;
        }
        _unit.Id = adUnitId;
        _unit.Load();
    }

    public bool IsLoaded() => _unit.IsLoaded;

    /// <summary>Plays the loaded video; false when none is loaded or a video is on the screen already.</summary>
    public bool Show() => _unit.Network.ShowVideo(_unit, _rewarded, _closed);

    /// <summary>Forgets the video loaded or loading; the next load starts afresh.</summary>
    internal void Drop() => _unit.Drop();

    private void AnswerLoaded() => OnAdLoaded?.Invoke();

    private void AnswerFailed(string message) => OnAdFailedToLoad?.Invoke(message);

    private void AnswerRewarded() => OnAdRewarded?.Invoke(RewardAmount, RewardType);

    private void AnswerClosed() => OnAdClosed?.Invoke();
}
