using Engine.Core;
using Engine.UI;

namespace KorvelCars.Platform;

/// <summary>The interstitial of the house ads, on its own panel: its close button works once its countdown of <see cref="HouseAdScreen.InterstitialCloseDelay"/> seconds has run out.</summary>
public sealed class HouseAdInterstitial : Component
{
    // Set by the template.
    public Image? background;
    public Image? car;
    public Label? headline;
    public Button? closeButton;
    public Label? countdown;
    public SceneObject? countdownPanel;

    public float interstitialElapsed = -1f;

    private Action? _closed;
    private int _shownSecond = -1;
    private Action? _onClose;

    public bool Showing => interstitialElapsed >= 0f;

    /// <summary>Shows the interstitial; <paramref name="closed"/> is heard when the player closes it.</summary>
    public void Show(Action closed)
    {
        _closed = closed;
        interstitialElapsed = 0f;
        _shownSecond = -1;
        SceneObject.SetActive(true);
        ShowCountdown();
    }

    /// <summary>Runs the countdown on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (Showing && interstitialElapsed < HouseAdScreen.InterstitialCloseDelay)
        {
            interstitialElapsed += dt;
            ShowCountdown();
        }
    }

    public void OnClickClose()
    {
        if (!Showing || interstitialElapsed < HouseAdScreen.InterstitialCloseDelay)
        {
            return;
        }
        interstitialElapsed = -1f;
        SceneObject.SetActive(false);
        Action? closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    protected override void Awake() => closeButton?.OnClick.AddListener(_onClose ??= OnClickClose);

    private void ShowCountdown()
    {
        float left = HouseAdScreen.InterstitialCloseDelay - interstitialElapsed;
        bool closable = left <= 0f;
        // The countdown's box leaves with its number, so the close button stands alone once it works.
        (countdownPanel ?? countdown?.SceneObject)?.SetActive(!closable);
        if (closeButton is not null)
        {
            closeButton.Interactable = closable;
        }
        HouseAdCountdown.Show(countdown, (int)MathF.Ceiling(Math.Max(0f, left)), ref _shownSecond);
    }
}
