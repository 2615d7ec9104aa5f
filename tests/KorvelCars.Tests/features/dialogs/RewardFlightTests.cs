/*
 * Checks which money the effect manager sends flying when a reward, offline or free-coins dialog
 * is finished. The constructor builds the effects layer with one bare object standing in for both
 * counters and steps the host once, before a test opens its dialog. After the closing action,
 * Flying reads which of the two flight roots is active, so no test has to wait for a flight to
 * land.
 */
using System.Numerics;
using Engine.Core;
using KorvelCars.Content.Effects;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Effects;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

/// <summary>Collected money flies into its counter when a dialog closes, on the main scene's effect layer.</summary>
public sealed class RewardFlightTests : IDisposable
{
    private readonly OfferWorld _w = new();
    private readonly EffectManager _effects;

    public RewardFlightTests()
    {
        var counter = new SceneObject("Counter", rect: true);
        _effects = EffectsLayer.Build(counter.RectTransform, counter.RectTransform, Vector2.Zero, Vector2.Zero);
        _w.Host.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// "both" has a name of its own so that a flight of the wrong money beside the right one fails
    /// the comparison.
    /// </summary>
    private string Flying => (_effects.coinsRoot!.Owner.ActiveSelf, _effects.diamondsRoot!.Owner.ActiveSelf) switch
    {
        (true, false) => "coins",
        (false, true) => "diamonds",
        (false, false) => "none",
        _ => "both",
    };

    [Theory]
    [InlineData(MoneyType.Coin, "coins")]
    [InlineData(MoneyType.Diamond, "diamonds")]
    [InlineData(MoneyType.Skin, "none")]
    public void A_closed_reward_sends_its_money_flying(MoneyType type, string flying)
    {
        var dialog = _w.Open<RewardDialog>(DialogID.Reward, type, 30.0, "Add_Box_502");
        // Nothing may fly while the dialog is merely open; this shows that the later flight comes
        // from closing it.
        Assert.Equal("none", Flying);

        // The close button is not there at first, and Close fails on a hidden button.
        _w.Host.Advance(2.1);
        _w.Close(dialog);

        Assert.Equal(flying, Flying);
    }

    /// <summary>
    /// With nothing earned the dialog still opens and its collect button still works, but no coins
    /// fly.
    /// </summary>
    [Theory]
    [InlineData(1000, "coins")]
    [InlineData(0, "none")]
    public void Collected_offline_earnings_fly_only_when_there_were_some(long earned, string flying)
    {
        _w.Game.Player.mOfflineEarn = earned;
        var dialog = _w.Open<OfflineDialog>(DialogID.Offline);

        _w.Click(dialog.collectButton);

        Assert.Equal(flying, Flying);
    }

    [Fact]
    public void Free_coins_fly_once_the_video_is_watched()
    {
        // Test mode ends the video within the click, so the flight can be checked right after it
        // without a step.
        _w.Videos(Video.Watched);
        var dialog = _w.Open<FreeCoinsDialog>(DialogID.FreeCoins, 300.0);

        _w.Click(dialog.getButton);

        Assert.Equal("coins", Flying);
    }
}
