using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Korvel;
using KorvelCars.Core;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Features.Lottery;

/// <summary>One tile of the wheel's strip: the background of its money, a heap of it and the prize at today's multiplier.</summary>
public sealed class LuckyItem : Component
{
    /// <summary>Prizes from here up are written short ("123M"); below as the whole number.</summary>
    public const long CompactFrom = 100_000_000;

    public LotteryProperty? property;

    public Image icon = null!;
    public Image background = null!;
    public Label amountText = null!;

    /// <summary>Set on the template: the backgrounds by money type, coins first.</summary>
    public Sprite?[] bgList = [];

    public void SetProperty(LotteryProperty row)
    {
        property = row;
        int type = row.awardsType - 1;
        if ((uint)type < (uint)bgList.Length)
        {
            background.Sprite = bgList[type];
        }
        icon.Sprite = ResourceManager.GetMutipleMoneyIcon((MoneyType)row.awardsType);
        RefreshAmount();
    }

    /// <summary>Writes the prize again; the multiplier follows the player's level.</summary>
    public void RefreshAmount()
    {
        if (property is null)
        {
            return;
        }
        long reward = property.GetReward();
        amountText.Text = reward >= CompactFrom ? MathEx.FormatLong(reward, 3) : reward.ToString(CultureInfo.InvariantCulture);
    }
}
