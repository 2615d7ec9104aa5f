/*
 * Checks the ad manager's bookkeeping without playing a video: its answers when no account is set,
 * the show counts kept in the store, and how accounts are filtered, ordered and chosen. Each test
 * gets a new headless world at a fixed morning, with the game's content registered before the
 * manager is used. Most go through Load, while others set the manager's state directly.
 */
using Engine.Testing;
using KorvelCars.Ads;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 12, 23, 9, 0, 0);
    private readonly HeadlessHost _host = HeadlessHost.Create(Morning, seed: 3, contentRoot: GameHost.ContentRoot);

    public AdsManagerTests() => KorvelCars.Content.GameContent.Register(_host.World);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_an_account_a_video_never_calls_back_and_says_ads_are_not_ready()
    {
        AdsManager.Instance.Load();
        var answers = new List<bool>();
        AdsManager.Instance.ShowVideo(answers.Add, bandingObj: null, notice: true);
        _host.Step(5);

        // The callback is not even given false; the message is the only sign of the refusal.
        Assert.Empty(answers);
        Assert.Equal("The video isn't ready yet", MessageManager.Instance.currentMessage?.Text);
        Assert.False(AdsManager.Instance.videoLock);
    }

    [Fact]
    public void In_test_mode_every_video_succeeds_at_once()
    {
        GameConfig.Instance._isTest = true;
        var answers = new List<bool>();
        AdsManager.Instance.ShowVideo(answers.Add, null, notice: true);
        // The answer arrives inside ShowVideo, with no account loaded and no frame stepped.
        Assert.Equal([true], answers);
    }

    [Fact]
    public void Without_an_account_an_interstitial_reports_false()
    {
        AdsManager.Instance.Load();
        var answers = new List<bool>();
        AdsManager.Instance.ShowInterstitial(answers.Add);
        // Unlike a video without an account, an interstitial does answer its caller.
        Assert.Equal([false], answers);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    public void Show_counts_carry_over_within_a_day_and_start_again_on_the_next(int daysLater, int expected)
    {
        // The store must be filled before Load reads it. The last login is 8:00 today for 0 days,
        // which keeps the count of 2, and 8:00 yesterday for 1, which clears it.
        _host.World.Store.SetString(AdsManager.LastLoginKey, ValueText.Format(Morning.AddHours(-1).AddDays(-daysLater)));
        _host.World.Store.SetString(AdsManager.ShowRecordsKey, """{"app-1":2}""");
        AdsManager.Instance.Load();
        Assert.Equal(expected, AdsManager.Instance.showRecords.GetValueOrDefault("app-1"));
        Assert.Equal(ValueText.Format(_host.Now), _host.World.Store.GetString(AdsManager.LastLoginKey));
    }

    [Fact]
    public void Accounts_of_unknown_networks_are_dropped_and_the_rest_sorted_by_weight()
    {
        // The unknown network has the highest weight, 9, so it would come first if it were only
        // sorted and not dropped.
        AdsManager.Instance.Load(
        [
            new AdsProperty("Other", "x", "", "", "", "", 9, 5),
            new AdsProperty("GoogleAds", "g", "", "", "", "", 1, 5),
            new AdsProperty("UnityAds", "u", "", "", "", "", 5, 5),
        ]);
        Assert.Equal(["UnityAds", "GoogleAds"], AdsManager.Instance.adsConfigs.Select(a => a.platform));
        Assert.True(AdsManager.Instance.AdsCarousel);
        Assert.Same(AdsManager.Instance.adsConfigs[0], AdsManager.Instance.currentConfig);
    }

    [Fact]
    public void The_first_usable_account_skips_capped_and_failing_ones()
    {
        AdsManager ads = AdsManager.Instance;
        // Setting the list directly skips the filtering and sorting of Load, so the indexes below
        // are those written here.
        ads.adsConfigs =
        [
            new AdsProperty("UnityAds", "capped", "", "", "", "", 3, 3),
            new AdsProperty("UnityAds", "failing", "", "", "", "", 2, 3),
            new AdsProperty("UnityAds", "fresh", "", "", "", "", 1, 3),
        ];
        ads.showRecords["capped"] = 3;
        ads.failureRecords["failing"] = 5;
        // Index 0 has 3 shows of 3 and index 1 has 5 failures, which leaves index 2.
        Assert.Equal(2, ads.FirstUsable());
        ads.showRecords["fresh"] = 3;
        ads.currentIndex = 1;
        // With the last account capped too, none qualifies, and the current index set above comes
        // back.
        Assert.Equal(1, ads.FirstUsable());
    }
}
