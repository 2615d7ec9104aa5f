namespace KorvelCars.Platform.Appodeal;

/// <summary>What Appodeal tells about its interstitial: after each show, closed or show-failed.</summary>
public interface IAppodealInterstitialCallbacks
{
    void OnInterstitialLoaded(bool isPrecache);

    void OnInterstitialFailedToLoad();

    void OnInterstitialShowFailed();

    void OnInterstitialShown();

    void OnInterstitialClosed();

    void OnInterstitialClicked();

    void OnInterstitialExpired();
}
