using KorvelCars.Content.Main;
using KorvelCars.Core;
using KorvelCars.Scene;

namespace KorvelCars.Tests.Scene;

public class BootToMainTests
{
    [Fact]
    public void A_fresh_game_boots_offline_from_the_loading_screen_to_a_main_screen_showing_the_balances()
    {
        using var game = new GameBoot();
        Assert.NotNull(game.Loading);
        game.StepUntilMain();
        game.Host.Step(40);

        Assert.Equal("1.0M", game.Host.Text(MainScreenBuilder.CoinsPath));
        Assert.Equal("0", game.Host.Text("Main/Canvas/Cash/Off/Diamonds"));
        Assert.Equal("KorvelCars — 1.0M coins", WindowShell.For(game.Host.World).Title);
        Assert.True(PlayService.Instance.initCompleted);
    }
}
