using System.Collections;
using Engine.Core;
using KorvelCars.Backend.Records;
using Engine.Routines;

namespace KorvelCars.Backend;

/// <summary>
/// The client of the maker's backend, a persistent component of its own object "PomoSDK". At start it
/// synchronises the clock and fetches the ad accounts and the promotion list; the loading screen runs the
/// login routine. While the player is not signed in (<see cref="LoginCertify"/> false) every account call
/// does nothing, and the wallet keeps the diamonds on the device under <see cref="CurrencyKey"/>.
/// </summary>
public partial class PomoSDK : Component
{
    public const string ObjectName = "PomoSDK";
    public const string ReleaseCurrencyKey = "mergerDiamonds";
    public const string TestCurrencyKey = "testGold";
    public const string UserIdKey = "dy_userid";
    public const string RegisterTimeKey = "register_time";

    /// <summary>How long the start-up routine lets the login routine wait for the clock when it logs in itself.</summary>
    public const float AutoLoginTimeout = 5f;

    private static PomoSDK? _instance;

    /// <summary>Selects the test credentials and the test currency key; logs the signed text.</summary>
    public static bool debug;

    /// <summary>Logs every request.</summary>
    public static bool IsDebug;

    /// <summary>Server clock minus device clock, in seconds.</summary>
    public long timediff;

    public string appKey = "";

    // The secret signs every query and goes nowhere else: no log, no field others can read.
    private string appSecret = "";

    /// <summary>The backend's base address.</summary>
    public string apiHost = "";

    /// <summary>The version sent with every query.</summary>
    public string version = BackendSettings.DefaultAppVersion;

    /// <summary>The server lists this user as blocked.</summary>
    public bool HideEntrace;

    /// <summary>The start-up routine runs the login routine itself.</summary>
    public bool autoLogin;

    public bool UserInfoLoaded;

    public RespUserInfo UserInfo = new();

    /// <summary>When this install registered, by the synchronised clock.</summary>
    public DateTime RegisterTime;

    /// <summary>Signed in and not blocked; every account call is off while false.</summary>
    public bool LoginCertify { get; private set; }

    /// <summary>The key of the server-held currency, fixed when the component is made.</summary>
    public string CurrencyKey { get; private set; } = ReleaseCurrencyKey;

    /// <summary>The server's last answer for the balance of <see cref="CurrencyKey"/>.</summary>
    public float CurrencyAmount { get; private set; }

    /// <summary>The client of the running world, made on its own persistent object when there is none.</summary>
    public static PomoSDK Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live && live.World == World.Current)
            {
                return live;
            }
            World world = World.Require();
            SceneObject? holder = world.Find(ObjectName);
            PomoSDK? found = holder?.GetComponent<PomoSDK>();
            if (found is null || found.IsDestroyed)
            {
                holder ??= new SceneObject(ObjectName);
                holder.DontDestroyOnLoad();
                found = holder.AddComponent<PomoSDK>();
            }
            _instance = found;
            return found;
        }
    }

    /// <summary>Run once as the game starts: reads the settings, makes the client and gives it the credentials in use.</summary>
    public static void _Init()
    {
        debug = BackendSettings.Debug;
        IsDebug = BackendSettings.IsDebug;
        HttpHelper.IsDebug = IsDebug;
        (string key, string secret) = debug ? BackendSettings.Test : BackendSettings.Release;
        PomoSDK sdk = Instance;
        sdk.apiHost = BackendSettings.ApiHost;
        sdk.version = BackendSettings.AppVersion;
        sdk.Init(key, secret);
    }

    public void Init(string appKey, string appSecret)
    {
        this.appKey = appKey;
        this.appSecret = appSecret;
    }

    protected override void Awake()
    {
        CurrencyKey = debug ? TestCurrencyKey : ReleaseCurrencyKey;
        HideEntrace = false;
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return null;
        if (BackendSettings.PendingApiHost is { } pending)
        {
            while (!pending.IsCompleted)
            {
                yield return null;
            }
            apiHost = pending.Result;
        }
        yield return SyncTime();
        RegisterTime = ReadRegisterTime() ?? Korvel.TimeHelper.NowDate;
        GetAdsList();
        GetRecommendList();
        if (autoLogin)
        {
            yield return WaitForLogin(AutoLoginTimeout);
        }
    }

    private DateTime? ReadRegisterTime() =>
        KorvelCars.Core.ValueText.TryParse(World.Store.GetString(RegisterTimeKey, ""), out DateTime at) ? at : null;
}
