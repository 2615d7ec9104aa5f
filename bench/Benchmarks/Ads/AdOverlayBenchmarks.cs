using BenchmarkDotNet.Attributes;
using Benchmarks.Features;
using Engine.Testing;
using KorvelCars.Ads;
using KorvelCars.Platform;

namespace Benchmarks.Ads;

/// <summary>
/// Whole engine frames of the booted game with each house-ad overlay up, against the same frame without
/// one: a rewarded video whose progress bar and countdown move every frame, an interstitial counting down
/// to its close button, and the banner strip. The ads come through the ad manager, the account's adapter
/// and its network, so their waiting routines run too. The clocks are wound back before an ad would end.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AdOverlayBenchmarks
{
    private FeatureBench _game = null!;
    private HouseAdScreen _screen = null!;

    [GlobalSetup(Target = nameof(Main_screen))]
    public void Plain() => Boot();

    [GlobalSetup(Target = nameof(Video_playing))]
    public void PlayVideo()
    {
        Boot();
        AdsManager.Instance.ShowVideo(static _ => { }, null, notice: false);
        Until(() => _screen.PlayingVideo);
    }

    [GlobalSetup(Target = nameof(Interstitial_showing))]
    public void ShowInterstitial()
    {
        Boot();
        AdsManager.Instance.ShowInterstitial(null);
        Until(() => _screen.ShowingInterstitial);
    }

    [GlobalSetup(Target = nameof(Banner_showing))]
    public void ShowBanner()
    {
        Boot();
        AdsManager.Instance.SetBannerActive(true);
        Until(() => _screen.bannerPanel is { ActiveSelf: true });
    }

    [GlobalCleanup]
    public void Close()
    {
        _game.Dispose();
        GameSettings.ClearCommandLine();
    }

    [Benchmark(Baseline = true)]
    public void Main_screen() => Frame();

    [Benchmark]
    public void Video_playing()
    {
        HouseAdVideo video = _screen.video!;
        if (video.videoElapsed > video.videoLength - 1f)
        {
            video.videoElapsed = 0f;
        }
        Frame();
    }

    [Benchmark]
    public void Interstitial_showing()
    {
        HouseAdInterstitial interstitial = _screen.interstitial!;
        if (interstitial.interstitialElapsed > HouseAdScreen.InterstitialCloseDelay - 0.1f)
        {
            interstitial.interstitialElapsed = 0f;
        }
        Frame();
    }

    [Benchmark]
    public void Banner_showing() => Frame();

    private void Boot()
    {
        GameSettings.SetFromCommandLine(AdsAdmob.Platform + "LoadSeconds", "0");
        _game = new FeatureBench();
        AdsManager ads = AdsManager.Instance;
        // The benchmark game plays offline, without accounts: it takes one of the game's own networks.
        ads.isInitialized = false;
        ads.Load([new AdsProperty(AdsAdmob.Platform, "bench", "banner", "interstitial", "video", "", 1, int.MaxValue)]);
        _screen = HouseAdScreen.Get(_game.Host.World) ?? throw new InvalidOperationException("The game has no house-ad screen.");
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    private void Until(Func<bool> shown)
    {
        for (int i = 0; i < 600 && !shown(); i++)
        {
            Frame();
        }
        if (!shown())
        {
            throw new InvalidOperationException("The ad never came on the screen.");
        }
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        _game.HoldTimers();
        // No automatic interstitial comes over the frames measured.
        AdsManager.Instance.intertitialTimer = AdsManager.INTERTITIAL_INTERVAL;
        _game.Host.World.Step(HeadlessHost.FrameTime);
    }
}
