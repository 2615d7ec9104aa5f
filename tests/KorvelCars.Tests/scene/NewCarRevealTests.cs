/*
 * Checks the show that plays when merging makes a car of a new level, along with the reward dialog
 * that opens beneath it. The constructor runs anew for each test and leaves two level 2 cars on
 * places 0 and 1, which Merge drags together into a level 3 car. The tests then move time, focus
 * and input to see how the show ends.
 */
using System.Numerics;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using KorvelCars.Scene.Board;
using Types;

namespace KorvelCars.Tests.Scene;

/// <summary>The show of a car made for the first time, on the real main screen, and what a restless player does meanwhile.</summary>
public sealed class NewCarRevealTests : IDisposable
{
    private readonly GameBoot _game = new();

    public NewCarRevealTests()
    {
        _game.StepUntilInteractive();
        PlayService board = PlayService.Instance;
        board.BuyCar(0, 2, MoneyType.Coin, false);
        board.BuyCar(1, 2, MoneyType.Coin, false);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, because every test boots its own game and with it its own show.
    /// </summary>
    private static NewCarReveal Reveal => NewCarReveal.Instance!;

    [Fact]
    public void The_first_car_of_a_level_is_shown_with_its_name_before_its_reward_and_then_goes()
    {
        Merge(0, 1);

        Assert.True(Reveal.IsShowing);
        Assert.Equal(3, Reveal.ShownLevel);
        Assert.Equal(LanguageData.Instance.GetText(ConfigService.Instance.levelData!.GetLevelProperty(3)!.name), Reveal.nameText!.Text);
        Assert.Same(ResourceManager.GetCarSprite(3), Reveal.picture!.Sprite);
        // The reward comes beneath the show and stays when the show is over.
        _game.Host.Advance(0.6);
        Assert.Equal(DialogID.Reward, _game.TopDialog);
        Assert.True(Reveal.IsShowing);
        // 0.6 seconds have already passed, so a further full show length ends well after the show
        // does.
        _game.Host.Advance(NewCarReveal.ShowSeconds);
        Assert.False(Reveal.IsShowing);
        Assert.Equal(DialogID.Reward, _game.TopDialog);
    }

    [Fact]
    public void A_second_car_of_a_level_already_reached_is_not_shown_again()
    {
        // With the player already at level 3, the merge yields a car that is no longer new.
        PlayerService.Instance.Level = 3;
        Merge(0, 1);
        Assert.False(Reveal.IsShowing);
    }

    [Fact]
    public void Keys_repeating_and_the_focus_going_and_coming_during_the_show_lose_nothing_and_leave_nothing_stuck()
    {
        double diamonds = ItemService.Instance.Diamonds;
        Merge(0, 1);
        _game.World.SetFocus(false);
        _game.Host.Advance(0.6);
        // By now the reward dialog is open beneath the show, so the repeated key can reach both.
        for (int i = 0; i < 6; i++)
        {
            _game.Host.Key("ESC");
        }
        _game.World.SetFocus(true);
        _game.Host.Advance(NewCarReveal.ShowSeconds + 2.5);

        Assert.False(Reveal.IsShowing);
        Assert.Null(_game.TopDialog);
        // The exact sum shows that the reward was paid once, neither lost nor doubled by the
        // repeated keys.
        Assert.Equal(diamonds + ConfigService.Instance.levelData!.GetLevelProperty(3)!.upgradeReward, ItemService.Instance.Diamonds);
        Assert.True(TouchController2D.Instance.IsTouchEnabled, "the board stays deaf after the show");
    }

    [Fact]
    public void A_tap_ends_the_show_early()
    {
        Merge(0, 1);
        _game.Host.Click(375f, 200f);
        Assert.False(Reveal.IsShowing);
    }

    /// <summary>
    /// Drags a car as a player would: press on its place, move halfway, move onto the target,
    /// release there. The merge comes from the board's own touch handling and not from a service
    /// call.
    /// </summary>
    private void Merge(int from, int to)
    {
        PlayController board = PlayController.Instance!;
        Vector3 a = board.GetPlace(from), b = board.GetPlace(to);
        _game.Host.PointerDown(a.X, a.Y);
        _game.Host.PointerMove((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        _game.Host.PointerMove(b.X, b.Y);
        _game.Host.PointerUp(b.X, b.Y);
    }
}
