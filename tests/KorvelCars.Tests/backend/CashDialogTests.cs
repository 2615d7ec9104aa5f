/*
 * Drives the cash window in a booted game through its buttons, toggles and text boxes, and reads
 * back what it shows. Open brings the game to the main screen, gives the client singleton its
 * lists, sets the diamond balance and pops the dialog on the wanted tab. User information or a
 * register time that the window should open with must therefore be set before Open is called.
 * Refusals are checked by comparing Toast, the message on screen, with Shown, the text of the
 * expected key.
 */
using Engine.UI;
using KorvelCars.Backend;
using KorvelCars.Backend.Cash;
using KorvelCars.Backend.Records;
using KorvelCars.Core;
using KorvelCars.Presentation;
using KorvelCars.Tests.Scene;
using Types;

namespace KorvelCars.Tests.Backend;

/// <summary>The cash window on lists the client already holds, signed out: no request leaves, so every step is the dialog's own.</summary>
public class CashDialogTests
{
    /// <summary>
    /// Sorting by weigh as a number, in either direction, would break the order the first test
    /// expects, so that test shows the list's own order is kept. ZZ is there to have no flag of its
    /// own.
    /// </summary>
    private static readonly List<RespCountry> Countries =
    [
        new() { id = "1", name = "Brasil", abbr = "BR", weigh = "1" },
        new() { id = "7", name = "India", abbr = "IN", weigh = "10" },
        new() { id = "9", name = "Nowhere", abbr = "ZZ", weigh = "2" },
    ];

    /// <summary>
    /// The costs lie on either side of the default balance of 300, so one product can be bought and
    /// the other cannot.
    /// </summary>
    private static readonly List<RespProduct> Products =
    [
        new() { id = "11", name = "$1", cost = 100 },
        new() { id = "12", name = "$5", cost = 500 },
    ];

    /// <summary>
    /// Lists and balance go in before PopDialog, so the dialog finds them as it opens. A test that
    /// has to prepare the client first steps to the main screen itself, and StepUntilMain then runs
    /// a second time here.
    /// </summary>
    private static CashDialog Open(GameBoot game, int tab = CashDialog.CashTab, double diamonds = 300)
    {
        game.StepUntilMain();
        PomoSDK sdk = PomoSDK.Instance;
        sdk.mCountries = Countries;
        sdk.mProducts = Products;
        ItemService.Instance.Diamonds = diamonds;
        DialogManager.Instance.PopDialog(DialogID.Cash, [tab]);
        // Callers read the dialog's fields straight away, so it gets two frames to open first. The
        // cast throws if a different kind of dialog is on top.
        game.Host.Step(2);
        return (CashDialog)DialogManager.Instance.TopDialog!;
    }

    /// <summary>
    /// Null when no message is up, so a missing toast fails the comparison instead of throwing.
    /// </summary>
    private static string? Toast() => MessageManager.Instance.currentMessage?.Text;

    /// <summary>
    /// Looks the key up in the game's own language data, so the tests hold no translated wording.
    /// </summary>
    private static string Shown(string key) => LanguageData.Instance.GetText(key);

    [Fact]
    public void The_cash_tab_lists_the_countries_and_products_in_their_order_and_shows_the_first_country()
    {
        using var game = new GameBoot();
        CashDialog dialog = Open(game);

        Assert.True(dialog.cashRoot!.ActiveSelf);
        Assert.False(dialog.inviteRoot!.ActiveSelf);
        Assert.Equal(["Brasil", "India", "Nowhere"], dialog.countryItems!.Select(i => i.textName!.Text));
        Assert.Equal(["100", "500"], dialog.productItems!.Select(i => i.textPrice!.Text));
        Assert.Equal("Brasil", dialog.selectedCountry!.textName!.Text);
        Assert.True(dialog.countryItems![0].toggle!.IsOn);
        // The sprite name is built from the abbreviation, BR giving flag_BR; ZZ finds no sprite
        // and falls back to UnknownFlag.
        Assert.Equal("flag_BR", dialog.selectedCountry.iconFlag!.Sprite!.Name);
        Assert.Equal(CountryItem.UnknownFlag, dialog.countryItems[2].iconFlag!.Sprite!.Name);
        Assert.Equal("300", dialog.textDiamonds!.Text);
    }

    [Fact]
    public void Picking_a_country_from_the_list_shows_it_and_closes_the_list()
    {
        using var game = new GameBoot();
        CashDialog dialog = Open(game);
        dialog.buttonDraw!.OnClick.Invoke();
        Assert.True(dialog.countryList!.ActiveSelf);
        Assert.True(dialog.drawMask!.ActiveSelf);

        // Setting IsOn stands in for a tap: the toggle's change alone must select the country and
        // close both the list and its mask.
        dialog.countryItems![1].toggle!.IsOn = true;

        Assert.Equal("India", dialog.selectedCountry!.textName!.Text);
        Assert.False(dialog.countryList.ActiveSelf);
        Assert.False(dialog.drawMask.ActiveSelf);
    }

    [Fact]
    public void A_product_above_the_balance_never_opens_the_form_and_one_within_it_does()
    {
        using var game = new GameBoot();
        CashDialog dialog = Open(game, diamonds: 300);

        // 500 is above the balance of 300, so only the toast appears; the other product's 100 is
        // within it and opens the form.
        dialog.productItems![1].OnClickBuy();
        Assert.Equal(Shown(ProductItem.DiamondsShort), Toast());
        Assert.False(dialog.withdrawRoot!.ActiveSelf);

        dialog.productItems[0].OnClickBuy();
        Assert.True(dialog.withdrawRoot.ActiveSelf);
        // The form takes the place of the lists and the tab toggles rather than lying over them.
        Assert.False(dialog.cashRoot!.ActiveSelf);
        Assert.False(dialog.toggleRoot!.ActiveSelf);
        Assert.Equal("$1", dialog.selectedProduct!.textName!.Text);
        // No country was picked, so the form carries the first one, which was selected on opening.
        Assert.Equal("flag_BR", dialog.iconCountry!.Sprite!.Name);
    }

    /// <summary>
    /// The second row shows the order of the checks: a filled phone does not stop the email from
    /// being asked for first. A refusal leaves the form open.
    /// </summary>
    [Theory]
    [InlineData("", "", WithdrawForm.NeedEmail)]
    [InlineData("", "+55 11 90000", WithdrawForm.NeedEmail)]
    [InlineData("ana@example.com", "", WithdrawForm.NeedPhone)]
    public void The_form_asks_for_the_email_first_and_then_the_phone(string email, string phone, string toast)
    {
        using var game = new GameBoot();
        CashDialog dialog = Open(game);
        dialog.productItems![0].OnClickBuy();
        dialog.inputEmail!.Text = email;
        dialog.inputPhone!.Text = phone;

        dialog.buttonWithdraw!.OnClick.Invoke();

        Assert.Equal(Shown(toast), Toast());
        Assert.True(dialog.withdrawRoot!.ActiveSelf);
    }

    [Fact]
    public void Closing_from_the_form_goes_back_to_the_lists_and_closing_again_shuts_the_window()
    {
        using var game = new GameBoot();
        CashDialog dialog = Open(game);
        dialog.productItems![0].OnClickBuy();

        // The same key does two things: with the form up it only goes back to the lists, and the
        // dialog stays on top; from the lists it closes the window.
        game.Host.Key("ESC");
        Assert.False(dialog.withdrawRoot!.ActiveSelf);
        Assert.True(dialog.cashRoot!.ActiveSelf);
        Assert.Equal(DialogID.Cash, game.TopDialog);

        game.Host.Key("ESC");
        Assert.Null(game.TopDialog);
    }

    [Fact]
    public void The_invite_tab_without_user_information_says_so_and_falls_back_to_the_cash_tab()
    {
        using var game = new GameBoot();
        CashDialog dialog = Open(game, CashDialog.InviteTab);
        // Hands the dialog an empty answer directly, as no request leaves to bring one. The tab
        // index has to move back together with the panels, or the toggles would disagree with what
        // is shown.
        dialog.OnPomoSDKUserInfo(null);

        Assert.Equal(Shown(CashDialog.TryLater), Toast());
        Assert.Equal(CashDialog.CashTab, dialog.toggleIndex);
        Assert.True(dialog.cashRoot!.ActiveSelf);
        Assert.False(dialog.inviteRoot!.ActiveSelf);
    }

    [Fact]
    public void The_invite_tab_shows_the_invite_data_and_refuses_the_players_own_code()
    {
        using var game = new GameBoot();
        game.StepUntilMain();
        PomoSDK sdk = PomoSDK.Instance;
        // Both the flag and the data are set before Open, so the invite tab has them when it first
        // fills its fields.
        sdk.UserInfoLoaded = true;
        sdk.UserInfo = new RespUserInfo
        {
            inviteCode = "KC7Q2M", inviteUrl = "https://korvelcars.example/invite?code=KC7Q2M", inviteAmount = 3, inviteReward = 300,
            inviteRewardAmount = "100", fillInviteRewardAmount = "not a number",
        };
        CashDialog dialog = Open(game, CashDialog.InviteTab);

        Assert.True(dialog.inviteRoot!.ActiveSelf);
        Assert.Equal("KC7Q2M", dialog.inviteCode!.Text);
        Assert.Equal("3", dialog.inviteCount!.Text);
        Assert.Equal("300", dialog.totalReward!.Text);
        // The reward amounts arrive as text: "100" is shown as 100, and "not a number" counts as 0
        // instead of throwing.
        Assert.Equal(string.Format(Shown(InvitePanel.InvitorRewardFormat), 100), dialog.invitorReward!.Text);
        Assert.Equal(string.Format(Shown(InvitePanel.InputRewardFormat), 0), dialog.inputReward!.Text);
        Assert.True(dialog.invitorField!.ActiveSelf);

        // The player's own code and an empty one are both refused, each with its own message.
        dialog.inputInvitor!.Text = "KC7Q2M";
        dialog.buttonInvitor!.OnClick.Invoke();
        Assert.Equal(Shown(InvitePanel.NotYourself), Toast());
        dialog.inputInvitor.Text = "";
        dialog.buttonInvitor.OnClick.Invoke();
        Assert.Equal(Shown(InvitePanel.NeedCode), Toast());

        dialog.buttonCopyCode!.OnClick.Invoke();
        Assert.Equal("KC7Q2M", IClipboard.For(game.World).Text);
        Assert.Equal(Shown(InvitePanel.Copied), Toast());
    }

    [Fact]
    public void The_claim_counts_down_from_five_minutes_after_registering_and_then_opens()
    {
        using var game = new GameBoot();
        game.StepUntilMain();
        // Registering 270 s ago leaves 300 - 270 = 30 s of the five minutes, hence 00:30 below.
        PomoSDK.Instance.RegisterTime = Korvel.TimeHelper.NowDate.AddSeconds(-270);
        CashDialog dialog = Open(game, CashDialog.InviteTab);

        Assert.Equal("00:30", dialog.textTime!.Text);
        Assert.False(dialog.buttonGet!.Interactable);

        // One second more than the 30 left, so the countdown is surely over.
        game.Host.Advance(31);

        Assert.Equal(Shown(ClaimCountdown.ClaimReady), dialog.textTime.Text);
        Assert.True(dialog.buttonGet.Interactable);
    }
}
