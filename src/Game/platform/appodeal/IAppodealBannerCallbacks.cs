namespace KorvelCars.Platform.Appodeal;

/// <summary>What Appodeal tells about its banner.</summary>
public interface IAppodealBannerCallbacks
{
    void OnBannerLoaded(int height, bool isPrecache);

    void OnBannerFailedToLoad();

    void OnBannerShown();

    void OnBannerClicked();

    void OnBannerExpired();
}
