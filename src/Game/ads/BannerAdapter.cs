using Engine.Core;

namespace KorvelCars.Ads;

/// <summary>Holds the bottom banner up exactly while its object is active; several stack, and the last one off hides it.</summary>
public sealed class BannerAdapter : Component
{
    protected override void OnEnable() => AdsManager.Instance.SetBannerActive(true);

    protected override void OnDisable() => AdsManager.Instance.SetBannerActive(false);
}
