using Engine.Testing;
using KorvelCars.Ads;
using KorvelCars.Platform;
using KorvelCars.Presentation;

namespace KorvelCars.Tests.Ads;

/// <summary>
/// The ad manager over its real adapters and our house-ad networks: videos played, closed early, never
/// loaded or never answered, and the account rotation they drive.
/// </summary>
public sealed class AdsNetworkTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 12, 23, 9, 0, 0);
    private readonly HeadlessHost _host = HeadlessHost.Create(Morning, seed: 5, contentRoot: GameHost.ContentRoot);
    private readonly float _videoSeconds = HouseAdScreen.VideoSeconds;
    private readonly List<bool> _answers = [];

    public AdsNetworkTests()
    {
        KorvelCars.Content.GameContent.Register(_host.World);
        HouseAdScreen.VideoSeconds = 2f;
        foreach (string network in new[] { AdsAdmob.Platform, AdsUnity.Platform, AdsAppodeal.Platform })
        {
            GameSettings.SetFromCommandLine(network + "LoadSeconds", "0.5");
        }
    }

    public void Dispose()
    {
        HouseAdScreen.VideoSeconds = _videoSeconds;
        GameSettings.ClearCommandLine();
        _host.Dispose();
    }

    private static AdsManager Ads => AdsManager.Instance;

    private HouseAdScreen Screen => HouseAdScreen.Get(_host.World)!;

    private static AdsProperty Account(string platform, string id, int weight, int maxTimes) =>
        new(platform, id, "banner-" + id, "inter-" + id, "video-" + id, "", weight, maxTimes);

    /// <summary>Asks for a video and runs until the overlay plays it; false when it never did.</summary>
    private bool StartVideo()
    {
        Ads.ShowVideo(_answers.Add, bandingObj: null, notice: true);
        return _host.StepUntil(() => Screen.PlayingVideo, maxFrames: 300);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_and_counts_a_show_for_the_account()
    {
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.IsType<AdsAdmob>(Ads.currentAdsInstance);
        Assert.True(StartVideo());
        Assert.Empty(_answers);
        Assert.True(Ads.videoLock);

        _host.Advance(2.2);

        Assert.Equal([true], _answers);
        Assert.False(Screen.PlayingVideo);
        Assert.False(Ads.videoLock);
        Assert.Equal(1, Ads.showRecords["g"]);
        Assert.Equal("""{"g":1}""", _host.World.Store.GetString(AdsManager.ShowRecordsKey, ""));
    }

    [Fact]
    public void A_video_closed_early_asks_first_pays_nothing_and_still_counts_as_shown()
    {
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.True(StartVideo());
        _host.Advance(0.5);

        Screen.OnClickVideoClose();
        Assert.NotNull(Screen.confirmPanel);
        Assert.True(Screen.confirmPanel!.ActiveSelf);
        // While asked, the video stands still and does not end by itself.
        _host.Advance(3);
        Assert.Empty(_answers);
        Screen.OnClickConfirmClose();
        _host.Step(3);

        Assert.Equal([false], _answers);
        Assert.Equal(1, Ads.showRecords["g"]);
        Assert.False(Ads.videoLock);
    }

    [Fact]
    public void Keep_watching_goes_on_to_the_reward()
    {
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.True(StartVideo());
        Screen.OnClickVideoClose();
        Screen.OnClickKeepWatching();
        _host.Advance(2.2);
        Assert.Equal([true], _answers);
    }

    [Fact]
    public void A_unity_video_pays_but_is_not_counted_against_the_cap()
    {
        Ads.Load([Account(AdsUnity.Platform, "u", 5, 1)]);
        Assert.True(StartVideo());
        _host.Advance(2.2);
        Assert.Equal([true], _answers);
        Assert.False(Ads.showRecords.ContainsKey("u"));
    }

    [Fact]
    public void A_video_that_does_not_load_says_ads_are_not_ready_and_counts_a_failure()
    {
        GameSettings.SetFromCommandLine(AdsAdmob.Platform + "FillRate", "0");
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Ads.ShowVideo(_answers.Add, null, notice: true);
        _host.Advance(1);

        Assert.Equal([false], _answers);
        Assert.False(Screen.PlayingVideo);
        Assert.False(Ads.videoLock);
        Assert.Equal("The video isn't ready yet", MessageManager.Instance.currentMessage?.Text);
        Assert.True(Ads.failureRecords["g"] >= 1);
    }

    [Fact]
    public void A_load_that_never_answers_times_out_as_a_failure_and_frees_the_next_video()
    {
        GameSettings.SetFromCommandLine(AdsAdmob.Platform + "Answers", "false");
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Ads.ShowVideo(_answers.Add, null, notice: true);
        _host.Advance(AdsInterface.VideoLoadTimeout - 1);
        Assert.Empty(_answers);
        Assert.True(Ads.videoLock);

        _host.Advance(1.5);

        Assert.Equal([false], _answers);
        Assert.False(Ads.videoLock);
        Assert.Equal(1, Ads.failureRecords["g"]);
        Assert.NotNull(Ads.ShowVideo(_answers.Add, null, notice: true));
    }

    [Fact]
    public void The_fifth_load_failure_moves_on_to_the_next_account_whose_videos_then_play()
    {
        GameSettings.SetFromCommandLine(AdsAdmob.Platform + "FillRate", "0");
        Ads.Load([Account(AdsUnity.Platform, "u", 1, 10), Account(AdsAdmob.Platform, "g", 5, 10)]);
        for (int i = 0; i < 5; i++)
        {
            Assert.IsType<AdsAdmob>(Ads.currentAdsInstance);
            Ads.ShowVideo(_answers.Add, null, notice: false);
            _host.Advance(1);
        }

        Assert.Equal(5, Ads.failureRecords["g"]);
        Assert.IsType<AdsUnity>(Ads.currentAdsInstance);
        Assert.Single(Ads.SceneObject.GetComponentsInChildren<AdsInterface>());
        Assert.Single(Ads.SceneObject.GetComponentsInChildren<HouseAdNetwork>());
        _host.Advance(1);
        Assert.True(StartVideo());
        _host.Advance(2.2);
        Assert.True(_answers[^1]);
    }

    [Fact]
    public void The_show_that_reaches_the_daily_cap_moves_on_and_the_next_day_starts_again()
    {
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 2), Account(AdsAppodeal.Platform, "a", 1, 2)]);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(StartVideo());
            _host.Advance(2.2);
            _host.Advance(1);
        }
        Assert.Equal([true, true], _answers);
        Assert.IsType<AdsAppodeal>(Ads.currentAdsInstance);

        // The next morning, in the same run, yesterday's counts are gone and the preferred account is back.
        _host.Now = _host.Now.AddDays(1);
        Assert.True(StartVideo());
        Assert.IsType<AdsAdmob>(Ads.currentAdsInstance);
        Assert.Empty(Ads.showRecords);
        _host.Advance(2.2);
        Assert.Equal(1, Ads.showRecords["g"]);
        Assert.Equal("""{"g":1}""", _host.World.Store.GetString(AdsManager.ShowRecordsKey, ""));
    }

    public static TheoryData<string> BadLists => ["none", "empty", "other network", "empty ids", "negative weight", "negative cap", "null entry"];

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_list_without_a_usable_account_leaves_no_network_and_every_video_says_not_ready_at_once(string list)
    {
        AdsProperty?[]? accounts = list switch
        {
            "none" => null,
            "empty" => [],
            "other network" => [Account("Other", "x", 5, 10)],
            "empty ids" => [new AdsProperty(AdsAdmob.Platform, "", "b", "i", "", "", 5, 10)],
            "negative weight" => [Account(AdsUnity.Platform, "u", -1, 10)],
            "negative cap" => [Account(AdsAppodeal.Platform, "a", 5, -3)],
            _ => [null],
        };
        Ads.Load(accounts!);

        Assert.Empty(Ads.adsConfigs);
        Assert.Null(Ads.currentAdsInstance);
        Assert.False(Ads.CanPlayVideo);
        // Answered at once, with no frame in between.
        Engine.Routines.Routine? video = Ads.ShowVideo(_answers.Add, null, notice: true);
        Assert.True(video is null || video.IsDone);
        Assert.Empty(_answers);
        Assert.False(Ads.videoLock);
        Assert.Equal("The video isn't ready yet", MessageManager.Instance.currentMessage?.Text);
    }
}
