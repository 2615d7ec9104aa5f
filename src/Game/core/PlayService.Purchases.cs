using System.Globalization;
using GameData;
using Korvel;
using KorvelCars.Core.Rules;
using KorvelCars.Features.Missions;
using Types;

namespace KorvelCars.Core;

public partial class PlayService
{
    private readonly CarPrices _prices = new();

    /// <summary>Cars bought so far per level, over the player's whole life.</summary>
    public IReadOnlyDictionary<int, int> PurchaseRecords => _prices.Bought;

    /// <summary>
    /// Buys one car of <paramref name="level"/> onto the free <paramref name="place"/>. The quick buy
    /// (<paramref name="isFast"/>) shows no toast when coins are short but offers free coins instead.
    /// False when nothing was bought.
    /// </summary>
    public bool BuyCar(int place, int level, MoneyType costType, bool isFast)
    {
        LevelProperty? row = ConfigService.Instance.levelData?.GetLevelProperty(level);
        if (row is null || place < 0 || place >= GameConfig.Instance.TotalPlaces || mAllCars.ContainsKey(place))
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        bool bought = Buy(place, level, row, costType, isFast);
        action.Complete();
        return bought;
    }

    private bool Buy(int place, int level, LevelProperty row, MoneyType costType, bool isFast)
    {
        double price = _prices.Price(GameConfig.Instance, row, costType);
        bool message = !isFast || costType == MoneyType.Diamond;
        string source = "Cost_Car_" + level.ToString(CultureInfo.InvariantCulture);
        if (!ItemService.Instance.CostMoney(costType, price, source, message))
        {
            if (costType == MoneyType.Coin && isFast)
            {
                PlayerAction.Pop(DialogID.FreeCoins, [MinPrice]);
            }
            return false;
        }
        mAllCars[place] = new CarData { index = place, PlaceType = PlaceType.Car, id = level };
        _prices.CountPurchase(level);
        SavePurchaseRecords();
        SaveCarsData();
        PlayerAction.Post(NoticeEvent.BuyCar, [place, level]);
        PlayerAction.CheckTodayMaxFill();
        PlayerAction.Count(DailyType.BuyTimes);
        PlayerAction.Sound(AudioId.Buy);
        return true;
    }

    /// <summary>The price multiplier of the next car of the level: 1 when never bought, else base^n in single precision.</summary>
    public float GetPriceScale(int level) => _prices.Scale(GameConfig.Instance, level);

    /// <summary>The highest level the shop sells.</summary>
    public int PurchaseLevel => Math.Max(1, PlayerService.Instance.Level - GameConfig.Instance.CoinBuyDifference);

    /// <summary>The highest level bought with coins (the same as <see cref="PurchaseLevel"/>).</summary>
    public int FastLevel => Math.Max(1, PlayerService.Instance.Level - GameConfig.Instance.CoinBuyDifference);

    /// <summary>The coin-bought level with the lowest price per coin of earning; a tie keeps the lower level.</summary>
    public int OptimalLevel => _prices.Optimal(GameConfig.Instance, ConfigService.Instance.levelData, FastLevel);

    /// <summary>The lowest coin price among the levels bought with coins.</summary>
    public double MinPrice => _prices.Lowest(GameConfig.Instance, ConfigService.Instance.levelData, FastLevel);

    /// <summary>The coin price of <see cref="OptimalLevel"/>, shown on the quick-buy button.</summary>
    public double CurrentPrice =>
        ConfigService.Instance.levelData?.GetLevelProperty(OptimalLevel) is { } row ? _prices.Price(GameConfig.Instance, row, MoneyType.Coin) : 0;
}
