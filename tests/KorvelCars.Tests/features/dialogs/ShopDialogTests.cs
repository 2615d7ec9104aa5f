/*
 * Opens the shop, clicks its buy buttons and reads its rows back as text. A purchase runs from the
 * button to the board, the wallet and the price in the row, and a refused one ends in a toast.
 * Rows also redraw after LevelUpdate and BuyCar notices, even while the shop is hidden, until its
 * scene object is destroyed. Level L sits at index L - 1 of the items list, which the tests rely
 * on when they pick a row.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Features.Dialogs;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Features.Dialogs;

/// <summary>The shop of a level-10 player, who may buy up to level 6. Level L costs 100·L coins and earns 10·L a second.</summary>
public sealed class ShopDialogTests : IDisposable
{
    private readonly OfferWorld _w = new(level: 10);

    public void Dispose() => _w.Dispose();

    private ShopDialog OpenShop() => _w.Open<ShopDialog>(DialogID.Shop);

    /// <summary>
    /// Folds a row into one line, such as "1 car1 | Earnings: 10/s | 100 | buy white", so that one
    /// comparison covers its texts, button and icon. Any icon colour other than pure black counts
    /// as "white".
    /// </summary>
    private static string Row(ShopItem item) =>
        $"{item.levelText!.Text} {item.nameText!.Text} | {item.earnText!.Text} | {item.costText!.Text} | " +
        $"{(item.buyButton!.Interactable ? "buy" : "locked")} {(item.carIcon!.Color == Color32.Black ? "black" : "white")}";

    [Fact]
    public void It_lists_every_level_of_the_table_in_order_with_its_car()
    {
        ShopDialog shop = OpenShop();

        // Comparing with the whole sequence 1 to 25 catches a missing, doubled or misplaced row at
        // once.
        Assert.Equal(Enumerable.Range(1, 25), shop.items.Select(item => item.Level));
        Assert.All(shop.items, item => Assert.Same(ResourceManager.GetCarSprite(item.Level), item.carIcon!.Sprite));
    }

    [Fact]
    public void The_list_scrolls_down_to_the_last_level_and_no_further()
    {
        ShopDialog shop = OpenShop();
        var list = shop.content!.Parent!.GetComponent<ScrollView>()!;
        Rect view = list.SceneObject.RectTransform!.WorldRect;

        // Position 0 is the bottom of the list. The steps after it let the rows move before their
        // rectangles are read.
        list.VerticalNormalizedPosition = 0f;
        _w.Host.Step(30);

        Rect last = shop.items[^1].SceneObject.RectTransform!.WorldRect;
        // Y grows downwards, so Max.Y is the lower edge. The last row must end at most 40 units
        // above the lower edge of the view and not below it: with a view ending at 900, anything
        // from 860 to 900 passes.
        Assert.InRange(last.Max.Y, view.Max.Y - 40, view.Max.Y);
        Assert.True(last.Y > shop.items[^2].SceneObject.RectTransform!.WorldRect.Max.Y, "the last two rows overlap");
    }

    [Theory]
    [InlineData(1, "1 car1 | Earnings: 10/s | 100 | buy white")]
    [InlineData(6, "6 car6 | Earnings: 60/s | 600 | buy white")]
    // Reached, but not sold yet: the name and earnings, no price.
    [InlineData(7, "7 car7 | Earnings: 70/s | ???? | locked white")]
    [InlineData(10, "10 car10 | Earnings: 100/s | ???? | locked white")]
    // Not reached: a black shape and question marks.
    [InlineData(11, "11 ???? | ???? | ???? | locked black")]
    [InlineData(25, "25 ???? | ???? | ???? | locked black")]
    public void A_row_shows_as_much_as_the_player_has_reached(int level, string row)
    {
        ShopDialog shop = OpenShop();

        Assert.Equal(row, Row(shop.items[level - 1]));
    }

    /// <summary>
    /// The board text reads place:level, so "0:6" is a level-6 car on place 0. The balance falls by
    /// the old price, 1,000,000 - 600 = 999,400, and only then does the row show the raised one.
    /// </summary>
    [Theory]
    [InlineData(1, "0:1", 999900, "107")]
    // The price scale is single precision: 600 × 1.175f is just under 705, and digits are cut.
    [InlineData(6, "0:6", 999400, "704")]
    public void Buying_puts_the_car_on_the_first_free_place_and_raises_the_row_price(int level, string board, double coins, string price)
    {
        ShopDialog shop = OpenShop();

        _w.Click(shop.items[level - 1].buyButton);

        Assert.Equal((board, coins), (_w.Game.StoredLayout(), _w.Wallet.Coins));
        Assert.Equal(price, shop.items[level - 1].costText!.Text);
        Assert.True(_w.IsOpen(DialogID.Shop));
    }

    [Fact]
    public void A_full_board_buys_nothing_and_says_so()
    {
        // Twelve cars take places 0 to 11, leaving none for the purchase. The unchanged balance
        // afterwards shows that the price is not taken when the car cannot be placed.
        for (int place = 0; place < 12; place++)
        {
            _w.Game.Put(place, 2);
        }
        ShopDialog shop = OpenShop();

        _w.Click(shop.items[0].buyButton);

        Assert.Equal("There is no empty place!", _w.Toast);
        Assert.Equal(1000000, _w.Wallet.Coins);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_the_wallet_says_so()
    {
        // One coin short of the 600 that the level-6 row at index 5 costs.
        _w.Wallet.Coins = 599;
        ShopDialog shop = OpenShop();

        _w.Click(shop.items[5].buyButton);

        Assert.Equal("Coins are not enought!", _w.Toast);
        Assert.Equal("", _w.Game.StoredLayout());
    }

    [Fact]
    public void A_new_player_level_redraws_the_rows_it_opens()
    {
        _w.Game.Put(0, 10);
        _w.Game.Put(1, 10);
        ShopDialog shop = OpenShop();
        // The shop is hidden before the merge, so its rows must be brought up to date while nobody
        // sees them.
        _w.Manager.HideDialog(DialogID.Shop);

        // Two level-10 cars merge into a level-11 one and lift the player from 10 to 11. That
        // uncovers row 11 and moves the highest level for sale from 6 to 7.
        Assert.Equal(Types.MoveResult.Merge, PlayService.Instance.CheckMove(0, 1));

        Assert.Equal("11 car11 | Earnings: 110/s | ???? | locked white", Row(shop.items[10]));
        Assert.Equal("7 car7 | Earnings: 70/s | 700 | buy white", Row(shop.items[6]));
    }

    [Fact]
    public void A_purchase_elsewhere_redraws_its_row_and_a_new_box_on_the_board_is_no_row()
    {
        ShopDialog shop = OpenShop();

        // This purchase passes by the shop's own button, so the level-2 row must learn of it by
        // notice; its price goes from 200 to 234.
        Assert.True(PlayService.Instance.BuyCar(3, 2, Types.MoneyType.Coin, isFast: true));
        // The notice carries the id of a box where a car level would stand. No row has that level,
        // and the handler must pass over it without failing.
        NotificationCenter.Instance.Emit(NoticeEvent.BuyCar, [4, KorvelCars.Tests.Core.RulesTables.CoinPrize]);

        Assert.Equal("234", shop.items[1].costText!.Text);
    }

    [Fact]
    public void A_destroyed_shop_stops_listening()
    {
        // Counts are taken before the shop opens, because other listeners may be registered
        // already; only the difference belongs to the shop.
        int levels = NotificationCenter.Instance.HandlerCount(NoticeEvent.LevelUpdate);
        int buys = NotificationCenter.Instance.HandlerCount(NoticeEvent.BuyCar);
        ShopDialog shop = OpenShop();
        Assert.Equal(levels + 1, NotificationCenter.Instance.HandlerCount(NoticeEvent.LevelUpdate));

        SceneObject.Destroy(shop.SceneObject);
        _w.Host.Step();

        Assert.Equal((levels, buys), (NotificationCenter.Instance.HandlerCount(NoticeEvent.LevelUpdate), NotificationCenter.Instance.HandlerCount(NoticeEvent.BuyCar)));
    }
}
