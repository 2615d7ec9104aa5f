/*
 * Builds the shop window with an empty scrolling list and one hidden row for ShopDialog to copy.
 * Build stores the list's content object, the spacing values and the row on the dialog; BuildRow
 * makes the row and fills in the references on its ShopItem. The content starts with no height, so
 * the dialog has to set it once the rows exist.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Dialogs.OfferParts;

namespace KorvelCars.Content.Dialogs;

/// <summary>
/// The shop: a scrolling list inside the window, filled on first showing with one row per car level
/// copied from the hidden row kept on the dialog.
/// </summary>
public static class ShopDialogTemplate
{
    public const string Title = "Shop";
    public const string ListName = "List";
    public const string ContentName = ListContentName;
    public const string RowName = "Row Template";
    public const string BuyName = "Buy Button";
    public static readonly Vector2 WindowSize = new(680, 1100);
    public static readonly Vector2 RowSize = new(600, 132);

    public static SceneObject Build()
    {
        ShopDialog dialog = DialogFrame.Build<ShopDialog>(DialogID.Shop, Title, WindowSize);
        SceneObject root = dialog.SceneObject;
        SceneObject body = Body(dialog);

        // The content is 680 - 48 = 632 wide, which leaves 16 on either side of a 600 wide row,
        // the same as listPadding.
        ScrollView list = Scrolling(Ui.Fill(ListName, body), WindowSize.X - 48, Theme.PanelShade);

        dialog.content = list.Content!.Owner;
        dialog.rowSpacing = 12;
        dialog.listPadding = 16;
        // The template row hangs from the dialog's root, not the list content, so it is not
        // counted among the list's rows.
        dialog.itemTemplate = BuildRow(root);
        return root;
    }

    private static ShopItem BuildRow(SceneObject root)
    {
        SceneObject row = Ui.Rect(RowName, root, RowSize, Vector2.Zero);
        // Rows let a drag through to the list, so only their buttons catch presses.
        Ui.Panel(row, Theme.Panel, catchesTouches: false);
        row.SetActive(false);
        ShopItem item = row.AddComponent<ShopItem>();
        // Offsets run from the row's middle, so the left edge is -300. The car then spans -285 to
        // -115, the name -105 to 105 and the buy button 106 to 286; widening one means moving its
        // neighbours.
        float left = -RowSize.X / 2;
        float middle = RowSize.Y / 2;

        item.carIcon = Picture("Car", row, null, new Vector2(170, 102), left + 100, middle);
        // Sits over the upper left corner of the car picture.
        SceneObject badge = Pill("Level Badge", row, new Vector2(52, 40), left + 34, 26, Theme.Accent);
        item.levelText = Line("Level", badge, new Vector2(50, 36), 0, 20, Theme.CaptionSize, Theme.InkOnDark);
        item.nameText = Line("Name", row, new Vector2(210, 44), left + 300, 42, Theme.BodySize, Theme.Ink, Alignment.MiddleLeft);
        item.earnText = Line("Earnings", row, new Vector2(210, 36), left + 300, 88, Theme.CaptionSize, Theme.PrimaryShade, Alignment.MiddleLeft);

        // The icon argument is required here: Action adds the "Icon" child only when given a
        // sprite, and the costIcon lookup below relies on that child.
        Button buy = Action(BuyName, row, new Vector2(180, 84), RowSize.X / 2 - 104, middle, "", Theme.Primary, Art("icon_" + MoneyType.Coin));
        item.buyButton = buy;
        item.costText = CaptionOf(buy);
        // Replaces the heading size that Action gives its captions.
        item.costText.FontSize = Theme.BodySize;
        item.costIcon = buy.SceneObject.Find(IconName)!.GetComponent<Image>()!;
        return item;
    }
}
