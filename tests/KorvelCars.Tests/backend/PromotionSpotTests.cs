/*
 * Plays a whole game against a live loopback server and follows the promotion spot through one
 * full turn and two clicks. The constructor points the game at the server and boots it; Pump then
 * steps frames in real time while network answers arrive, and Host.Advance moves the game's time
 * on by one interval per app. The last checks compare what the device opened with what the server
 * counted.
 */
using Engine.Platform;
using KorvelCars.Backend;
using KorvelCars.Platform;
using KorvelCars.Tests.Scene;

namespace KorvelCars.Tests.Backend;

/// <summary>The main screen's promotion spot, in a whole game signed in to the reference server on loopback.</summary>
public sealed class PromotionSpotTests : IDisposable
{
    private readonly LiveServer _server = new();
    private readonly GameBoot _game;

    public PromotionSpotTests()
    {
        // The address has to be set before GameBoot is built, so that the game starts with it.
        GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, _server.BaseUrl);
        _game = new GameBoot();
    }

    public void Dispose()
    {
        // The game goes first, while its server still answers; the setting is static and must be
        // cleared for later tests.
        _game.Dispose();
        GameSettings.ClearCommandLine();
        _server.Dispose();
    }

    /// <summary>
    /// Tests the condition before the time, so one that already holds costs no frame. The limit is
    /// wall-clock time, and the short sleep leaves the network threads room to answer.
    /// </summary>
    private bool Pump(Func<bool> until, double seconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!until())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            _game.Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void The_spot_turns_through_the_slot_lightest_first_counts_each_show_once_and_opens_only_web_pages()
    {
        Assert.True(Pump(() => _game.MainIsActive && PomoSDK.Instance.LoginCertify));
        RecommendPlace spot = _game.Host.Find("Main/Canvas/Promotion")!.GetComponent<RecommendPlace>()!;
        Assert.True(Pump(() => spot.Current is not null));
        Assert.True(spot.icon!.SceneObject.ActiveSelf);

        var seen = new List<long> { spot.Current!.id };
        var icons = new List<Engine.Rendering.Sprite?>();
        for (int i = 0; i < 3; i++)
        {
            // An app whose icon is empty has nothing to wait for and passes at once.
            Assert.True(Pump(() => spot.icon.Sprite?.Name == spot.Current!.icon || spot.Current!.icon is ""), "The icon did not come.");
            icons.Add(spot.icon.Sprite);
            _game.Host.Advance(spot.interval);
            seen.Add(spot.Current!.id);
        }
        Assert.Equal([1002L, 1003L, 1001L, 1002L], seen);
        // Back at the first app, its icon is the one downloaded before, shown at once.
        Assert.StartsWith("http", icons[0]!.Name, StringComparison.Ordinal);
        Assert.Same(icons[0], spot.icon.Sprite);
        // 1002 came round twice, yet it stands in the list once.
        Assert.Equal([1002L, 1003L, 1001L], spot.shownList);

        // The spot is on 1002 here and on 1003 at the second click. Both clicks are counted below,
        // but only one address reaches the device.
        spot.OnClickJump();
        _game.Host.Advance(spot.interval);
        Assert.Equal(1003L, spot.Current!.id);
        spot.OnClickJump();

        var device = (HeadlessDevice)IDevice.For(_game.World);
        Assert.Equal(["https://korvelcars.example/apps/b"], device.OpenedUrls);
        // The pairs are shows and clicks: 1001 was shown but not clicked, hence (1, 0), and the
        // second show of 1002 adds nothing.
        Assert.True(Pump(() => _server.Counts(1002) == (1, 1) && _server.Counts(1003) == (1, 1) && _server.Counts(1001) == (1, 0)));
    }
}
