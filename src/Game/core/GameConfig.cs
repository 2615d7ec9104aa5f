using System.Text.Json.Serialization;
using Engine.Core;

namespace KorvelCars.Core;

/// <summary>
/// Every number a designer tunes, read from "Data/GameConfig". A field the asset leaves out keeps the
/// default written here, and a missing or broken asset gives all defaults, so the game still starts.
/// </summary>
public class GameConfig
{
    public const string AssetPath = "Data/GameConfig";
    public const string TableName = "GameConfig";

    /// <summary>The places the board screen lays out (3 columns of 4).</summary>
    public const int MostPlaces = 12;

    /// <summary>Far beyond any car table a designer writes; a figure above it is a slip of the keyboard.</summary>
    public const int MostLevels = 1000;

    private static GameConfig? _instance;
    private static int _worldId;

    public bool _isTest;
    public bool IsAdTest;
    public bool _UseGoogle = true;
    // The language of the texts. Whatever the asset says, the setting, the player's choice or the system's
    // locale decide it when the configuration loads (GameLanguage).
    public LanguageData.LanguageCode Language = LanguageData.LanguageCode.English;
    public int DefaultFlowerAmount = 10;
    public int VideoFlowerAmount = 20;
    public int TotalPlaces = 12;
    public int FirstRandomBoxInterval = 60;
    public int RandomBoxInterval = 900;
    public int CoinBuyDifference = 4;
    public float MaxLevel = 25;
    public float EarnInterval = 3;
    public int SpeedUpCostDiamond = 2000;
    public int SpeedUpDurationUseDiamond = 120;
    public int SpeedUpDurationVideo = 120;
    public int TotalLuckyTimes = 10;
    public int FreeLuckyTimes = 2;
    public int LuckyCostDiamond = 1000;
    public int OffineEarnTime = 300;
    public float PriceScaleFirst = 1.07f;
    public float PriceScaleSecond = 1.175f;
    public float MoneyToDiamondRate = 150000;
    public long DefaultCoinAmount = 1000000;
    public long MaxEffectiveAmount = 6;
    public PairInt[] WorkRewardScale = [new(10, 1), new(12, 20), new(15, 30), new(20, 100), new(25, 2000)];
    public PairInt[] LotteryRewardScale = [new(10, 1), new(12, 10), new(15, 20), new(20, 100), new(25, 2000)];

    // Carried by the asset for the designers' own sheets; no rule of the game reads them.
    public int DiamondBuyDifference = 2;
    public string WeChatAppId = "wx3f9a2c7e5b1d8046";
    public int OffineEarnUpper = 172800;
    public PairInt[] OffineEarnSpeed = [new(10, 10), new(15, 100), new(25, 200)];
    public float[] BasePrices = [100, 1500, 6750];
    public float BasePriceScale = 2.66f;
    public int BasePriceDiff = 3;
    public float BaseOfflineEarn = 4.35f;
    public float OfflineEarnScale = 2.1f;
    public float BaseOnlineEarn = 15;
    public float OnlineEarnScale = 2;
    public int MaxNameBytes = 12;
    public int InviteCodeLength = 8;

    /// <summary>
    /// The configuration of the running world, read on first use. The loading screen asks for it before
    /// the boot, so it cannot wait for the configuration service.
    /// </summary>
    public static GameConfig Instance
    {
        get
        {
            World? world = World.Current;
            int worldId = world?.Id ?? 0;
            if (_instance is null || _worldId != worldId)
            {
                _instance = Load(world);
                _worldId = worldId;
            }
            return _instance;
        }
    }

    /// <summary>Test mode: the asset's flag, or the TestMode setting (never on by default).</summary>
    [JsonIgnore]
    public bool IsTest => _isTest;

    /// <summary>Google sign-in is switched off in this build whatever the asset says.</summary>
    [JsonIgnore]
    public bool UseGoogleServices
    {
        get => false;
        set => _UseGoogle = value;
    }

    /// <summary>
    /// The price multiplier of the next car of a level after <paramref name="purchases"/> cars of it were
    /// bought: base^n in single precision, base <see cref="PriceScaleFirst"/> for level 1 and
    /// <see cref="PriceScaleSecond"/> above.
    /// </summary>
    public float GetPriceScale(int level, int purchases)
    {
        if (purchases <= 0)
        {
            return 1f;
        }
        float scale = level < 2 ? PriceScaleFirst : PriceScaleSecond;
        return MathF.Pow(scale, purchases);
    }

    /// <summary>
    /// Refuses a configuration the game cannot run on: a board of no places or more than the screen lays
    /// out, or no car level at all. Checked at the boot, before any service builds on it.
    /// </summary>
    public void Validate()
    {
        if (TotalPlaces < 1 || TotalPlaces > MostPlaces)
        {
            throw new ConfigException(TableName, $"sets TotalPlaces to {TotalPlaces}; the board has 1 to {MostPlaces} places") { Row = nameof(TotalPlaces) };
        }
        if (!(MaxLevel >= 1 && MaxLevel <= MostLevels) || MaxLevel != MathF.Floor(MaxLevel))
        {
            throw new ConfigException(TableName, $"sets MaxLevel to {MaxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the highest car level is a whole number from 1 to {MostLevels}") { Row = nameof(MaxLevel) };
        }
    }

    private static GameConfig Load(World? world)
    {
        GameConfig? loaded = world?.Resources.LoadData<GameConfig>(AssetPath);
        if (loaded is null)
        {
            // The resource store has already said why when the file exists but does not parse.
            Log.Warning($"{AssetPath} could not be loaded; the game runs on the built-in configuration.");
            loaded = new GameConfig();
        }
        else
        {
            loaded.RestoreMissingLists();
        }
        // A tester switches test mode on per installation or per run; the shipped asset leaves it off.
        loaded._isTest |= Platform.GameSettings.TestMode;
        loaded.Language = GameLanguage.Current();
        return loaded;
    }

    // An asset that writes null for a list would otherwise hand every reader a null to trip over.
    private void RestoreMissingLists()
    {
        var defaults = new GameConfig();
        WorkRewardScale ??= defaults.WorkRewardScale;
        LotteryRewardScale ??= defaults.LotteryRewardScale;
        OffineEarnSpeed ??= defaults.OffineEarnSpeed;
        BasePrices ??= defaults.BasePrices;
        WeChatAppId ??= defaults.WeChatAppId;
    }
}
