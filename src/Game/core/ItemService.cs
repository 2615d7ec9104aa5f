using Engine.Core;
using Korvel;
using KorvelCars.Backend;
using Types;

namespace KorvelCars.Core;

/// <summary>
/// The wallet: the one place that reads, checks, adds and spends coins and diamonds. Coins live on the
/// device; diamonds are the backend account's while the player is signed in and the device's otherwise,
/// and are never cached here. Every change is a <see cref="PlayerAction"/>, or part of the one open, so a
/// payment is saved with what it pays for and its events follow the save.
/// </summary>
public class ItemService : Singleton<ItemService>
{
    public const string CoinsShort = "Coins are not enought!";
    public const string DiamondsShort = "Diamonds are not enought!";

    private double _Coins;

    /// <summary>The coin balance; setting it stores and announces it.</summary>
    public double Coins
    {
        get => _Coins;
        set
        {
            if (!double.IsFinite(value))
            {
                // Storing it would turn the player's whole balance into nothing at the next start.
                Log.Error($"The coin balance cannot become {value}; it stays {_Coins}.");
                return;
            }
            _Coins = value;
            LocalCache.SetDouble(LocalCache.Coins, value);
            PlayerAction.Post(NoticeEvent.CoinUpdate);
        }
    }

    /// <summary>The server's balance while signed in, else the device's; setting it stores the device's figure only.</summary>
    public double Diamonds
    {
        get
        {
            PomoSDK sdk = PomoSDK.Instance;
            if (sdk.LoginCertify)
            {
                return sdk.CurrencyAmount;
            }
            double stored = LocalCache.GetDouble(sdk.CurrencyKey, 0);
            return double.IsFinite(stored) ? stored : 0;
        }
        set => LocalCache.SetDouble(PomoSDK.Instance.CurrencyKey, value);
    }

    /// <summary>Reads the coin balance; a new player, or a stored value that is not a number, starts with the configured amount.</summary>
    public void Load()
    {
        double fallback = GameConfig.Instance.DefaultCoinAmount;
        double stored = LocalCache.GetDouble(LocalCache.Coins, fallback);
        if (!double.IsFinite(stored))
        {
            Log.Warning($"The saved coin balance {stored} is not a number; it counts as absent.");
            stored = fallback;
        }
        _Coins = stored;
    }

    public void AddCoins(double amount, bool notify)
    {
        using PlayerAction.Scope action = PlayerAction.Begin();
        Coins = _Coins + amount;
        if (notify)
        {
            PlayerAction.Post(NoticeEvent.CoinUpdate, [_Coins]);
        }
        action.Complete();
    }

    public void AddDiamonds(double amount, string source, bool notify)
    {
        using PlayerAction.Scope action = PlayerAction.Begin();
        Diamonds += amount;
        PomoSDK.Instance.SyncData((float)amount, source);
        if (notify)
        {
            PlayerAction.Post(NoticeEvent.DiamondUpdate, [Diamonds]);
        }
        action.Complete();
    }

    /// <summary>
    /// Grants a reward and, by <paramref name="popdouble"/>, shows it: −1 or less shows nothing, above 0
    /// shows it after that many seconds, anything between at once. Skins change no balance.
    /// </summary>
    public void AddReward(MoneyType rtype, double value, string source, bool notify, float popdouble)
    {
        using PlayerAction.Scope action = PlayerAction.Begin();
        Grant(rtype, value, source, notify, popdouble);
        action.Complete();
    }

    private void Grant(MoneyType rtype, double value, string source, bool notify, float popdouble)
    {
        switch (rtype)
        {
            case MoneyType.Diamond:
                AddDiamonds(value, source, notify);
                break;
            case MoneyType.Coin:
                AddCoins(value, notify);
                break;
        }
        if (popdouble <= -1)
        {
            return;
        }
        PlayerAction.Pop(DialogID.Reward, [rtype, value, source], Math.Max(0, popdouble));
    }

    public bool CheckMoney(MoneyType type, double amount, bool message) => type switch
    {
        MoneyType.Diamond => CheckDiamond(amount, message),
        MoneyType.Coin => CheckCoin(amount, message),
        _ => false,
    };

    public bool CheckCoin(double amount, bool message)
    {
        if (Coins >= amount)
        {
            return true;
        }
        if (message)
        {
            PlayerAction.Toast(CoinsShort);
        }
        return false;
    }

    public bool CheckDiamond(double amount, bool message)
    {
        if (amount <= Diamonds)
        {
            return true;
        }
        if (message)
        {
            PlayerAction.Toast(DiamondsShort);
        }
        return false;
    }

    /// <summary>Spends <paramref name="amount"/> when the balance covers it; a negative or non-numeric cost is refused.</summary>
    public bool CostMoney(MoneyType type, double amount, string source, bool message)
    {
        if (!double.IsFinite(amount) || amount < 0)
        {
            return false;
        }
        using PlayerAction.Scope action = PlayerAction.Begin();
        bool paid = Pay(type, amount, source, message);
        action.Complete();
        return paid;
    }

    private bool Pay(MoneyType type, double amount, string source, bool message)
    {
        switch (type)
        {
            case MoneyType.Diamond:
                if (!CheckDiamond(amount, message))
                {
                    return false;
                }
                Diamonds -= amount;
                PomoSDK.Instance.SyncData(-(float)amount, source);
                PlayerAction.Post(NoticeEvent.DiamondUpdate, [Diamonds]);
                return true;
            case MoneyType.Coin:
                if (!CheckCoin(amount, message))
                {
                    return false;
                }
                Coins -= amount;
                return true;
            default:
                return false;
        }
    }
}
