/*
 * Builds the object tree of the cash window and stores the parts its code needs in the fields of
 * CashDialog. Build makes the frame, the tabs and the balances, then fills three pages that lie in
 * the same place: cash, invite and withdraw. The country list, its mask and the withdraw page
 * start hidden, as do the product and country rows that serve as patterns. CashContent registers
 * Build as the template for this dialog.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Backend.Cash;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Cash.CashParts;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Cash;

/// <summary>
/// The cash window: the two tabs and the balances along the top; below them the cash tab (the chosen
/// country, which opens the country list over a dimmed tab, and the products), the invite tab, and the
/// withdraw form that takes the place of both while a product is being cashed out.
/// </summary>
public static class CashDialogTemplate
{
    public const string Title = "Cash Out";
    public const string CashCaption = "Cash Out";
    public const string InviteCaption = "Invite";
    public const string ExchangeCaption = "Exchange";
    public const string ChangeCaption = "Change";
    public const string WithdrawCaption = "Withdraw";
    public const string CopyCaption = "Copy";
    public const string InviteFriendCaption = "Invite Friends";
    public const string SaveCardCaption = "Save card";
    public const string InvitorCaption = "OK";
    public const string EmailHint = "E-mail";
    public const string PhoneHint = "Phone number";
    public const string CodeHint = "Invite code";
    public const string GiftCaption = "New player gift";
    public const string CountLabel = "Friends invited";
    public const string RewardLabel = "Rewards earned";
    public const string CodeLabel = "My invite code";
    /// <summary>
    /// This text is also the key given to Ui.Localize, so rewording it changes which entry of the
    /// language table is looked up.
    /// </summary>
    public const string CountryLabel = "Paid out in";

    public const string TabsName = "Tabs";
    public const string CashRootName = "Cash";
    public const string InviteRootName = "Invite";
    public const string WithdrawRootName = "Withdraw";
    public const string CountryRowName = "Country Row";
    public const string ProductsName = "Products";
    public const string CountriesName = "Countries";
    public const string MaskName = "Mask";

    public static readonly Vector2 WindowSize = new(690, 1180);
    private static readonly Vector2 PageSize = new(642, 890);
    /// <summary>
    /// Pages start below the tabs and the balances: the balance line is centred at 112 and 44 high,
    /// so it ends at 134.
    /// </summary>
    private const float PageTop = 150;

    public static SceneObject Build()
    {
        // The frame comes first because it creates the CashDialog whose fields all the later steps
        // fill in.
        CashDialog dialog = DialogFrame.Build<CashDialog>(DialogID.Cash, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        SceneObject tabs = At(TabsName, body, new Vector2(PageSize.X, 80), 0, 40);
        // Both tabs are given this one group, which ties them together as a single choice.
        ToggleGroup group = tabs.AddComponent<ToggleGroup>();
        dialog.toggleRoot = tabs;
        // Tabs 300 wide, centred at -155 and 155, leave a gap of 10 between them.
        dialog.toggleCash = Tab("Cash Tab", tabs, new Vector2(300, 72), -155, 40, CashCaption, group);
        dialog.toggleInvite = Tab("Invite Tab", tabs, new Vector2(300, 72), 155, 40, InviteCaption, group);

        Picture("Coin", body, Art("icon_" + MoneyType.Coin), new Vector2(44, 44), -280, 112);
        // Left-aligned so that the amount starts beside its icon however long it is: the text
        // begins at -150 - 110 = -260, and the icon ends at -258.
        dialog.textCoins = Line("Coins", body, new Vector2(220, 44), -150, 112, Theme.BodySize, Theme.CoinShade, Alignment.MiddleLeft);
        Picture("Diamond", body, Art("icon_" + MoneyType.Diamond), new Vector2(44, 44), 40, 112);
        dialog.textDiamonds = Line("Diamonds", body, new Vector2(220, 44), 170, 112, Theme.BodySize, Theme.DiamondShade, Alignment.MiddleLeft);

        BuildCash(dialog, body);
        // The invite page is created here, so that it shares the place of the others, but its
        // contents and dialog fields are left to CashInviteTemplate.
        CashInviteTemplate.Build(dialog, Page(InviteRootName, body));
        BuildWithdraw(dialog, body);
        return root;
    }

    /// <summary>A page under the tabs; the three pages share the one place.</summary>
    internal static SceneObject Page(string name, SceneObject body) => At(name, body, PageSize, 0, PageTop + PageSize.Y / 2);

    private static void BuildCash(CashDialog dialog, SceneObject body)
    {
        SceneObject page = Page(CashRootName, body);
        dialog.cashRoot = page;

        SceneObject countryRow = At(CountryRowName, page, new Vector2(600, 88), 0, 48);
        dialog.selectedCountry = Country("Selected Country", countryRow, new Vector2(600, 88), row: false);
        dialog.buttonDraw = Action("Change Button", countryRow, new Vector2(170, 64), 200, 44, ChangeCaption, Theme.Accent);
        CaptionOf(dialog.buttonDraw).FontSize = Theme.BodySize;

        // The position is that of the centre, so it is written as the top edge plus half the
        // height: 110 + 770 / 2. The country list below follows the same pattern.
        SceneObject products = List(ProductsName, page, new Vector2(620, 770), 0, 110 + 385, Theme.PanelShade);
        dialog.productList = products;
        // Relies on List having made a child called ContentName; the exclamation mark only quiets
        // the compiler and checks nothing.
        dialog.productContent = products.Find(ContentName)!;
        // The step from one row to the next: the row's height plus a gap of 12.
        dialog.productPitch = ProductRowSize.Y + 12;
        // A pattern for product rows, kept on the dialog itself instead of in the list's content
        // and switched off, so that it does not show as a product.
        ProductItem productRow = Product("Product Template", dialog.SceneObject, ProductRowSize, row: true);
        productRow.SceneObject.SetActive(false);
        dialog.productPrefab = productRow;

        // Added after the products and before the countries, so that it dims the first and stays
        // behind the second. Its panel catches touches, so while it is shown they reach the mask's
        // button and not the products beneath.
        SceneObject mask = Ui.Fill(MaskName, page);
        Ui.Panel(mask, Theme.Dim);
        dialog.buttonMask = mask.AddComponent<Button>();
        mask.SetActive(false);
        dialog.drawMask = mask;

        SceneObject countries = List(CountriesName, page, new Vector2(600, 640), 0, 100 + 320, Theme.Panel);
        dialog.countryList = countries;
        SceneObject countryContent = countries.Find(ContentName)!;
        dialog.countryContent = countryContent;
        // The group sits on the content object, one for the whole list, and is kept in the dialog
        // so that country rows can be joined to it.
        dialog.countryGroup = countryContent.AddComponent<ToggleGroup>();
        dialog.countryPitch = CountryRowSize.Y + 8;
        // Hidden from the start like the mask, which leaves the products in view when the window
        // opens.
        countries.SetActive(false);
        CountryItem countryRowTemplate = Country("Country Template", dialog.SceneObject, CountryRowSize, row: true);
        countryRowTemplate.SceneObject.SetActive(false);
        dialog.countryPrefab = countryRowTemplate;
    }

    private static void BuildWithdraw(CashDialog dialog, SceneObject body)
    {
        SceneObject page = Page(WithdrawRootName, body);
        dialog.withdrawRoot = page;
        SceneObject product = At("Product", page, ProductRowSize, 0, 80);
        // Uses the same builder and size as the rows of the product list, but with row set to
        // false, as the selected country does.
        dialog.selectedProduct = Product("Selected Product", product, ProductRowSize, row: false);

        Ui.Localize(Line("Country Label", page, new Vector2(300, 48), -130, 200, Theme.BodySize, Theme.Ink, Alignment.MiddleRight), CountryLabel);
        // Built without a sprite, because which country's flag belongs here is not known while the
        // template is made.
        dialog.iconCountry = Picture("Country Flag", page, null, new Vector2(96, 64), 80, 200);

        dialog.inputEmail = Input("Email", page, new Vector2(560, 84), 0, 310, EmailHint, 80);
        dialog.inputPhone = Input("Phone", page, new Vector2(560, 84), 0, 420, PhoneHint, 24);
        dialog.inputPhone.ContentType = ContentType.Standard;
        dialog.buttonWithdraw = Action("Withdraw Button", page, new Vector2(360, 96), 0, 560, WithdrawCaption, Theme.Primary);
        // The form shares its place with the cash and invite pages, so it must start hidden or it
        // would lie over them.
        page.SetActive(false);
    }
}
