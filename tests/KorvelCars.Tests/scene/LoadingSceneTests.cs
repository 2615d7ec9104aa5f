/*
 * Follows the loading screen through the sign-in, the loading of the services and the filling of
 * the bar, and checks what can hold it up: a login without an answer, a forced update, or test
 * mode waiting for the tester. Tests steer it through fields of PomoSDK set after the game is
 * built but before any frame runs, or through command-line settings made before the game starts.
 * Those settings outlast a game, so whoever sets them clears them again.
 */
using KorvelCars.Backend;
using KorvelCars.Content.Loading;
using KorvelCars.Core;
using KorvelCars.Platform;
using KorvelCars.Scene;
using KorvelCars.Scene.Loading;
using KorvelCars.Tests.Backend;

namespace KorvelCars.Tests.Scene;

public class LoadingSceneTests
{
    [Fact]
    public void Offline_the_sign_in_waits_out_its_five_seconds_then_the_bar_fills_forward_over_at_least_100_frames()
    {
        using var game = new GameBoot();
        LoadingScene loading = game.Loading!;
        var values = new List<float>();
        float loadedAt = -1f;
        // The bar is read before each step, so the list ends with the last frame before the main
        // scene is active. The limit of 1200 frames, 20 seconds, turns a boot that hangs into a
        // failed check.
        while (!game.MainIsActive && values.Count < 1200)
        {
            values.Add(loading.loadingBar!.Value);
            // Notes the clock only at the first reading with the services loaded; -1 stands for
            // not yet.
            if (loadedAt < 0f && PlayService.Instance.initCompleted)
            {
                loadedAt = game.World.Clock.Time;
            }
            game.Host.Step();
        }

        Assert.True(game.MainIsActive);
        Assert.InRange(loadedAt, LoadingScene.LoginTimeout, LoadingScene.LoginTimeout + 0.1f);
        for (int i = 1; i < values.Count; i++)
        {
            Assert.True(values[i] >= values[i - 1], $"The bar moved back at frame {i}: {values[i - 1]} to {values[i]}.");
        }
        Assert.Equal(1f, values[^1]);
        int firstStep = values.FindIndex(v => v > 0f);
        // Counts the readings from the first movement to the last, plus the frame that brings the
        // main scene. With 402 readings and the first movement at index 302, that is 101.
        int fillFrames = values.Count - firstStep + 1;
        Assert.InRange(fillFrames, 100, 110);
        // Once moving, the bar takes a step every frame, and "Main" comes in the frame after it is full:
        // a frame the bar stands still costs the start its length.
        int full = values.IndexOf(1f);
        Assert.Equal(values.Count - 1, full);
        for (int i = firstStep + 1; i <= full; i++)
        {
            Assert.True(values[i] > values[i - 1], $"The bar stood still at frame {i}: {values[i]}.");
        }
        // A hundred frames last about 1.67 seconds, so the upper bound leaves roughly half a
        // second of slack after the timeout.
        Assert.InRange(game.World.Clock.Time, LoadingScene.LoginTimeout + 100 / 60f, LoadingScene.LoginTimeout + 2.2f);
    }

    [Fact]
    public void The_services_load_at_the_end_of_the_frame_the_login_is_answered()
    {
        using LoopbackListener server = SignInServer.Start();
        // The address must be set before the game is built, because outside test mode the sign-in
        // starts without waiting for the player.
        GameSettings.SetFromCommandLine(BackendSettings.ApiHostName, server.BaseAddress);
        try
        {
            using var game = new GameBoot();
            int loggedIn = -1, loaded = -1;
            for (int frame = 0; frame < 300 && loaded < 0; frame++)
            {
                game.Host.Step();
                // Each variable keeps the first frame at which its flag was seen and ignores later
                // ones. Both are read after the same step, so equal numbers mean the services
                // loaded in the very frame that took in the login.
                loggedIn = loggedIn < 0 && PomoSDK.Instance.LoginCertify ? frame : loggedIn;
                loaded = loaded < 0 && PlayService.Instance.initCompleted ? frame : loaded;
                // Time for the answer to a request of this frame to come over the socket.
                Thread.Sleep(20);
            }
            Assert.True(loggedIn >= 0, "The login was never answered.");
            Assert.Equal(loggedIn, loaded);
        }
        finally
        {
            GameSettings.ClearCommandLine();
        }
    }

    [Fact]
    public void A_clock_that_answers_at_once_lets_the_boot_go_on_without_the_wait()
    {
        using var game = new GameBoot();
        PomoSDK.Instance.timeSynced = true;
        game.StepUntilMain();
        // The bar's hundred frames still have to pass, but the upper bound is well below the
        // five-second wait.
        Assert.InRange(game.World.Clock.Time, 100 / 60f, 2.2f);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Only_a_forced_update_stops_the_boot_on_the_update_panel(int versionResult, bool boots)
    {
        using var game = new GameBoot();
        PomoSDK.Instance.versionResult = versionResult;
        LoadingScene loading = game.Loading!;
        // An unattended boot offline is through in a little over seven seconds, so a main screen
        // still missing after twelve means the boot has stopped.
        game.Host.Advance(12);

        Assert.Equal(boots, game.MainIsActive);
        Assert.Equal(boots, PlayService.Instance.initCompleted);
        if (!boots)
        {
            Assert.True(loading.updateRoot!.ActiveSelf);
            Assert.Equal(0f, loading.loadingBar!.Value);
            Assert.Equal(GameScenes.Loading, game.World.Scenes.ActiveScene.Name);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_test_mode_nothing_loads_until_the_tester_signs_in_and_the_google_switch_changes_nothing(bool googleOn)
    {
        using var game = new GameBoot(testMode: true);
        LoadingScene loading = game.Loading!;
        Assert.True(GameConfig.Instance.IsTest);
        Assert.True(loading.buttonAuth!.SceneObject.ActiveSelf);
        Assert.True(loading.toggleGoogle!.SceneObject.ActiveSelf);
        Assert.False(loading.toggleGoogle.IsOn);
        Assert.False(loading.loadingBar!.SceneObject.ActiveSelf);

        // Ten seconds would take an ordinary boot past its sign-in timeout and into the main
        // screen; here nothing may have started.
        game.Host.Advance(10);
        Assert.False(loading.SignInStarted);
        Assert.False(PlayService.Instance.initCompleted);

        if (googleOn)
        {
            // The switch is flipped before signing in, at x = 223, and the check below confirms
            // that the click hit it. The Google services must stay off either way.
            game.Host.Click(375 - 180 + 28, 1200);
            Assert.True(loading.toggleGoogle.IsOn);
        }
        game.Host.Click(375, 1080);
        Assert.False(loading.buttonAuth.SceneObject.ActiveSelf);
        Assert.True(loading.loadingBar.SceneObject.ActiveSelf);
        Assert.False(GameConfig.Instance.UseGoogleServices);

        game.StepUntilInteractive();
        Assert.True(PlayService.Instance.initCompleted);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData(" True ", true)]
    [InlineData("1", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void The_test_mode_setting_switches_test_mode_on_only_for_true_or_1(string value, bool on)
    {
        // Case and surrounding spaces do not matter for "true", while other words such as "yes",
        // and an empty value, leave the mode off.
        GameSettings.SetFromCommandLine(GameSettings.TestModeName, value);
        try
        {
            Assert.Equal(on, GameSettings.TestMode);
        }
        finally
        {
            GameSettings.ClearCommandLine();
        }
    }

    [Fact]
    public void Without_a_setting_the_game_is_not_in_test_mode()
    {
        using var game = new GameBoot();
        Assert.False(GameConfig.Instance.IsTest);
        Assert.False(game.Loading!.buttonAuth!.SceneObject.ActiveSelf);
        Assert.True(game.Loading.SignInStarted);
    }

    [Theory]
    [InlineData("https://store.example.com/korvelcars", "https://store.example.com/korvelcars")]
    [InlineData("http://example.com/new", "http://example.com/new")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("not a link", null)]
    [InlineData(null, null)]
    public void The_update_button_opens_only_a_web_address(string? updateUrl, string? opened)
    {
        using var game = new GameBoot();
        // This device keeps a list of the addresses it was asked to open, which the last check
        // reads.
        var device = new Engine.Platform.HeadlessDevice();
        game.World.SetService<Engine.Platform.IDevice>(device);
        PomoSDK.Instance.versionResult = LoadingScene.ForcedUpdate;
        PomoSDK.Instance.updateUrl = updateUrl;
        // Six seconds outlast the five-second sign-in wait, after which the update panel is up.
        game.Host.Advance(6);
        Assert.True(game.Host.Find(LoadingScreenBuilder.RootName + "/" + LoadingScreenBuilder.UpdateName)!.ActiveSelf);

        game.Host.Click(375, 667 - 220 + 340);
        // Only http and https addresses are passed on. For the others the list stays empty and
        // SingleOrDefault gives null; it would throw if one click opened two.
        Assert.Equal(opened, device.OpenedUrls.SingleOrDefault());
    }

    [Fact]
    public void Quitting_during_the_loading_screen_keeps_the_coins_and_the_speed_up_of_the_run_before()
    {
        // Three games in turn share this folder, so the test owns it and removes it once the last
        // has been disposed.
        string folder = GameBoot.NewFolder();
        try
        {
            double coins;
            float speedUp;
            using (var first = new GameBoot(folder: folder))
            {
                PomoSDK.Instance.timeSynced = true;
                first.StepUntilInteractive();
                ItemService.Instance.AddCoins(5000, notify: true);
                PlayService.Instance.RunAcceleration(120);
                first.Host.Advance(2);
                coins = ItemService.Instance.Coins;
                speedUp = PlayService.Instance.mAccelerationRest;
            }
            using (var quitter = new GameBoot(GameBoot.Morning.AddMinutes(1), folder: folder))
            {
                // Two seconds fall inside the sign-in wait, so this game ends before its main
                // screen, and ending it must not overwrite the saved values.
                quitter.Host.Advance(2);
                Assert.False(quitter.MainIsActive);
            }

            using var last = new GameBoot(GameBoot.Morning.AddMinutes(2), folder: folder);
            PomoSDK.Instance.timeSynced = true;
            last.StepUntilMain();
            // Compared after rounding to whole coins.
            Assert.Equal(coins, ItemService.Instance.Coins, 0);
            // About 118 seconds were left when the first game ended. The two minutes on the clock
            // since then would have used them up, so the range shows that time away does not
            // count; three seconds are allowed for the boot.
            Assert.InRange(PlayService.Instance.mAccelerationRest, speedUp - 3f, speedUp);
        }
        finally
        {
            GameBoot.RemoveFolder(folder);
        }
    }
}
