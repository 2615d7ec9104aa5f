using Engine.Testing;
using KorvelCars.Ads;
using KorvelCars.Platform;

namespace KorvelCars.Tests.Ads;

/// <summary>A world with the game's content, short house-ad videos and loads of half a second on every network.</summary>
public sealed class AdsNetworkFixture : IDisposable
{
    private static readonly DateTime Morning = new(2026, 12, 23, 9, 0, 0);
    private readonly float _videoSeconds = HouseAdScreen.VideoSeconds;

    public AdsNetworkFixture()
    {
        Host = HeadlessHost.Create(Morning, seed: 5, contentRoot: GameHost.ContentRoot);
        KorvelCars.Content.GameContent.Register(Host.World);
        HouseAdScreen.VideoSeconds = 2f;
        foreach (string network in Platforms)
        {
            GameSettings.SetFromCommandLine(network + "LoadSeconds", "0.5");
        }
    }

    public static readonly string[] Platforms = [AdsAdmob.Platform, AdsUnity.Platform, AdsAppodeal.Platform];

    public HeadlessHost Host { get; }

    /// <summary>What the callers of the videos heard, in order.</summary>
    public List<bool> Answers { get; } = [];

    public static AdsManager Ads => AdsManager.Instance;

    public HouseAdScreen Screen => HouseAdScreen.Get(Host.World)!;

    public static AdsProperty Account(string platform, string id, int weight, int maxTimes) =>
        new(platform, id, "banner-" + id, "inter-" + id, "video-" + id, "", weight, maxTimes);

    /// <summary>Asks for a video and runs until the overlay plays it; false when it never did.</summary>
    public bool StartVideo()
    {
        Ads.ShowVideo(Answers.Add, bandingObj: null, notice: true);
        return Host.StepUntil(() => Screen.PlayingVideo, maxFrames: 300);
    }

    public void Dispose()
    {
        HouseAdScreen.VideoSeconds = _videoSeconds;
        GameSettings.ClearCommandLine();
        Host.Dispose();
    }
}
