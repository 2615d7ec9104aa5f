using Engine.Core;
using Engine.UI;

namespace KorvelCars.Ads;

/// <summary>
/// The view of a native ad, with a five-second countdown before its skip button works. The networks serve
/// no native ads, so its request fails and <see cref="OnSkip"/> tells the owner to show something else.
/// </summary>
public sealed class NativeAd : Component
{
    public const float SkipSeconds = 5f;
    public const string SkipCaption = "Skip";

    // The countdown's texts, made once so the countdown allocates nothing.
    private static readonly string[] SecondTexts = ["0s", "1s", "2s", "3s", "4s", "5s"];

    public Image? main;
    public Image? icon;
    public Label? head;
    public Label? body;
    public Label? install;
    public Label? skipText;
    public SceneObject? toucher;
    public Button? skipButton;

    /// <summary>Seconds left before the skip button works; -1 while no countdown runs.</summary>
    public float skipCount = -1f;
    public Action? OnSkip;
    public Action? OnLoaded;
    public bool nativeAdLoaded;

    private Action? _onSuccess;
    private Action? _onError;
    private Action? _onSkipAd;

    public void OnSkipAd()
    {
        SceneObject.SetActive(false);
        OnSkip?.Invoke();
    }

    protected override void Awake() => skipButton?.OnClick.AddListener(_onSkipAd ??= OnSkipAd);

    protected override void OnEnable() => Load();

    protected override void Update()
    {
        if (skipCount <= 0f)
        {
            return;
        }
        skipCount -= World.Clock.DeltaTime;
        if (skipText is null)
        {
            return;
        }
        if (skipCount > 0f)
        {
            skipText.Text = SecondTexts[Math.Clamp((int)skipCount, 0, SecondTexts.Length - 1)];
            return;
        }
        skipText.Text = KorvelCars.Core.LanguageData.Instance.GetText(SkipCaption);
        if (skipButton is not null)
        {
            skipButton.Interactable = true;
        }
    }

    private void Load()
    {
        if (skipText is not null)
        {
            skipCount = SkipSeconds;
            skipText.Text = SecondTexts[(int)SkipSeconds];
            if (skipButton is not null)
            {
                skipButton.Interactable = false;
            }
        }
        StartRoutine(AdsManager.Instance.GetNative(SceneObject, _onSuccess ??= OnNativeLoaded, _onError ??= OnNativeFailed));
    }

    private void OnNativeLoaded()
    {
        Log.Info("展示原生广告");
        OnLoaded?.Invoke();
        nativeAdLoaded = true;
    }

    private void OnNativeFailed() => OnSkip?.Invoke();
}
