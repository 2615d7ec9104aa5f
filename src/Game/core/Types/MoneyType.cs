namespace Types;

/// <summary>What a price or a prize is paid in.</summary>
public enum MoneyType
{
    Coin = 1,
    Diamond = 2,
    Skin = 3,
}
