using System.Collections;
using Engine.Core;

namespace KorvelCars.Ads;

public sealed partial class AdsManager
{
    /// <summary>No network serves native ads.</summary>
    public bool IsNativeAvailable() => false;

    /// <summary>
    /// A native ad request: it waits until the accounts are known, then fails, without asking the adapter,
    /// since no network serves native ads.
    /// </summary>
    public IEnumerator GetNative(SceneObject? nativeAdView, Action? onsuccess, Action? onerror)
    {
        while (!isInitialized)
        {
            yield return null;
        }
        onerror?.Invoke();
    }
}
