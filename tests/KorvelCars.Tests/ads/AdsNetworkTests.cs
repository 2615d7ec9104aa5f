/*
 * Plays videos through the ad manager, its network adapters and the house-ad screen, and checks
 * the answer to the caller, the video lock and the counts of shows and failures. A test sets any
 * network fault first, then loads accounts, asks for a video and advances the host past the load
 * and the play time. With the fixture's settings a load takes half a second and a video 2 seconds,
 * which is why waits of 1 and 2.2 seconds are enough. The counts in turn decide which account
 * serves the next video.
 */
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
    private readonly AdsNetworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static AdsManager Ads => AdsManager.Instance;

    private List<bool> Answers => _f.Answers;

    private HeadlessHost Host => _f.Host;

    private HouseAdScreen Screen => _f.Screen;

    private static AdsProperty Account(string platform, string id, int weight, int maxTimes) => AdsNetworkFixture.Account(platform, id, weight, maxTimes);

    private bool StartVideo() => _f.StartVideo();

    [Fact]
    public void A_video_watched_to_the_end_pays_and_counts_a_show_for_the_account()
    {
        // The last two arguments are the weight, 5, and the daily cap, 10.
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.IsType<AdsAdmob>(Ads.currentAdsInstance);
        Assert.True(StartVideo());
        // StartVideo returns as soon as the video is on screen, so there is no answer yet and the
        // lock is still held.
        Assert.Empty(Answers);
        Assert.True(Ads.videoLock);

        Host.Advance(2.2);

        Assert.Equal([true], Answers);
        Assert.False(Screen.PlayingVideo);
        Assert.False(Ads.videoLock);
        Assert.Equal(1, Ads.showRecords["g"]);
        // The count is also written to the store as JSON, from which a later Load on the same day
        // takes it up.
        Assert.Equal("""{"g":1}""", Host.World.Store.GetString(AdsManager.ShowRecordsKey, ""));
    }

    [Fact]
    public void A_video_closed_early_asks_first_pays_nothing_and_still_counts_as_shown()
    {
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.True(StartVideo());
        Host.Advance(0.5);

        // Closing early only opens the question; the video ends when the close is confirmed.
        Screen.video!.OnClickClose();
        Assert.NotNull(Screen.video!.confirmPanel);
        Assert.True(Screen.video!.confirmPanel!.ActiveSelf);
        // While asked, the video stands still and does not end by itself.
        Host.Advance(3);
        Assert.Empty(Answers);
        Screen.video!.OnClickConfirmClose();
        Host.Step(3);

        Assert.Equal([false], Answers);
        Assert.Equal(1, Ads.showRecords["g"]);
        Assert.False(Ads.videoLock);
    }

    [Fact]
    public void Keep_watching_goes_on_to_the_reward()
    {
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.True(StartVideo());
        Screen.video!.OnClickClose();
        Screen.video!.OnClickKeepWatching();
        // No frame passes between the two clicks, so the full 2 seconds are still to play.
        Host.Advance(2.2);
        Assert.Equal([true], Answers);
    }

    [Fact]
    public void A_unity_video_pays_but_is_not_counted_against_the_cap()
    {
        // The cap is 1, so a counted show would use up the account; the test expects no entry for
        // it at all.
        Ads.Load([Account(AdsUnity.Platform, "u", 5, 1)]);
        Assert.True(StartVideo());
        Host.Advance(2.2);
        Assert.Equal([true], Answers);
        Assert.False(Ads.showRecords.ContainsKey("u"));
    }

    [Fact]
    public void A_video_that_does_not_load_says_ads_are_not_ready_and_counts_a_failure()
    {
        // A fill rate of 0 makes loads fail. It is set before Load so that no load of this account
        // can run without it.
        GameSettings.SetFromCommandLine(AdsAdmob.Platform + "FillRate", "0");
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Ads.ShowVideo(Answers.Add, null, notice: true);
        Host.Advance(1);

        Assert.Equal([false], Answers);
        Assert.False(Screen.PlayingVideo);
        Assert.False(Ads.videoLock);
        Assert.Equal("The video isn't ready yet", MessageManager.Instance.currentMessage?.Text);
        // Only a lower bound is checked, so the test does not depend on how many loads failed
        // within the second.
        Assert.True(Ads.failureRecords["g"] >= 1);
    }

    [Fact]
    public void A_load_that_never_answers_times_out_as_a_failure_and_frees_the_next_video()
    {
        // The network now reports neither success nor failure, so only the manager's side can end
        // the wait.
        GameSettings.SetFromCommandLine(AdsAdmob.Platform + "Answers", "false");
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 10)]);
        Ads.ShowVideo(Answers.Add, null, notice: true);
        // One second short of the timeout the request is still open and holds the lock; the 1.5
        // seconds below pass the limit by half a second.
        Host.Advance(AdsInterface.VideoLoadTimeout - 1);
        Assert.Empty(Answers);
        Assert.True(Ads.videoLock);

        Host.Advance(1.5);

        Assert.Equal([false], Answers);
        Assert.False(Ads.videoLock);
        Assert.Equal(1, Ads.failureRecords["g"]);
        // Getting a routine back shows that a new request is accepted after the timeout.
        Assert.NotNull(Ads.ShowVideo(Answers.Add, null, notice: true));
    }

    /// <summary>
    /// Each network stands once as the failing one and once as the one that takes over.
    /// </summary>
    public static TheoryData<string, string> FailingThenServing => new()
    {
        { AdsAdmob.Platform, AdsUnity.Platform },
        { AdsUnity.Platform, AdsAppodeal.Platform },
        { AdsAppodeal.Platform, AdsAdmob.Platform },
    };

    [Theory]
    [MemberData(nameof(FailingThenServing))]
    public void The_fifth_video_without_a_load_moves_on_to_the_next_account_whose_videos_then_play(string failing, string serving)
    {
        GameSettings.SetFromCommandLine(failing + "FillRate", "0");
        // The failing account is listed second but has the greater weight, so it is the current
        // one at the start.
        Ads.Load([Account(serving, "next", 1, 10), Account(failing, "dead", 5, 10)]);
        for (int i = 0; i < 5; i++)
        {
            // Checked before each of the five requests, so the first four failures must not switch
            // accounts.
            Assert.Equal(failing, Ads.currentConfig?.platform);
            Ads.ShowVideo(Answers.Add, null, notice: false);
            Host.Advance(1);
        }

        Assert.Equal(5, Ads.failureRecords["dead"]);
        Assert.Equal(serving, Ads.currentConfig?.platform);
        // The adapter of the account left behind must be gone, or two would live under the
        // manager.
        Assert.Single(Ads.SceneObject.GetComponentsInChildren<AdsInterface>());
        // Gives the new account time for its half-second load.
        Host.Advance(1);
        Assert.True(StartVideo());
        Host.Advance(2.2);
        // The five requests to the failing account each answer false, and only the sixth, on the
        // new one, pays.
        Assert.Equal([false, false, false, false, false, true], Answers);
    }

    [Fact]
    public void The_show_that_reaches_the_daily_cap_moves_on_and_the_next_day_starts_again()
    {
        Ads.Load([Account(AdsAdmob.Platform, "g", 5, 2), Account(AdsAppodeal.Platform, "a", 1, 2)]);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(StartVideo());
            Host.Advance(2.2);
            // Leaves room for the next load, by the same account after the first show and by the
            // next account after the second, which reaches the cap of 2.
            Host.Advance(1);
        }
        Assert.Equal([true, true], Answers);
        Assert.IsType<AdsAppodeal>(Ads.currentAdsInstance);

        // The next morning, in the same run, yesterday's counts are gone and the preferred account is back.
        Host.Now = Host.Now.AddDays(1);
        // Load is not called again: asking for a video is enough to notice the new day.
        Assert.True(StartVideo());
        Assert.IsType<AdsAdmob>(Ads.currentAdsInstance);
        // Still empty while the video plays, since a show is counted only once the video is over.
        Assert.Empty(Ads.showRecords);
        Host.Advance(2.2);
        Assert.Equal(1, Ads.showRecords["g"]);
        Assert.Equal("""{"g":1}""", Host.World.Store.GetString(AdsManager.ShowRecordsKey, ""));
    }

    /// <summary>
    /// The flag tells whether the network's shows count towards the daily cap.
    /// </summary>
    public static TheoryData<string, bool> Networks => new()
    {
        { AdsAdmob.Platform, true },
        { AdsAppodeal.Platform, true },
        { AdsUnity.Platform, false },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void Every_network_pays_a_video_watched_to_the_end_and_nothing_for_one_closed_early(string platform, bool countsShows)
    {
        Ads.Load([Account(platform, "n", 5, 10)]);
        Assert.True(StartVideo());
        Host.Advance(2.2);

        // The next video loads again on its own after the first has closed.
        Assert.True(StartVideo());
        Screen.video!.OnClickClose();
        Screen.video!.OnClickConfirmClose();
        Host.Step(3);

        Assert.Equal([true, false], Answers);
        Assert.False(Ads.videoLock);
        // The paid video and the one closed early both count, giving 2, while a network that does
        // not count has no entry and reads as 0.
        Assert.Equal(countsShows ? 2 : 0, Ads.showRecords.GetValueOrDefault("n"));
    }

    public static TheoryData<string> NetworkNames => [.. AdsNetworkFixture.Platforms];

    [Theory]
    [MemberData(nameof(NetworkNames))]
    public void On_every_network_a_load_that_fails_answers_false_and_counts_a_failure(string platform)
    {
        GameSettings.SetFromCommandLine(platform + "FillRate", "0");
        Ads.Load([Account(platform, "n", 5, 10)]);
        Ads.ShowVideo(Answers.Add, null, notice: true);
        Host.Advance(1);
        // The second request shows that the first failure released the lock and that each caller
        // gets an answer.
        Ads.ShowVideo(Answers.Add, null, notice: true);
        Host.Advance(1);

        Assert.Equal([false, false], Answers);
        Assert.False(Screen.PlayingVideo);
        Assert.False(Ads.videoLock);
        Assert.True(Ads.failureRecords.GetValueOrDefault("n") >= 1);
        Assert.Equal("The video isn't ready yet", MessageManager.Instance.currentMessage?.Text);
    }

    /// <summary>
    /// These names are only keys, which the switch in the test turns into the lists themselves.
    /// </summary>
    public static TheoryData<string> BadLists => ["none", "empty", "other network", "empty ids", "negative weight", "negative cap", "null entry"];

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_list_without_a_usable_account_leaves_no_network_and_every_video_says_not_ready_at_once(string list)
    {
        // The last arm serves "null entry", so a name added to BadLists without its own arm would
        // silently test that list again.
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
        // Load must accept a null list as well as a list holding null; the operator only quiets
        // the compiler.
        Ads.Load(accounts!);

        Assert.Empty(Ads.adsConfigs);
        Assert.Null(Ads.currentAdsInstance);
        Assert.False(Ads.CanPlayVideo);
        // Answered at once, with no frame in between.
        Engine.Routines.Routine? video = Ads.ShowVideo(Answers.Add, null, notice: true);
        // No routine and one already finished both mean that nothing is left to wait for.
        Assert.True(video is null || video.IsDone);
        // With no network the callback is not called at all, whereas a failed load answers false.
        Assert.Empty(Answers);
        Assert.False(Ads.videoLock);
        Assert.Equal("The video isn't ready yet", MessageManager.Instance.currentMessage?.Text);
    }
}
