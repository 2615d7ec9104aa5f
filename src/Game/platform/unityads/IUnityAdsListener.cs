namespace KorvelCars.Platform.UnityAds;

/// <summary>What Unity Ads tells its listeners, for every placement, the banner's too.</summary>
public interface IUnityAdsListener
{
    void OnUnityAdsReady(string placementId);

    void OnUnityAdsDidError(string message);

    void OnUnityAdsDidStart(string placementId);

    void OnUnityAdsDidFinish(string placementId, UnityShowResult result);
}
