/*
 * Starts ads through the ad manager and breaks into them with a touch, a second ad, lost focus or
 * a quit, then reads the house-ad screen, the manager's locks and the recorded answers. Time moves
 * only as the tests advance the headless host. The fixture shortens videos to 2 seconds and loads
 * to half a second, and it puts those static settings back when disposed of, so each test must
 * dispose of it.
 */
using Engine.Testing;
using KorvelCars.Ads;
using KorvelCars.Platform;

namespace KorvelCars.Tests.Ads;

/// <summary>
/// What breaks into an ad: a finger on the screen when the interstitial is due, the window going to the
/// background or closing during a video. No reward is paid twice and none that was earned is lost.
/// </summary>
public sealed class AdsInterruptionTests : IDisposable
{
    private readonly AdsNetworkFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static AdsManager Ads => AdsManager.Instance;

    private HeadlessHost Host => _f.Host;

    private HouseAdScreen Screen => _f.Screen;

    public static TheoryData<string> NetworkNames => [.. AdsNetworkFixture.Platforms];

    [Theory]
    [MemberData(nameof(NetworkNames))]
    public void The_automatic_interstitial_waits_for_the_finger_to_lift_and_closes_only_after_three_seconds(string platform)
    {
        Ads.Load([AdsNetworkFixture.Account(platform, "n", 5, 10)]);
        Host.Advance(AdsManager.INTERTITIAL_INTERVAL - 1);
        Assert.False(Screen.ShowingInterstitial);

        Host.PointerDown(375, 400);
        // One second was left on the timer, so these five take it past zero while the finger alone
        // holds the ad back.
        Host.Advance(5);
        Assert.False(Screen.ShowingInterstitial);
        Assert.True(Ads.intertitialTimer <= 0f);

        Host.PointerUp(375, 400);
        Host.Step(2);
        Assert.True(Screen.ShowingInterstitial);
        Assert.True(Ads.intertitialLock);
        // The timer starts over when the ad appears; the tolerance covers the frames just stepped.
        Assert.Equal(AdsManager.INTERTITIAL_INTERVAL, Ads.intertitialTimer, 0.1f);

        // This first close comes before the delay has passed and must do nothing; the same call
        // works after it.
        Screen.interstitial!.OnClickClose();
        Assert.True(Screen.ShowingInterstitial);
        Host.Advance(HouseAdScreen.InterstitialCloseDelay);
        Screen.interstitial!.OnClickClose();
        Host.Step();

        Assert.False(Screen.ShowingInterstitial);
        Assert.False(Ads.intertitialLock);
    }

    [Theory]
    [MemberData(nameof(NetworkNames))]
    public void An_interstitial_due_during_a_video_stays_off_the_screen_and_frees_the_next_one(string platform)
    {
        Ads.Load([AdsNetworkFixture.Account(platform, "n", 5, 10)]);
        Assert.True(_f.StartVideo());
        // Makes the interstitial due at once, while the video still plays.
        Ads.intertitialTimer = 0f;
        Host.Step(2);

        Assert.False(Screen.ShowingInterstitial);
        Assert.False(Ads.intertitialLock);
        Host.Advance(HouseAdScreen.VideoSeconds + 0.5);
        Assert.Equal([true], _f.Answers);

        // An interstitial lock left over from the refused attempt would keep this one from
        // showing.
        Ads.intertitialTimer = 0f;
        Assert.True(Host.StepUntil(() => Screen.ShowingInterstitial, maxFrames: 5));
    }

    [Fact]
    public void A_video_stands_still_while_the_window_is_in_the_background_and_pays_once_back_in_front()
    {
        Ads.Load([AdsNetworkFixture.Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.True(_f.StartVideo());
        Host.Advance(1);

        Host.World.SetFocus(false);
        // Three video lengths, 6 seconds, pass out of focus, and the video must not use up any of
        // them.
        Host.Advance(HouseAdScreen.VideoSeconds * 3);
        Assert.True(Screen.PlayingVideo);
        Assert.Empty(_f.Answers);

        Host.World.SetFocus(true);
        Host.Advance(HouseAdScreen.VideoSeconds);
        // Another loss and return of focus after the reward must neither pay again nor count a
        // second show.
        Host.World.SetFocus(false);
        Host.World.SetFocus(true);
        Host.Advance(1);

        Assert.Equal([true], _f.Answers);
        Assert.Equal(1, Ads.showRecords["g"]);
    }

    [Fact]
    public void A_window_closed_during_a_video_pays_nothing()
    {
        Ads.Load([AdsNetworkFixture.Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.True(_f.StartVideo());
        Host.Advance(1);

        // Frames that still come after the quit hooks must not play the video on to its reward.
        Host.World.Quit();
        Host.Advance(HouseAdScreen.VideoSeconds * 2);

        Assert.False(Screen.PlayingVideo);
        // An answer of false is accepted here; only a reward is ruled out.
        Assert.DoesNotContain(true, _f.Answers);
    }

    [Fact]
    public void A_window_closed_right_after_a_watched_video_keeps_its_one_reward()
    {
        Ads.Load([AdsNetworkFixture.Account(AdsAdmob.Platform, "g", 5, 10)]);
        Assert.True(_f.StartVideo());
        // Stops at the first frame without the video, so the quit follows the end of the video as
        // closely as it can.
        Assert.True(Host.StepUntil(() => !Screen.PlayingVideo, maxFrames: 300));

        Host.World.Quit();
        Host.Step(2);

        Assert.Equal([true], _f.Answers);
    }
}
