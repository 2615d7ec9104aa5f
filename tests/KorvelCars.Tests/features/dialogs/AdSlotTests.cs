/*
 * Runs the behaviour shared by the reward and free-coins dialogs against a scripted ad network
 * that records when the banner is turned on and off. Slots supplies both dialogs with the
 * arguments they open with, so most rules are checked on each. A dialog's ad request waits until
 * the ad accounts are ready, which Connect brings about, and closing the dialog either drops the
 * waiting request or turns the banner off.
 */
using KorvelCars.Ads;
using KorvelCars.Content;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

/// <summary>The ad slot of the reward and free-coins dialogs: the banner while no native ad comes, and the late close button.</summary>
public sealed class AdSlotTests : IDisposable
{
    private readonly OfferWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The arguments are handed to the dialog as plain objects, so the sums are written as doubles
    /// (500.0) to keep them from arriving as integers.
    /// </summary>
    public static TheoryData<DialogID, object[]> Slots => new()
    {
        { DialogID.Reward, [MoneyType.Coin, 500.0, "Add_Lottery_7"] },
        { DialogID.FreeCoins, [300.0] },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void The_close_button_shows_two_seconds_into_each_showing(DialogID id, object[] args)
    {
        var dialog = _w.Open<AdSlotDialog>(id, args);
        Assert.False(dialog.closeButton!.ActiveSelf);
        _w.Host.Advance(1.9);
        Assert.False(dialog.closeButton.ActiveSelf);
        _w.Host.Advance(0.2);
        Assert.True(dialog.closeButton.ActiveSelf);

        _w.Close(dialog);
        _w.Manager.PopDialog(id, args);
        // The button was showing when the dialog closed. It must be hidden again on the next
        // opening and count its two seconds from there, so after 1.5 seconds it is still off.
        _w.Host.Advance(1.5);

        Assert.False(dialog.closeButton.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Without_a_native_ad_the_banner_shows_while_the_dialog_is_open(DialogID id, object[] args)
    {
        ScriptedAds network = _w.Connect();
        var dialog = _w.Open<AdSlotDialog>(id, args);
        // The request is answered on a frame after the opening, not during it.
        _w.Host.Step();
        Assert.Equal(["on"], network.banner);
        Assert.True(dialog.bannerActive);
        Assert.False(dialog.nativeView!.ActiveSelf);

        // Close works through the close button, so the two seconds must pass before it can be
        // used.
        _w.Host.Advance(2.1);
        _w.Close(dialog);

        Assert.Equal(["on", "off"], network.banner);
        Assert.False(dialog.bannerActive);
    }

    [Fact]
    public void The_native_request_waits_for_the_ad_accounts_and_a_dialog_closed_before_asks_nothing()
    {
        // Without a backend the client's start-up loads the ad manager at once; here the accounts are still on their way.
        _w.Host.Step(3);
        AdsManager.Instance.isInitialized = false;
        var dialog = _w.Open<AdSlotDialog>(DialogID.FreeCoins, 300.0);
        _w.Host.Step(10);
        Assert.False(dialog.bannerActive);
        // The dialog is hidden by the manager, since its close button has had no time to appear.
        // The request it left waiting must end with it, or the banner would turn on once the
        // accounts arrive.
        _w.Manager.HideDialog(DialogID.FreeCoins);

        ScriptedAds network = _w.Connect();
        _w.Host.Step(10);
        Assert.Empty(network.banner);

        _w.Manager.PopDialog(DialogID.FreeCoins, [300.0]);
        _w.Host.Step();
        Assert.Equal(["on"], network.banner);
    }

    [Fact]
    public void Opened_again_while_open_it_holds_one_banner_and_lets_it_go_on_closing()
    {
        ScriptedAds network = _w.Connect();
        var dialog = _w.Open<AdSlotDialog>(DialogID.Reward, MoneyType.Coin, 10.0, "Add_Box_501");
        // The second opening arrives while the banner of the first is held. A second "on" without
        // its own "off" would leave the banner showing after the dialog has closed.
        _w.Manager.PopDialog(DialogID.Reward, [MoneyType.Coin, 20.0, "Add_Box_501"]);
        _w.Host.Step(3);

        _w.Manager.HideAllDialog();

        Assert.Equal(["on", "off"], network.banner);
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Opened_again_and_again_while_the_ad_accounts_are_on_their_way_it_keeps_one_request_and_one_close_wait(DialogID id, object[] args)
    {
        _w.Host.Step(3);
        AdsManager.Instance.isInitialized = false;
        var dialog = _w.Open<AdSlotDialog>(id, args);
        _w.Host.Step();
        // The baseline is taken after the first opening, so it already includes that opening's ad
        // request and close wait. Any routine left over by the fifty openings below would raise
        // the count.
        int routines = _w.Host.World.Routines.Count;

        for (int n = 0; n < 50; n++)
        {
            _w.Manager.PopDialog(id, args);
            _w.Host.Step();
        }

        Assert.Equal(routines, _w.Host.World.Routines.Count);
        // The close button keeps its two seconds from the latest opening, and the one request still answers.
        _w.Host.Advance(1.5);
        Assert.False(dialog.closeButton!.ActiveSelf);
        _w.Host.Advance(0.6);
        Assert.True(dialog.closeButton.ActiveSelf);
        ScriptedAds network = _w.Connect();
        // Fifty-one openings still turn the banner on only once, because they share one waiting
        // request.
        _w.Host.Step(2);
        Assert.Equal(["on"], network.banner);
    }
}
