using Engine.Core;
using Korvel;
using KorvelCars.Backend;
using Types;

namespace KorvelCars.Core;

/// <summary>
/// The wallet: the one place that reads, checks, adds and spends coins and diamonds. Coins live on the
/// device; diamonds are the backend account's while the player is signed in and the device's otherwise,
/// and are never cached here.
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
            NotificationCenter.Instance.Emit(NoticeEvent.CoinUpdate);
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
        Coins = _Coins + amount;
        if (notify)
        {
            NotificationCenter.Instance.Emit(NoticeEvent.CoinUpdate, [_Coins]);
        }
    }

    public void AddDiamonds(double amount, string source, bool notify)
    {
        Diamonds += amount;
        PomoSDK.Instance.SyncData((float)amount, source);
        if (notify)
        {
            NotificationCenter.Instance.Emit(NoticeEvent.DiamondUpdate, [Diamonds]);
        }
    }

    /// <summary>
    /// Grants a reward and, by <paramref name="popdouble"/>, shows it: −1 or less shows nothing, above 0
    /// shows it after that many seconds, anything between at once. Skins change no balance.
    /// </summary>
    public void AddReward(MoneyType rtype, double value, string source, bool notify, float popdouble)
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
        object?[] args = [rtype, value, source];
        if (popdouble > 0)
        {
            TimmerManager.Instance.CallDelay(popdouble, () => PlayerFeedback.Current?.PopDialog(DialogID.Reward, args));
        }
        else
        {
            PlayerFeedback.Current?.PopDialog(DialogID.Reward, args);
        }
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
            PlayerFeedback.Current?.PopMessage(CoinsShort);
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
            PlayerFeedback.Current?.PopMessage(DiamondsShort);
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
        switch (type)
        {
            case MoneyType.Diamond:
                if (!CheckDiamond(amount, message))
                {
                    return false;
                }
                Diamonds -= amount;
                PomoSDK.Instance.SyncData(-(float)amount, source);
                NotificationCenter.Instance.Emit(NoticeEvent.DiamondUpdate, [Diamonds]);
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
