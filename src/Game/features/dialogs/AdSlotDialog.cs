using System.Collections;
using Engine.Core;
using Engine.Routines;
using KorvelCars.Ads;
using KorvelCars.Presentation;

namespace KorvelCars.Features.Dialogs;

/// <summary>
/// A dialog with an ad slot. At each showing it asks for a native ad into its native view and, when none
/// comes, holds the banner up until it hides; its close button stays hidden for the first two seconds of
/// each showing, so the offer is seen before it can be waved away.
/// </summary>
public abstract class AdSlotDialog : Dialog
{
    public const float CloseDelay = 2f;

    /// <summary>Set while this showing holds the banner up.</summary>
    public bool bannerActive;

    public SceneObject nativeView = null!;
    public SceneObject closeButton = null!;

    private Action? _onNativeFailed;

    // The routines of the showing; a dialog opened again while open keeps one of each, not one more per opening.
    private Routine? _nativeRequest;
    private Routine? _closeLater;

    /// <summary>Starts the ad slot of this showing; the routines end by themselves when the dialog hides.</summary>
    protected void ShowAdSlot()
    {
        // Opened again while already open: the banner it holds, or the request still waiting for the ad
        // accounts, stays, rather than being asked for twice.
        if (!bannerActive && _nativeRequest is not { IsDone: false })
        {
            nativeView.SetActive(false);
            _nativeRequest = StartRoutine(AdsManager.Instance.GetNative(nativeView, null, _onNativeFailed ??= OnNativeFailed));
        }
        StopRoutine(_closeLater);
        closeButton.SetActive(false);
        _closeLater = StartRoutine(ShowCloseLater(closeButton));
    }

    protected override void OnHide()
    {
        if (bannerActive)
        {
            bannerActive = false;
            AdsManager.Instance.SetBannerActive(false);
        }
    }

    // No network serves native ads: once the ad manager knows its accounts it answers every request with
    // a failure, and the slot falls back to the banner.
    private void OnNativeFailed()
    {
        bannerActive = true;
        AdsManager.Instance.SetBannerActive(true);
    }

    private static IEnumerator ShowCloseLater(SceneObject close)
    {
        yield return new WaitSeconds(CloseDelay);
        close.SetActive(true);
    }
}
