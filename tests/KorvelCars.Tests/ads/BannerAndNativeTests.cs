/*
 * Exercises the shared banner count, the house-ad strip and the native ad's skip countdown in a
 * headless world. The constructor registers the game content in that world before each test, and
 * Dispose clears the command-line settings and then the host. Tests reach the ads through
 * AdsManager.Instance: Connect puts a scripted network into it, while the others go through its
 * own Load.
 */
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using KorvelCars.Ads;
using KorvelCars.Platform;
using KorvelCars.Tests.Features.Dialogs;

namespace KorvelCars.Tests.Ads;

public sealed class BannerAndNativeTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 9, 0, 0), seed: 7, contentRoot: GameHost.ContentRoot);

    public BannerAndNativeTests() => KorvelCars.Content.GameContent.Register(_host.World);

    public void Dispose()
    {
        // Command-line settings are static, so a load time set by one test would otherwise reach
        // the next.
        GameSettings.ClearCommandLine();
        _host.Dispose();
    }

    /// <summary>
    /// Sets the manager's network and initialized flag by hand, so no Load is needed and the banner
    /// calls land in a ScriptedAds whose record the test can read.
    /// </summary>
    private static ScriptedAds Connect()
    {
        AdsManager ads = AdsManager.Instance;
        ScriptedAds network = ads.SceneObject.AddComponent<ScriptedAds>();
        ads.currentAdsInstance = network;
        ads.isInitialized = true;
        return network;
    }

    [Fact]
    public void Two_banner_adapters_keep_the_banner_up_until_the_last_one_is_off()
    {
        ScriptedAds network = Connect();
        var first = new SceneObject("First");
        first.AddComponent<BannerAdapter>();
        var second = new SceneObject("Second");
        second.AddComponent<BannerAdapter>();
        Assert.Equal(2, network.bannerCount);

        first.SetActive(false);
        Assert.True(network.isBannerActive);
        // Each adapter coming up gives one "on". Switching the first off takes the count from 2 to
        // 1, so the network hears "on" a third time instead of "off".
        Assert.Equal(["on", "on", "on"], network.banner);

        second.SetActive(false);
        Assert.False(network.isBannerActive);
        Assert.Equal("off", network.banner[^1]);

        // A third turn-off never takes the count below nothing.
        AdsManager.Instance.SetBannerActive(false);
        Assert.Equal(0, network.bannerCount);
    }

    [Fact]
    public void The_banner_strip_of_a_real_network_shows_once_loaded_and_hides_with_the_last_request()
    {
        // A load of 0.5 s is over within the 1 s advanced below.
        GameSettings.SetFromCommandLine(AdsAdmob.Platform + "LoadSeconds", "0.5");
        AdsManager.Instance.Load([new AdsProperty(AdsAdmob.Platform, "g", "b", "i", "v", "", 1, 5)]);
        AdsManager.Instance.SetBannerActive(true);
        _host.Advance(1);
        HouseAdScreen screen = HouseAdScreen.Get(_host.World)!;
        Assert.True(screen.bannerPanel!.ActiveSelf);

        AdsManager.Instance.SetBannerActive(false);
        Assert.False(screen.bannerPanel.ActiveSelf);
    }

    [Fact]
    public void A_native_ad_counts_down_from_5s_to_skip_and_its_request_fails_once_the_accounts_are_known()
    {
        var view = new SceneObject("Native", rect: true);
        // The view stays inactive until the label, button and callback are set, because activating
        // it starts the countdown that uses them.
        view.SetActive(false);
        NativeAd native = view.AddComponent<NativeAd>();
        native.skipText = new SceneObject("Skip Text", rect: true).AddComponent<Label>();
        native.skipButton = new SceneObject("Skip Button", rect: true).AddComponent<Button>();
        int skipped = 0;
        native.OnSkip = () => skipped++;

        view.SetActive(true);
        Assert.Equal("5s", native.skipText.Text);
        Assert.False(native.skipButton.Interactable);
        _host.Step();
        // One frame already turns 5s into 4s, so the label rounds the time left down and reads 0s
        // through the last second.
        Assert.Equal("4s", native.skipText.Text);
        _host.Step(10);
        // Not yet known: the request waits.
        Assert.Equal(0, skipped);
        AdsManager.Instance.Load();
        _host.Step();
        Assert.Equal(1, skipped);

        // 4.3 + 0.6 makes 4.9 s; the twelve single steps above supply the rest of the five
        // seconds.
        _host.Advance(4.3);
        Assert.Equal("0s", native.skipText.Text);
        _host.Advance(0.6);
        Assert.Equal("Skip", native.skipText.Text);
        Assert.True(native.skipButton.Interactable);
        Assert.False(native.nativeAdLoaded);
        Assert.False(AdsManager.Instance.IsNativeAvailable());
    }
}
