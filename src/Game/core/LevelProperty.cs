using Engine.Core;
using Engine.Rendering;
using Types;

namespace KorvelCars.Core;

/// <summary>One car level of the level table: its prices, earnings and track figures.</summary>
public class LevelProperty
{
    public int level;
    public string name = "";
    public double buyCost1;
    public double buyCost2;
    public int unlockLevel;
    public double perEarn;
    public double upgradeReward;
    public double recyclePrice;
    public float effectiveRate;
    public float duration;

    /// <summary>Coins per second on its board place.</summary>
    public double GetBaseEarn() => perEarn;

    /// <summary>Coins per second while it drives on the track.</summary>
    public double GetEffectiveEarn() => perEarn * effectiveRate;

    /// <summary>The car's picture, or none in a world that draws no cars.</summary>
    public Sprite? GetIcon() => World.Current?.FindService<ICarPictures>()?.GetCarSprite(level);

    /// <summary>The price of the next car of this level, raised by the player's purchases of it so far.</summary>
    public double GetCost(MoneyType costType) => GetCost(costType, PlayService.Instance.GetPriceScale(level));

    /// <summary>
    /// The price of the next car of this level in <paramref name="costType"/>, given the multiplier its
    /// earlier purchases built up (1 for a level never bought). Skins have no price.
    /// </summary>
    public double GetCost(MoneyType costType, float priceScale) => costType switch
    {
        MoneyType.Coin => buyCost1 * priceScale,
        MoneyType.Diamond => buyCost2 * priceScale,
        _ => 0,
    };
}
