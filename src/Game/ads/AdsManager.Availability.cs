using KorvelCars.Core;

namespace KorvelCars.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// A rewarded video can start now: always in test mode, otherwise once an ad network is set up (without
    /// accounts from the backend, offline, there is none). The offers that cost a video grey their button
    /// while it cannot, so a tap never leads nowhere.
    /// </summary>
    public bool CanPlayVideo => GameConfig.Instance.IsTest || currentAdsInstance is not null;
}
