using Engine.Core;
using Engine.UI;

namespace KorvelCars.Platform;

/// <summary>
/// The rewarded video of the house ads, on its own panel: a progress bar, a countdown and a close button;
/// closing before the end asks first and earns nothing. It stands still while the question is open.
/// </summary>
public sealed class HouseAdVideo : Component
{
    // Set by the template.
    public Image? background;
    public Image? car;
    public Label? headline;
    public Image? progressFill;
    public Label? countdownText;
    public Button? closeButton;
    public SceneObject? confirmPanel;
    public Button? confirmCloseButton;
    public Button? keepWatchingButton;

    public float videoLength;
    public float videoElapsed = -1f;

    private Action? _rewarded;
    private Action? _closed;
    private int _shownSecond = -1;
    private Action? _onClose;
    private Action? _onConfirm;
    private Action? _onKeep;

    public bool Playing => videoElapsed >= 0f;

    /// <summary>Plays for <paramref name="seconds"/>; <paramref name="rewarded"/> is heard at the end, then <paramref name="closed"/> as it leaves.</summary>
    public void Play(float seconds, Action rewarded, Action closed)
    {
        _rewarded = rewarded;
        _closed = closed;
        videoLength = Math.Max(0.1f, seconds);
        videoElapsed = 0f;
        _shownSecond = -1;
        confirmPanel?.SetActive(false);
        SceneObject.SetActive(true);
        ShowProgress();
    }

    /// <summary>Moves the video on by <paramref name="dt"/> seconds, unless the player is being asked whether to close it.</summary>
    public void Advance(float dt)
    {
        if (!Playing || confirmPanel is { ActiveSelf: true })
        {
            return;
        }
        videoElapsed += dt;
        if (videoElapsed >= videoLength)
        {
            End(earned: true);
        }
        else
        {
            ShowProgress();
        }
    }

    /// <summary>The player's close button on the video: at the end it closes, before it asks first.</summary>
    public void OnClickClose()
    {
        if (Playing)
        {
            confirmPanel?.SetActive(true);
        }
    }

    /// <summary>The player confirmed closing early: the video leaves and earns nothing.</summary>
    public void OnClickConfirmClose()
    {
        if (Playing)
        {
            End(earned: false);
        }
    }

    public void OnClickKeepWatching() => confirmPanel?.SetActive(false);

    /// <summary>The video leaves; only when <paramref name="earned"/> is the reward heard before the close.</summary>
    public void End(bool earned)
    {
        videoElapsed = -1f;
        SceneObject.SetActive(false);
        confirmPanel?.SetActive(false);
        Action? rewarded = _rewarded;
        Action? closed = _closed;
        _rewarded = null;
        _closed = null;
        if (earned)
        {
            rewarded?.Invoke();
        }
        closed?.Invoke();
    }

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(_onClose ??= OnClickClose);
        confirmCloseButton?.OnClick.AddListener(_onConfirm ??= OnClickConfirmClose);
        keepWatchingButton?.OnClick.AddListener(_onKeep ??= OnClickKeepWatching);
    }

    private void ShowProgress()
    {
        if (progressFill is not null)
        {
            progressFill.FillAmount = Math.Clamp(videoElapsed / videoLength, 0f, 1f);
        }
        HouseAdCountdown.Show(countdownText, (int)MathF.Ceiling(videoLength - videoElapsed), ref _shownSecond);
    }
}
